namespace Cogwain.Game.Domains.StoreSystem.Store;

/// <summary>The product fetch's retries: while at most 10 attempts and at most 20 s since the first.</summary>
public sealed class FetchPolicy
{
    public const int MaxAttempts = 10;
    public const float MaxSeconds = 20f;

    public Task<bool> ShouldRetry(int attempts, float secondsSinceFirst) => Task.FromResult(IsWithinLimits(attempts, secondsSinceFirst));

    public static bool IsWithinLimits(int attempts, float secondsSinceFirst) => secondsSinceFirst <= MaxSeconds && attempts <= MaxAttempts;
}
