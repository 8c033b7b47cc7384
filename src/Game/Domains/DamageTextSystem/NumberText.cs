namespace Cogwain.Game.Domains.DamageTextSystem;

using System.Globalization;

/// <summary>Decimal texts of whole numbers, cached for the common range so showing a number allocates nothing.</summary>
public static class NumberText
{
    private const int CacheMin = -999;
    private const int CacheMax = 99999;
    private static readonly string?[] Cache = new string?[CacheMax - CacheMin + 1];

    /// <summary>The number in decimal digits, with a minus sign when negative and no grouping.</summary>
    public static string Of(int value)
    {
        if (value < CacheMin || value > CacheMax) return value.ToString(CultureInfo.InvariantCulture);
        return Cache[value - CacheMin] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes the texts of 0 to <paramref name="max"/> now (up to the cached range), so counting down later costs nothing.</summary>
    public static void Prepare(int max)
    {
        for (var value = 0; value <= Math.Min(max, CacheMax); value++) Of(value);
    }
}
