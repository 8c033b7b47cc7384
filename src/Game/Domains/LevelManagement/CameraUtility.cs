using Cogwain.Engine;
using Cogwain.Engine.UI;

namespace Vantor.LevelManagement;

/// <summary>Camera sizes authored for the 1080×1920 portrait reference, fitted to narrower screens.</summary>
public static class CameraUtility
{
    public const float ReferenceAspect = 1080f / 1920f;

    /// <summary>
    /// <paramref name="size"/> unchanged when width / height is at least 1080 / 1920, otherwise multiplied by
    /// (1080 / 1920) / (width / height), so a narrower screen still shows the reference width.
    /// </summary>
    public static float FitToScreenAspect(float size, float screenWidth, float screenHeight)
    {
        var aspect = screenWidth / screenHeight;
        return aspect >= ReferenceAspect ? size : size * (ReferenceAspect / aspect);
    }

    /// <summary>The fit for the screen of the current world.</summary>
    public static float FitToScreenAspect(float size)
    {
        var screen = UIScreen.Of(World.Current).Size;
        return FitToScreenAspect(size, screen.X, screen.Y);
    }
}
