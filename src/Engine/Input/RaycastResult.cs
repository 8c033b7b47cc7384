using System.Numerics;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Input;

/// <summary>
/// What the pointer hit: a UI graphic (with its canvas) or, below the UI, a world object found by the
/// <see cref="IWorldRaycaster"/>. <see cref="ScreenPosition"/> is in reference pixels, y down.
/// </summary>
public readonly record struct RaycastResult(SceneObject Object, Graphic? Graphic, Canvas? Canvas, bool IsWorld, Vector2 ScreenPosition, Vector2 WorldPosition)
{
    public bool IsValid => Object != null;
}
