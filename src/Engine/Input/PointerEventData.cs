using System.Numerics;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Input;

/// <summary>
/// The state of the one pointer, handed to every handler (one instance, reused). Screen positions are in
/// reference pixels with y down; canvas and world positions come from the UI tree and the camera hook.
/// </summary>
public sealed class PointerEventData
{
    private readonly EventSystem _system;

    internal PointerEventData(EventSystem system) => _system = system;

    /// <summary>Position in reference pixels, y down from the top-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous pointer event, in reference pixels (y down).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The wheel's turn of the scroll being handled, in notches (y positive towards the top of a list).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Position in UI world space (y up from the bottom-left; canvas space when the screen is the reference).</summary>
    public Vector2 CanvasPosition => _system.Screen.ScreenToUiWorld(Position);

    /// <summary>True when the camera hook (<see cref="EventSystem.ScreenToWorld"/>) is set.</summary>
    public bool HasWorldPosition => _system.ScreenToWorld != null;

    /// <summary>Position in world units through the camera hook (the screen position when no hook is set).</summary>
    public Vector2 WorldPosition => _system.ScreenToWorld?.Invoke(Position) ?? Position;

    /// <summary>World position of the press through the camera hook.</summary>
    public Vector2 PressWorldPosition => _system.ScreenToWorld?.Invoke(PressPosition) ?? PressPosition;

    /// <summary>True while held down.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True between begin-drag and end-drag.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>Cleared by a drag: the release then sends no click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Set false in <see cref="IInitializePotentialDragHandler.OnInitializePotentialDrag"/> to start dragging on the first move.</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>True when this release came from a cancel (focus lost): no click follows.</summary>
    public bool Cancelled { get; internal set; }

    /// <summary>Object that received the down (or the click handler found for it).</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>Object the raycast hit at the press.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>Object receiving the drag events.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>Object the pointer is over (the raycast's first hit).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The current first raycast hit (invalid when nothing was hit).</summary>
    public RaycastResult PointerCurrentRaycast { get; internal set; }

    /// <summary>The first raycast hit at the press.</summary>
    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>Unscaled time of the last click.</summary>
    public double ClickTime { get; internal set; }

    /// <summary>Converts the position into an element's local space (y up); false when it cannot be inverted.</summary>
    public bool ToLocal(RectTransform rt, out Vector2 local) => rt.ScreenToLocal(Position, out local);
}
