namespace Cogwain.Game.Domains.UI;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;
using Cogwain.Engine;

/// <summary>Keeps a UI element over a point of the world (a target plus an offset in world units) as the camera moves.</summary>
public sealed class WorldPointFollower : Component
{
    public Transform? Target;
    /// <summary>World units from the target's position.</summary>
    public Vector2 WorldOffset;
    /// <summary>
    /// Reference pixels from the top of the screen that the element's top edge stays below (0: no limit), so it
    /// never slides under the plates at the top of the screen.
    /// </summary>
    public float TopLimit;

    protected override void LateUpdate() => Follow();

    /// <summary>Puts the element over the point now; nothing without a target or a camera.</summary>
    public void Follow()
    {
        if (Target == null || Target.SceneObject.IsDestroyed) return;
        var camera = GameCamera.MainOf(World);
        if (camera == null) return;
        var ui = UIScreen.Of(World);
        var screen = camera.WorldToScreenPoint((Vector2)Target.Position + WorldOffset);
        if (TopLimit > 0f)
        {
            var scale = ui.Size.Y / UIScreen.ReferenceHeight;
            var halfHeight = Transform is RectTransform rt ? rt.SizeDelta.Y * 0.5f : 0f;
            // A top banner's inset (screen pixels) pushes the plates, and so this limit, down.
            screen.Y = MathF.Max(screen.Y, (TopLimit + halfHeight) * scale + UISafeArea.TopInsetOf(World));
        }
        Transform.Position = ui.ScreenToUiWorld(screen);
    }
}
