/*
 * Feeds pointer and key input through a UI rig and checks which object the event system picks and
 * which handlers it calls, in what order. Objects made by Target carry a Recorder that appends its
 * name and the event to one shared log, so a test can assert the exact sequence across several
 * objects; tests with two phases clear the log in between. Pointer positions are screen points,
 * while an element under the root is placed by its offset from Center.
 */
using System.Numerics;
using Cogwain.Engine.Hosting;
using Cogwain.Engine.Input;
using Cogwain.Engine.Tests.UI;
using Cogwain.Engine.UI;

namespace Cogwain.Engine.Tests.Input;

public sealed class EventSystemTests : IDisposable
{
    private readonly UiRig _rig = new();
    private readonly List<string> _log = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Handles the pointer events itself, so bubbling stops at the object that carries it. Begin
    /// logs the absolute X and drag logs the X delta, which shows both where a drag was recognised
    /// and how far each event moved. Log starts as null and must be set before the first event.
    /// </summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Log = null!;
        public string Id = "";
        public void OnPointerDown(PointerEventData e) => Log.Add(Id + ".down");
        public void OnPointerUp(PointerEventData e) => Log.Add(Id + ".up");
        public void OnPointerClick(PointerEventData e) => Log.Add(Id + ".click");
        public void OnBeginDrag(PointerEventData e) => Log.Add($"{Id}.begin@{e.Position.X}");
        public void OnDrag(PointerEventData e) => Log.Add($"{Id}.drag{e.Delta.X}");
        public void OnEndDrag(PointerEventData e) => Log.Add(Id + ".end");
        public void OnPointerEnter(PointerEventData e) => Log.Add(Id + ".enter");
        public void OnPointerExit(PointerEventData e) => Log.Add(Id + ".exit");
    }

    /// <summary>
    /// Creates a white image that the pointer can hit. With record false it has no Recorder, so its
    /// events go to the nearest ancestor that handles them, or to a control added later.
    /// </summary>
    private Image Target(string name, Transform parent, Vector2 size, Vector2 pos, bool record = true)
    {
        var image = UIFactory.CreateImage(name, parent, Color.White);
        image.RectTransform.SizeDelta = size;
        image.RectTransform.AnchoredPosition = pos;
        if (record) image.SceneObject.AddComponent(new Recorder { Log = _log, Id = name });
        return image;
    }

    /// <summary>
    /// Middle of the 1080 by 1920 area, so an element under the root at offset zero lies beneath
    /// it.
    /// </summary>
    private static readonly Vector2 Center = new(540, 960);

    [Fact]
    public void PressAndReleaseInOneFrameIsAClick()
    {
        var button = UIFactory.CreateButton("Play", _rig.Root, "Play");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _rig.Tap(Center);
        Assert.Equal(1, clicks);
        // Both flags are true together because the tap's press and release fall into the same
        // frame; neither may hide the other.
        Assert.True(_rig.Events.PressedThisFrame);
        Assert.True(_rig.Events.ReleasedThisFrame);

        // Released elsewhere: no click.
        _rig.Down(Center);
        _rig.Up(new Vector2(10, 10));
        Assert.Equal(1, clicks);

        button.Interactable = false;
        _rig.Tap(Center);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void EventsBubbleToTheNearestHandlerAndTheTopmostGraphicWins()
    {
        // The card reaches 200 units to each side of the centre and the cover spans 100 to 200 on
        // the right, so at +150 both lie under the pointer and drawing order decides.
        var card = Target("Card", _rig.Root, new Vector2(400, 400), Vector2.Zero);
        var icon = Target("Icon", card.Transform, new Vector2(100, 100), Vector2.Zero, record: false);
        _ = icon;
        Target("Cover", _rig.Root, new Vector2(100, 100), new Vector2(150, 0));

        _rig.Tap(Center); // on the icon: handled by its parent card
        Assert.Equal(new[] { "Card.enter", "Card.down", "Card.up", "Card.click" }, _log);

        _log.Clear();
        _rig.Tap(Center + new Vector2(150, 0)); // the cover is drawn after the card, so it is on top
        Assert.Equal(new[] { "Card.exit", "Cover.enter", "Cover.down", "Cover.up", "Cover.click" }, _log);
        Assert.True(_rig.Events.IsPointerOverUI());
        // This point is outside the card and the cover, so nothing in the UI is hit.
        _rig.Move(new Vector2(5, 5));
        Assert.False(_rig.Events.IsPointerOverUI());
    }

    [Fact]
    public void DragBeginsPastTheThresholdAndCancelsTheClick()
    {
        Target("Gear", _rig.Root, new Vector2(300, 300), Vector2.Zero);
        _rig.Down(Center);
        // 6 units from the press are not enough to start a drag; 12 are.
        _rig.Move(Center + new Vector2(6, 0));
        Assert.Equal(new[] { "Gear.enter", "Gear.down" }, _log);

        // Two moves queued in one frame are each handled, not merged. The first begins the drag at
        // 540 + 12 = 552 and reports 12 - 6 = 6, the second reports 20 - 12 = 8. The release at
        // the same point adds no drag, and up comes before end.
        _rig.Input.EnqueuePointer(PointerEventType.Move, Center + new Vector2(12, 0));
        _rig.Input.EnqueuePointer(PointerEventType.Move, Center + new Vector2(20, 0));
        _rig.Frame();
        _rig.Up(Center + new Vector2(20, 0));
        Assert.Equal(new[] { "Gear.enter", "Gear.down", "Gear.begin@552", "Gear.drag6", "Gear.drag8", "Gear.up", "Gear.end" }, _log);
    }

    [Fact]
    public void DragLeavingTheObjectStillEndsOnIt()
    {
        var source = Target("Source", _rig.Root, new Vector2(100, 100), Vector2.Zero);
        Target("Other", _rig.Root, new Vector2(100, 100), new Vector2(300, 0));
        _ = source;
        // The pressed object owns the gesture until release. Enter and exit follow the pointer to
        // the other image, but begin, drag, up and end all go to the source. A single move of 300
        // both begins the drag, at 540 + 300 = 840, and is reported in full as its delta.
        _rig.Down(Center);
        _rig.Move(Center + new Vector2(300, 0));
        _rig.Up(Center + new Vector2(300, 0));
        Assert.Equal(new[] { "Source.enter", "Source.down", "Source.exit", "Other.enter", "Source.begin@840", "Source.drag300", "Source.up", "Source.end" }, _log);
    }

    [Fact]
    public void GroupsThatDoNotBlockLetThePointerThroughAndNonInteractableGroupsDisableControls()
    {
        var below = UIFactory.CreateButton("Below", _rig.Root, "Below");
        var belowClicks = 0;
        below.OnClick.AddListener(() => belowClicks++);
        // Created after the button and as large as the screen, so it is hit first and takes the
        // tap.
        var overlay = Target("Overlay", _rig.Root, new Vector2(1080, 1920), Vector2.Zero);
        var group = overlay.SceneObject.AddComponent<CanvasGroup>();

        _rig.Tap(Center);
        Assert.Equal(0, belowClicks);
        Assert.Contains("Overlay.click", _log);

        group.BlocksRaycasts = false;
        _rig.Tap(Center);
        Assert.Equal(1, belowClicks);

        // The group on the button itself switches the control off: the tap adds no click and the
        // state turns to Disabled, although the button's own Interactable was not touched.
        var belowGroup = below.SceneObject.AddComponent<CanvasGroup>();
        belowGroup.Interactable = false;
        _rig.Tap(Center);
        Assert.Equal(1, belowClicks);
        Assert.Equal(SelectionState.Disabled, below.CurrentState);

        // A child group that ignores its parents blocks again.
        var inner = UIFactory.CreateImage("Inner", overlay.Transform, Color.White);
        var innerGroup = inner.SceneObject.AddComponent<CanvasGroup>();
        // The overlay's group still lets rays through, so the overlay is missing from the results
        // below, but this child no longer inherits that and is hit again. Results are listed from
        // the topmost down.
        innerGroup.IgnoreParentGroups = true;
        var results = new List<RaycastResult>();
        _rig.Events.RaycastAll(Center, results);
        Assert.Equal(new[] { "Inner", "Below" }, results.Select(r => r.Object.Name));
    }

    /// <summary>
    /// Rejects points inside Screen and accepts those outside, so the rectangle is where the
    /// pointer passes through. Screen is in screen points, not relative to the object.
    /// </summary>
    private sealed class Hole : Component, IRaycastFilter
    {
        public Rect Screen;
        public bool IsRaycastLocationValid(Vector2 p) => !Screen.Contains(p);
    }

    [Fact]
    public void RaycastFiltersCutHolesForEveryGraphicBelowThem()
    {
        var below = Target("Below", _rig.Root, new Vector2(200, 200), Vector2.Zero);
        _ = below;
        var overlay = Target("Overlay", _rig.Root, new Vector2(1080, 1920), Vector2.Zero);
        Target("Finger", overlay.Transform, new Vector2(300, 300), Vector2.Zero);
        // The hole spans 490 to 590 across and 910 to 1010 down, which puts Center in its middle.
        // The filter sits on the overlay but also applies to its child, so both drop out there and
        // only Below is left.
        overlay.SceneObject.AddComponent(new Hole { Screen = new Rect(490, 910, 100, 100) });

        var results = new List<RaycastResult>();
        _rig.Events.RaycastAll(Center, results);
        Assert.Equal(new[] { "Below" }, results.Select(r => r.Object.Name));

        results.Clear();
        // X is 660 here: outside the hole and beyond Below, which ends at 640, but inside Finger,
        // which ends at 690.
        _rig.Events.RaycastAll(Center + new Vector2(120, 0), results);
        Assert.Equal(new[] { "Finger", "Overlay" }, results.Select(r => r.Object.Name));

        _rig.Tap(Center);
        Assert.Contains("Below.click", _log);
    }

    [Fact]
    public void MasksAndRaycastTargetsLimitHits()
    {
        var view = Target("View", _rig.Root, new Vector2(200, 200), Vector2.Zero);
        // The mask limits hits on children to the view's rectangle. Outside lies right under the
        // pointer at +400, yet the view ends at +100, so the first raycast finds nothing.
        view.SceneObject.AddComponent<RectMask>();
        Target("Outside", view.Transform, new Vector2(100, 100), new Vector2(400, 0));
        var ghost = Target("Ghost", view.Transform, new Vector2(100, 100), Vector2.Zero);
        // The ghost is drawn above the view at the centre but is no raycast target, so only the
        // view is reported.
        ghost.RaycastTarget = false;

        var results = new List<RaycastResult>();
        _rig.Events.RaycastAll(Center + new Vector2(400, 0), results);
        Assert.Empty(results);
        _rig.Events.RaycastAll(Center, results);
        Assert.Equal(new[] { "View" }, results.Select(r => r.Object.Name));
    }

    [Fact]
    public void CancelAndFocusLossReleaseWithoutAClick()
    {
        Target("Slot", _rig.Root, new Vector2(300, 300), Vector2.Zero);
        _rig.Down(Center);
        _rig.Move(Center + new Vector2(40, 0));
        // Cancel ends the press and the running drag with up and end but no click. Its position
        // differs from the last move, and still no further drag event is sent.
        _rig.Input.EnqueuePointer(PointerEventType.Cancel, Center);
        _rig.Frame();
        Assert.Equal(new[] { "Slot.enter", "Slot.down", "Slot.begin@580", "Slot.drag40", "Slot.up", "Slot.end" }, _log);
        Assert.False(_rig.Events.PointerHeld);

        _log.Clear();
        _rig.Down(Center);
        // Losing focus while the pointer is held acts as a cancel on the next frame. The real
        // release that follows finds no press to end, so up is logged once, and the pointer stays
        // marked as cancelled.
        Application.Of(_rig.World).RaiseFocus(false);
        _rig.Frame();
        _rig.Up(Center); // the release after the cancel is not a click
        Assert.Equal(new[] { "Slot.down", "Slot.up" }, _log);
        Assert.True(_rig.Events.Pointer.Cancelled);
    }

    /// <summary>
    /// Reports Hit for every screen point, so whether the world is reached depends only on the UI
    /// in front of it. It scales the point by 1/100 without flipping Y, unlike the ScreenToWorld
    /// function set in the test.
    /// </summary>
    private sealed class FakeWorld : IWorldRaycaster
    {
        public SceneObject? Hit;
        public SceneObject? Raycast(Vector2 screenPoint, out Vector2 worldPoint)
        {
            worldPoint = screenPoint / 100f;
            return Hit;
        }
    }

    [Fact]
    public void BelowTheUiThePointerReachesTheWorld()
    {
        var enemy = new SceneObject("Enemy", null, _rig.World);
        enemy.AddComponent(new Recorder { Log = _log, Id = "Enemy" });
        _rig.Events.WorldRaycaster = new FakeWorld { Hit = enemy };
        _rig.Events.ScreenToWorld = p => new Vector2(p.X / 100f, -p.Y / 100f);
        Target("Hud", _rig.Root, new Vector2(100, 100), new Vector2(0, 800));

        _rig.Tap(Center);
        Assert.Equal(new[] { "Enemy.enter", "Enemy.down", "Enemy.up", "Enemy.click" }, _log);
        Assert.True(_rig.Events.Pointer.PointerCurrentRaycast.IsWorld);
        // The negative Y shows that WorldPosition comes from ScreenToWorld; the raycaster's own
        // point would be (5.4, 9.6).
        Assert.Equal(new Vector2(5.4f, -9.6f), _rig.Events.Pointer.WorldPosition);
        Assert.Equal(new Vector2(540, 960), _rig.Events.Pointer.CanvasPosition);

        _log.Clear();
        // Y grows downwards on screen but upwards in the layout: the offset of 800 puts the HUD at
        // 960 - 800 = 160.
        _rig.Tap(new Vector2(540, 160)); // on the HUD: the world is not reached
        Assert.Equal(new[] { "Enemy.exit", "Hud.enter", "Hud.down", "Hud.up", "Hud.click" }, _log);
    }

    [Fact]
    public void EscapeIsSurfacedOncePerPress()
    {
        var count = 0;
        _rig.Events.OnEscape.AddListener(() => count++);
        _rig.Input.EnqueueKey(Key.Escape);
        _rig.Frame();
        Assert.True(_rig.Events.WasEscapePressed);
        // No new key is queued, so this frame clears the flag and the listener is not called
        // again.
        _rig.Frame();
        Assert.False(_rig.Events.WasEscapePressed);
        Assert.Equal(1, count);
    }

    [Fact]
    public void ButtonTintEasesToThePressedColourAndBack()
    {
        var button = UIFactory.CreateButton("Buy", _rig.Root);
        var image = (Image)button.TargetGraphic!;
        _rig.Frame();
        Assert.Equal(Color.White, image.StateTint);

        _rig.Down(Center);
        var partway = image.StateTint;
        // The press has only begun to ease the tint, so red lies between white and the pressed
        // colour.
        Assert.True(partway.R < 255 && partway.R > 200, $"tint {partway}");
        _rig.Frame(10);
        Assert.Equal(button.Colors.Pressed, image.StateTint);
        var draw = _rig.Draw();
        // The tint must also reach the draw list, not just the image's property.
        Assert.Equal(button.Colors.Pressed, draw[0].Color);

        _rig.Up(Center);
        _rig.Frame(10);
        Assert.Equal(button.Colors.Highlighted, image.StateTint); // the mouse is still over it
    }

    [Fact]
    public void ToggleGroupKeepsOneOn()
    {
        var group = UIFactory.CreateElement("Tabs", _rig.Root).SceneObject.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var img = Target("Tab" + i, group.Transform, new Vector2(100, 100), new Vector2(-200 + 200 * i, 0), record: false);
            var t = img.SceneObject.AddComponent<Toggle>();
            // A for loop has one shared variable, so each listener needs its own copy; otherwise
            // all would report 3.
            var id = i;
            t.OnValueChanged.AddListener(on => changes.Add($"{id}:{on}"));
            t.Group = group;
            toggles.Add(t);
        }
        toggles[0].IsOn = true;
        _rig.Tap(Center); // tab 1
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        // Turning tab 1 on first turns tab 0 off, so listeners hear the old toggle's False before
        // the new one's True.
        Assert.Equal(new[] { "0:True", "0:False", "1:True" }, changes);

        _rig.Tap(Center); // the one on cannot be switched off
        Assert.True(toggles[1].IsOn);
        // Only with this set may a tap on the active toggle leave the group with none on.
        group.AllowSwitchOff = true;
        _rig.Tap(Center);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void SliderFollowsThePointer()
    {
        var track = Target("Track", _rig.Root, new Vector2(400, 40), Vector2.Zero, record: false);
        var fill = UIFactory.CreateElement("Fill", track.Transform);
        fill.Stretch();
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        _rig.Down(Center + new Vector2(-100, 0));
        // The track runs from 340 to 740, so the press at 440 is 100/400 of the range of 10.
        Assert.Equal(3, slider.Value); // a quarter of the way: 2.5, rounded up
        _rig.Move(Center + new Vector2(200, 0));
        _rig.Up(Center + new Vector2(200, 0));
        Assert.Equal(10, slider.Value);
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);
        // The release at the same spot raises no second change, since the value is already 10.
        Assert.Equal(new float[] { 3, 10 }, values);
    }
}
