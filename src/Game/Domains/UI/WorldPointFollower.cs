using System.Numerics;
using Cogwain.Engine;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.UI;

namespace Vantor.UI;

/// <summary>Keeps a UI element over a point of the world (a target plus an offset in world units) as the camera moves.</summary>
public sealed class WorldPointFollower : Component
{
    public Transform? target;
    /// <summary>World units from the target's position.</summary>
    public Vector2 worldOffset;

    protected override void LateUpdate() => Follow();

    /// <summary>Puts the element over the point now; nothing without a target or a camera.</summary>
    public void Follow()
    {
        if (target == null || target.SceneObject.IsDestroyed) return;
        var camera = GameCamera.MainOf(World);
        if (camera == null) return;
        var screen = camera.WorldToScreenPoint((Vector2)target.Position + worldOffset);
        Transform.Position = UIScreen.Of(World).ScreenToUiWorld(screen);
    }
}
