namespace Cogwain.Game.Domains.Player;
/// <summary>The one rule every speed change of the car follows.</summary>
public static class SpeedStep
{
    /// <summary><paramref name="target"/> when it lies within <paramref name="step"/> of <paramref name="value"/>, otherwise the value moved by the step toward it.</summary>
    public static float MoveTowards(float value, float target, float step)
    {
        if (MathF.Abs(target - value) <= step) return target;
        return value + MathF.Sign(target - value) * step;
    }
}
