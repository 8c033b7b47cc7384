namespace Cogwain.Game.Domains.Utility;

using System.Numerics;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>Camera sizes for screens narrower than the 1080×1920 portrait reference.</summary>
public static class CameraUtility
{
    /// <summary>The portrait reference, width then height.</summary>
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    public static float GetReferenceAspect() => ReferenceResolution.X / ReferenceResolution.Y;

    /// <summary>
    /// <paramref name="value"/> unchanged on a screen at least as wide as 9:16, otherwise scaled up so the authored
    /// width stays visible. Reads the current world's screen.
    /// </summary>
    public static float FitToScreenAspect(float value) => FitToScreenAspect(value, UIScreen.Of(World.Current).Size);

    /// <summary>Like <see cref="FitToScreenAspect(float)"/> for a screen of <paramref name="screenSize"/> pixels; unchanged when the screen has no size (a minimised window).</summary>
    public static float FitToScreenAspect(float value, Vector2 screenSize)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f) return value;
        var screenAspect = screenSize.X / screenSize.Y;
        var reference = GetReferenceAspect();
        return reference <= screenAspect ? value : value * (reference / screenAspect);
    }
}
