using System.Numerics;

namespace Cogwain.Engine.Input;

/// <summary>
/// Finds the world object under a screen point once the UI let the pointer through (colliders seen by the
/// camera). Registered with <see cref="EventSystem.WorldRaycaster"/> by the code that owns the camera and physics.
/// </summary>
public interface IWorldRaycaster
{
    /// <summary>The topmost object under <paramref name="screenPoint"/> (reference pixels, y down), or null.</summary>
    SceneObject? Raycast(Vector2 screenPoint, out Vector2 worldPoint);
}
