using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Input;

/// <summary>
/// Turns the frame's pointer transitions into UI and world events, at <see cref="FramePhase.Input"/> after the
/// host moved the input in. One pointer: each transition of the frame is handled in order (a press and release
/// in one frame is still a click). The pointer is raycast from the top of the UI down, then into the world through
/// <see cref="WorldRaycaster"/>; events go to the nearest handler up the parents of what was hit. Down, up, click,
/// potential drag, begin drag (past <see cref="DragThreshold"/>), drag, end drag, enter, exit and scroll (to the
/// nearest scroll handler under the pointer); a drag cancels the
/// click. A cancel (the window lost focus) releases without a click.
/// <para>
/// Keyboard: one control at a time may hold the focus (<see cref="Focused"/>, a text field); key presses and typed
/// text go to it first, in their place among the pointer's transitions. A press anywhere outside the focused
/// control ends its focus before the press is handled, so a button tapped next sees the edit finished. Escape
/// presses the focused control did not use are surfaced for the game (panels close on them).
/// </para>
/// </summary>
public sealed class EventSystem : IFrameStage
{
    private static readonly Action<IPointerDownHandler, PointerEventData> Down = (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> Up = (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> Click = (h, d) => h.OnPointerClick(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> PotentialDrag = (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> Drag = (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDrag = (h, d) => h.OnEndDrag(d);
    private static readonly Action<IPointerEnterHandler, PointerEventData> Enter = (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> Exit = (h, d) => h.OnPointerExit(d);
    private static readonly Action<IScrollHandler, PointerEventData> Scroll = (h, d) => h.OnScroll(d);

    private readonly World _world;
    private readonly InputQueue _input;
    private readonly List<RaycastResult> _hits = new();
    private readonly List<SceneObject> _hovered = new();
    private bool _cancelPending;
    private long _overUiFrame = -1;
    private Vector2 _overUiPosition;
    private bool _overUi;
    private ITextInputReceiver? _focused;

    private EventSystem(World world)
    {
        _world = world;
        _input = InputQueue.Of(world);
        Screen = UIScreen.Of(world);
        Pointer = new PointerEventData(this);
        world.AddStage(FramePhase.Input, this, 0);
        Application.Of(world).FocusChanged += focused => { if (!focused) _cancelPending = true; };
    }

    public static EventSystem Of(World world) => world.GetOrAddService(w => new EventSystem(w));

    /// <summary>The pointer's state, shared by every event.</summary>
    public PointerEventData Pointer { get; }

    internal UIScreen Screen { get; }

    /// <summary>Distance in reference pixels the pointer must move while held before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>When false the pointer is ignored (a pressed pointer is released without a click).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!value) _cancelPending = true;
        }
    }
    private bool _enabled = true;

    /// <summary>Finds world objects under the pointer when no UI is hit; set by the camera/physics code.</summary>
    public IWorldRaycaster? WorldRaycaster { get; set; }

    /// <summary>Camera hook: screen point (reference pixels, y down) to world units.</summary>
    public Func<Vector2, Vector2>? ScreenToWorld { get; set; }

    /// <summary>True if the pointer went down during this frame.</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>True if the pointer was released (or cancelled) during this frame.</summary>
    public bool ReleasedThisFrame { get; private set; }

    /// <summary>True while the pointer is held.</summary>
    public bool PointerHeld => Pointer.IsPressed;

    /// <summary>Last pointer position in reference pixels, y down.</summary>
    public Vector2 PointerPosition => Pointer.Position;

    /// <summary>True if Escape was pressed since the previous frame (the game's panels close on it).</summary>
    public bool WasEscapePressed { get; private set; }

    /// <summary>Raised once per Escape press, during the input stage.</summary>
    public Signal OnEscape { get; } = new();

    /// <summary>The control that takes the keyboard now, or null.</summary>
    public ITextInputReceiver? Focused => _focused;

    /// <summary>
    /// Gives the keyboard to <paramref name="receiver"/> (null: to nobody). The control that had it is told first.
    /// The window collects typed text while some control has the focus.
    /// </summary>
    public void SetFocus(ITextInputReceiver? receiver)
    {
        if (ReferenceEquals(_focused, receiver)) return;
        var old = _focused;
        _focused = receiver;
        _input.TextInputActive = receiver != null;
        if (old != null)
        {
            try { old.OnFocusLost(); }
            catch (Exception e) { Log.Exception(e, $"Focus lost on '{old.SceneObject.Name}'"); }
        }
    }

    /// <summary>Ends the focus of <paramref name="receiver"/> if it has it (it went away or finished its edit).</summary>
    public void ReleaseFocus(ITextInputReceiver receiver)
    {
        if (ReferenceEquals(_focused, receiver)) SetFocus(null);
    }

    /// <summary>Where the focused control is on screen (reference pixels, y down), for the system's input method.</summary>
    public void SetTextInputArea(Rect screenRect) => _input.TextInputArea = screenRect;

    /// <summary>True when a UI graphic is under the pointer's last position (raycast at most once per frame and position).</summary>
    public bool IsPointerOverUI()
    {
        if (_overUiFrame == _world.Time.FrameCount && _overUiPosition == Pointer.Position) return _overUi;
        _overUiFrame = _world.Time.FrameCount;
        _overUiPosition = Pointer.Position;
        _hits.Clear();
        UISystem.Of(_world).RaycastAll(Pointer.Position, _hits);
        _overUi = _hits.Count > 0;
        _hits.Clear();
        return _overUi;
    }

    /// <summary>Everything under a screen point, topmost first: UI graphics, then the world hit if the UI has none.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        var before = results.Count;
        UISystem.Of(_world).RaycastAll(screenPoint, results);
        if (results.Count == before && WorldRaycaster != null)
        {
            var hit = WorldRaycaster.Raycast(screenPoint, out var worldPoint);
            if (hit != null) results.Add(new RaycastResult(hit, null, null, true, screenPoint, worldPoint));
        }
    }

    public void RunStage(World world, FramePhase phase)
    {
        PressedThisFrame = false;
        ReleasedThisFrame = false;
        WasEscapePressed = false;
        if (_cancelPending)
        {
            _cancelPending = false;
            Release(true);
        }
        if (_focused is Component { IsActiveAndEnabled: false }) SetFocus(null);
        var events = _input.FrameEvents;
        var keys = _input.FrameKeyboard;
        var k = 0;
        for (var i = 0; i < events.Count; i++)
        {
            // the keys typed before this pointer event come first
            for (; k < keys.Count && _input.PointerEventsBefore(k) <= i; k++) Keyboard(keys[k]);
            if (!_enabled) continue;
            var e = events[i];
            try { Process(e); }
            catch (Exception ex) { Log.Exception(ex, $"Pointer {e.Type}"); }
        }
        for (; k < keys.Count; k++) Keyboard(keys[k]);
    }

    private void Keyboard(in KeyboardEvent e)
    {
        var used = false;
        if (_focused is { } focused)
        {
            try { used = focused.OnKeyboard(e); }
            catch (Exception ex) { Log.Exception(ex, $"Keyboard on '{focused.SceneObject.Name}'"); }
        }
        if (used || e.IsText || e.Key != Key.Escape) return;
        WasEscapePressed = true;
        OnEscape.Raise();
    }

    private void Process(PointerEvent e)
    {
        switch (e.Type)
        {
            case PointerEventType.Move:
                Move(e.Position);
                break;
            case PointerEventType.Down:
                if (Pointer.IsPressed) Release(false);
                Move(e.Position);
                Press();
                break;
            case PointerEventType.Up:
                Move(e.Position);
                Release(false);
                break;
            case PointerEventType.Cancel:
                Release(true);
                break;
            case PointerEventType.Scroll:
                Move(e.Position);
                Pointer.ScrollDelta = e.Scroll;
                ExecuteHierarchy(Pointer.PointerCurrentRaycast.Object, Scroll);
                Pointer.ScrollDelta = Vector2.Zero;
                break;
        }
    }

    private RaycastResult RaycastFirst(Vector2 position)
    {
        _hits.Clear();
        RaycastAll(position, _hits);
        var first = _hits.Count > 0 ? _hits[0] : default;
        _hits.Clear();
        return first;
    }

    private void Move(Vector2 position)
    {
        var p = Pointer;
        p.Delta = position - p.Position;
        p.Position = position;
        var hit = RaycastFirst(position);
        p.PointerCurrentRaycast = hit;
        HandleEnterExit(hit.Object);

        if (!p.IsPressed || p.PointerDrag == null) return;
        if (!p.Dragging)
        {
            var moved = Vector2.Distance(position, p.PressPosition);
            if (p.UseDragThreshold ? moved < DragThreshold : moved <= 0f) return;
            p.Dragging = true;
            p.EligibleForClick = false;
            Execute(p.PointerDrag, BeginDrag);
            if (p.PointerPress != null && p.PointerPress != p.PointerDrag)
            {
                Execute(p.PointerPress, Up);
                p.PointerPress = null;
                p.RawPointerPress = null;
            }
        }
        if (p.Dragging && p.PointerDrag != null && p.Delta != Vector2.Zero) Execute(p.PointerDrag, Drag);
    }

    private void Press()
    {
        var p = Pointer;
        p.IsPressed = true;
        p.Cancelled = false;
        p.EligibleForClick = true;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.Delta = Vector2.Zero;
        p.PressPosition = p.Position;
        p.PointerPressRaycast = p.PointerCurrentRaycast;
        PressedThisFrame = true;

        var hit = p.PointerCurrentRaycast.Object;
        // a press outside the focused field ends its edit before anything else sees the press
        if (_focused != null && (hit == null || (hit != _focused.SceneObject && !hit.Transform.IsChildOf(_focused.SceneObject.Transform))))
            SetFocus(null);
        var pressed = ExecuteHierarchy(hit, Down) ?? GetEventHandler<IPointerClickHandler>(hit);
        p.PointerPress = pressed;
        p.RawPointerPress = hit;
        p.PointerDrag = GetEventHandler<IDragHandler>(hit);
        if (p.PointerDrag != null) Execute(p.PointerDrag, PotentialDrag);
    }

    private void Release(bool cancelled)
    {
        var p = Pointer;
        if (!p.IsPressed) return;
        p.Cancelled = cancelled;
        ReleasedThisFrame = true;
        var press = p.PointerPress;
        if (press != null) Execute(press, Up);
        if (!cancelled && press != null && p.EligibleForClick &&
            GetEventHandler<IPointerClickHandler>(p.PointerCurrentRaycast.Object) == press)
        {
            p.ClickTime = _world.Time.UnscaledTime;
            Execute(press, Click);
        }
        if (p.Dragging && p.PointerDrag != null) Execute(p.PointerDrag, EndDrag);
        p.IsPressed = false;
        p.Dragging = false;
        p.EligibleForClick = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
    }

    private void HandleEnterExit(SceneObject? target)
    {
        var p = Pointer;
        if (target == p.PointerEnter) return;
        var old = p.PointerEnter;
        var common = target != null && old != null ? CommonRoot(old, target) : null;
        for (var i = _hovered.Count - 1; i >= 0; i--)
        {
            var o = _hovered[i];
            if (common != null && IsSelfOrAncestor(o, common)) continue;
            _hovered.RemoveAt(i);
            if (!o.IsDestroying) Execute(o, Exit);
        }
        p.PointerEnter = target;
        for (var t = target?.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (o == common) break;
            _hovered.Add(o);
            Execute(o, Enter);
        }
    }

    private static bool IsSelfOrAncestor(SceneObject candidate, SceneObject of)
    {
        for (Transform? t = of.Transform; t != null; t = t.Parent)
            if (t.SceneObject == candidate) return true;
        return false;
    }

    private static SceneObject? CommonRoot(SceneObject a, SceneObject b)
    {
        for (Transform? ta = a.Transform; ta != null; ta = ta.Parent)
            for (Transform? tb = b.Transform; tb != null; tb = tb.Parent)
                if (ta == tb) return ta.SceneObject;
        return null;
    }

    /// <summary>The nearest object from <paramref name="obj"/> up its parents with an enabled handler of type T.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? obj) where T : class, IEventSystemHandler
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    private static bool HasHandler<T>(SceneObject obj) where T : class
    {
        if (obj.IsDestroying) return false;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    private SceneObject? ExecuteHierarchy<T>(SceneObject? obj, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = GetEventHandler<T>(obj);
        if (target != null) Execute(target, call);
        return target;
    }

    private bool Execute<T>(SceneObject obj, Action<T, PointerEventData> call) where T : class
    {
        if (obj.IsDestroying) return false;
        var handled = false;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            handled = true;
            try { call(h, Pointer); }
            catch (Exception e) { Log.Exception(e, $"{typeof(T).Name} on '{obj.Name}'"); }
        }
        return handled;
    }
}
