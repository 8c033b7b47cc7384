/*
 * Drives a scripted lesson as one chain of coroutines. The level-started event starts RunTutorial,
 * which saves and locks the grid's cells and then yields to one step routine after another. A step
 * opens the locks or the button it needs, loops the hand between two points, polls the grid, the
 * shop or a shared variable for the result, and closes up again before the next step begins.
 * StartPointer switches the player's input on and the end of a step switches it off. Finish,
 * reached from either level event, gives the controls back and destroys the object.
 */
namespace Cogwain.Game.Domains.GearSystem.Tutorial;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Input;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// Teaches the gear shop on the very first level: the board is locked and a hand shows, one action at a time,
/// three purchases onto given cells, two moves, a merge, three fights and a reroll; only the cells the current
/// step names accept the action, and a step ends when the board or the game state shows it done. It runs again
/// whenever the first level starts with no level completed, and leaves for good once a level is completed.
/// </summary>
public sealed class InGameTutorial : Component
{
    /// <summary>
    /// The steps build on each other. With gears A, B and C, A is bought onto (2, 3), B onto (2, 4)
    /// and C onto (3, 2); then A moves to (3, 3), B moves into the emptied (2, 3), and the next
    /// purchase merges into C. A step whose cell is not in the grid is skipped.
    /// </summary>
    public static readonly (int X, int Y) FirstSlotPosition = (2, 3);
    public static readonly (int X, int Y) SecondSlotPosition = (2, 4);
    public static readonly (int X, int Y) ThirdSlotPosition = (3, 2);
    public static readonly (int X, int Y) FourthSlotPosition = (3, 3);

    public GearGridManager? GridManager;
    public Image? Pointer;
    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);
    public IntVariable CompletedLevelVariable = SharedAssets.Int(LevelChannels.CompletedLevelIndex);
    public BoolVariable IsTutorialEnabled = SharedAssets.Bool(Cogwain.Game.Domains.Player.PlayerChannels.InGameTutorialEnabled);
    public BoolVariable IsShopStepVariable = SharedAssets.Bool(LevelChannels.IsShopStep);
    public GameEvent<LevelConfig> LevelStartedEvent = SharedAssets.Event<LevelConfig>(LevelChannels.LevelStarted);
    public GameEvent<LevelConfig?> LevelCompletedEvent = SharedAssets.Event<LevelConfig?>(LevelChannels.LevelCompleted);

    /// <summary>
    /// Filled just before the cells are locked and emptied once they are restored; while it holds
    /// entries, the locks seen on those cells are the script's own.
    /// </summary>
    private readonly Dictionary<GridSlot, CellFlags> _savedFlags = [];
    private Sequence _pointerSequence;
    private Routine? _pointerRoutine;
    private Routine? _script;
    /// <summary>
    /// Both delegates are kept so that OnDestroy removes the very ones Awake added; a new lambda
    /// written there would be a different delegate.
    /// </summary>
    private Action<LevelConfig>? _onStarted;
    private Action<LevelConfig?>? _onCompleted;
    private WaitForSeconds? _halfSecond;

    /// <summary>
    /// Holds exactly the five flags LockSlot overwrites. A flag added to LockSlot must be added
    /// here, in the snapshot and in the restore loop, and since all are bools, a swapped order in
    /// the constructor call still compiles.
    /// </summary>
    private readonly record struct CellFlags(bool Placement, bool Immovable, bool Marker, bool Removal, bool Merge);

    /// <summary>The step running now, by its name; empty outside the script.</summary>
    public string Step { get; private set; } = "";
    /// <summary>Whether the script is running.</summary>
    public bool Running => _script is { IsDone: false };
    /// <summary>The hand's current start and end points (world), for a glide or a tap.</summary>
    public (Vector2 From, Vector2 To) PointerPath { get; private set; }

    protected override void Awake()
    {
        _halfSecond = new WaitForSeconds(0.5f);
        _onStarted = OnLevelStarted;
        _onCompleted = _ => Finish();
        LevelStartedEvent.AddListener(_onStarted);
        LevelCompletedEvent.AddListener(_onCompleted);
        StopPointer();
    }

    protected override void OnDestroy()
    {
        LevelStartedEvent.RemoveListener(_onStarted!);
        LevelCompletedEvent.RemoveListener(_onCompleted!);
        StopAllRoutines();
        StopPointer();
    }

    /// <summary>
    /// Resolved on each read: the assigned grid wins while it lives, otherwise the one registered
    /// in the world is used, so a grid that appears after Awake is still found.
    /// </summary>
    private GearGridManager? Grid => GridManager != null && !GridManager.IsDestroyed ? GridManager : WorldService.TryGet<GearGridManager>();
    private static GearShopPanel? Shop => GearShopPanel.GetOrCreate();
    private static GearInteractionHandler? Handler => WorldService.TryGet<GearInteractionHandler>();

    private static void SetInteraction(bool on)
    {
        if (Handler is { } handler) handler.InteractionEnabled = on;
    }

    public void OnLevelStarted(LevelConfig level)
    {
        // Only the completed-level value decides, not the level passed in: 0 runs the script,
        // while 1, for example, removes the tutorial.
        if (CompletedLevelVariable.Value != 0)
        {
            Finish();
            return;
        }
        // Ends the script and hand loop of an earlier start. The hand's tween and image are not
        // routines, so StopPointer has to clear them separately.
        StopAllRoutines();
        StopPointer();
        _script = StartRoutine(RunTutorial());
    }

    /// <summary>The shop's controls come back (Reroll by the shop's own rule) and the tutorial goes.</summary>
    public void Finish()
    {
        // A level can be completed in the middle of a step, with any of these controls hidden, so
        // all three are shown whatever the script had reached.
        if (Shop is { } shop)
        {
            shop.RecyclerSlot?.SceneObject.SetActive(true);
            shop.FightButton?.SceneObject.SetActive(true);
            shop.RerollButton?.SceneObject.SetActive(true);
            // Comes after Reroll is switched on, so that the shop's rule has the last word on that
            // button.
            shop.ApplyRerollRule(shop.WaveIndex);
        }
        SetInteraction(true);
        IsTutorialEnabled.Value = false;
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Locks a cell against every action and hides its highlight.</summary>
    public static void LockSlot(GridSlot slot)
    {
        slot.IsMergeLocked = true;
        slot.IsPlacementLocked = true;
        slot.IsGearImmovable = true;
        slot.ShowsImmovableMarker = false;
        slot.IsRemovalLocked = true;
        // The flags are already set here, so a cell without a highlight object is locked all the
        // same.
        if (slot.TutorialTween == null) return;
        slot.TutorialTween.GetComponent<TweenPlayer>()?.Stop();
        slot.TutorialTween.SetActive(false);
    }

    private static void ShowHighlight(GridSlot slot)
    {
        if (slot.TutorialTween == null) return;
        slot.TutorialTween.SetActive(true);
        slot.TutorialTween.GetComponent<TweenPlayer>()?.PlayForwardRestart();
    }

    public bool HasGridSlots() => Grid is { } grid && grid.Slots.Count > 0;
    public bool IsInCombat() => GameStateVariable.Value == GameState.Combat;
    public bool IsShopStep() => IsShopStepVariable.Value;

    private GridSlot? SlotAt((int X, int Y) position)
    {
        var grid = Grid;
        if (grid == null) return null;
        foreach (var slot in grid.Slots)
            if (slot is GridSlot cell && cell.GridPosition == position) return cell;
        return null;
    }

    // Asked of the shop's own state: a slot's pick-up test plays feedback, so it is not used to look.
    private static ShopSlot? FirstOffer()
    {
        // Takes the first filled slot in shop order; a slot without a config holds nothing to buy
        // and is passed over.
        if (Shop is not { } shop) return null;
        foreach (var slot in shop.ShopSlots)
            if (slot != null && !slot.IsDestroyed && slot.Config != null) return slot;
        return null;
    }

    private static bool AnyOffer() => FirstOffer() != null;

    private IEnumerator RunTutorial()
    {
        IsTutorialEnabled.Value = true;
        StopPointer();
        // The level may start before the grid has its cells; this wait is also what lets the next
        // line use Grid without a null check.
        yield return new WaitUntil(HasGridSlots);
        foreach (var slot in Grid!.Slots)
        {
            if (slot is not GridSlot cell) continue;
            // A restart of the script keeps the flags saved before the first run: the cells are locked by now.
            _savedFlags.TryAdd(cell, new CellFlags(cell.IsPlacementLocked, cell.IsGearImmovable, cell.ShowsImmovableMarker, cell.IsRemovalLocked, cell.IsMergeLocked));
            LockSlot(cell);
        }
        // Hidden for the whole script; the fight and reroll steps each show their own button only
        // while they run.
        if (Shop is { } shop)
        {
            shop.RecyclerSlot?.SceneObject.SetActive(false);
            shop.FightButton?.SceneObject.SetActive(false);
            shop.RerollButton?.SceneObject.SetActive(false);
        }

        // Each yield runs a step to its end before the next one starts. Only this first purchase
        // pauses half a second before the hand appears.
        yield return PlaceGearStep("PlaceFirstGearStep", FirstSlotPosition, pause: true);
        yield return FightStep();
        yield return WaitForShopStep();
        yield return PlaceGearStep("PlaceSecondGearStep", SecondSlotPosition, pause: false);
        yield return FightStep();
        yield return WaitForShopStep();
        yield return PlaceGearStep("PlaceThirdGearStep", ThirdSlotPosition, pause: false);
        yield return MoveToFourthSlotStep();
        yield return MoveToFirstSlotStep();
        yield return FightStep();
        yield return WaitForShopStep();
        yield return MergeStep();
        yield return RerollStep();

        // Every cell goes back to the flags it had before the script.
        foreach (var (cell, flags) in _savedFlags)
        {
            // Cells can be destroyed while the script is still waiting in a step, and those have
            // nothing to restore.
            if (cell.IsDestroyed) continue;
            cell.IsPlacementLocked = flags.Placement;
            cell.IsGearImmovable = flags.Immovable;
            cell.ShowsImmovableMarker = flags.Marker;
            cell.IsRemovalLocked = flags.Removal;
            cell.IsMergeLocked = flags.Merge;
        }
        // Without this, TryAdd in a later run would keep these old values instead of taking a new
        // snapshot.
        _savedFlags.Clear();
        // The recycler is not shown again here; Finish does that.
        if (Shop is { } after)
        {
            after.RerollButton?.SceneObject.SetActive(true);
            after.FightButton?.SceneObject.SetActive(true);
        }
        SetInteraction(true);
        IsTutorialEnabled.Value = false;
        Step = "";
    }

    private IEnumerator PlaceGearStep(string name, (int X, int Y) position, bool pause)
    {
        Step = name;
        SetInteraction(true);
        var target = SlotAt(position);
        if (target == null) yield break;
        target.IsPlacementLocked = false;
        yield return new WaitUntil(AnyOffer);
        // The wait has just passed on the same search, so an offer is there; a yield put between
        // the two would lose that guarantee.
        var source = FirstOffer()!;
        ShowHighlight(target);
        if (pause) yield return _halfSecond;
        // Both points are read once, so the hand keeps its path even if the slot or the cell moves
        // later.
        StartPointer(ClickPoint(source.TutorialClickPoint, source.Transform), ClickPoint(target.TutorialClickPoint, target.Transform), 1f, true);
        yield return new WaitUntil(() => target.Gear != null);
        SetInteraction(false);
        StopPointer();
        LockSlot(target);
    }

    private IEnumerator FightStep()
    {
        Step = nameof(FightStep);
        SetInteraction(true);
        var shop = Shop;
        shop?.FightButton?.SceneObject.SetActive(true);
        // Start and end are the same point, which makes the hand tap in place; the duration is
        // then the time it rests there.
        var point = ClickPoint(shop?.FightTutorialClickPoint, shop?.FightButton?.Transform);
        StartPointer(point, point, 0.75f, false);
        yield return new WaitUntil(IsInCombat);
        SetInteraction(false);
        StopPointer();
        shop?.FightButton?.SceneObject.SetActive(false);
    }

    private IEnumerator WaitForShopStep()
    {
        Step = nameof(WaitForShopStep);
        SetInteraction(false);
        StopPointer();
        // The fight has no step of its own: input stays off and the hand hidden until the shared
        // variable reports the shop phase.
        yield return new WaitUntil(IsShopStep);
        yield return _halfSecond;
    }

    private IEnumerator MoveToFourthSlotStep()
    {
        Step = nameof(MoveToFourthSlotStep);
        SetInteraction(true);
        var from = SlotAt(FirstSlotPosition);
        var to = SlotAt(FourthSlotPosition);
        if (from == null || to == null) yield break;
        from.IsRemovalLocked = false;
        // The start cell accepts a placement too during this step, and is locked again together
        // with the target.
        from.IsPlacementLocked = false;
        to.IsPlacementLocked = false;
        ShowHighlight(to);
        StartPointer(ClickPoint(from.TutorialClickPoint, from.Transform), ClickPoint(to.TutorialClickPoint, to.Transform), 1f, true);
        yield return new WaitUntil(() => to.Gear != null);
        SetInteraction(false);
        StopPointer();
        LockSlot(from);
        LockSlot(to);
    }

    private IEnumerator MoveToFirstSlotStep()
    {
        Step = nameof(MoveToFirstSlotStep);
        SetInteraction(true);
        var to = SlotAt(FirstSlotPosition);
        var from = SlotAt(SecondSlotPosition);
        if (from == null || to == null) yield break;
        to.IsPlacementLocked = false;
        from.IsRemovalLocked = false;
        // Read before the move, because the start cell no longer holds the gear afterwards. The
        // wait below compares against it, so only a gear with this same config object ends the
        // step.
        var moved = from.Gear?.Config;
        ShowHighlight(to);
        StartPointer(ClickPoint(from.TutorialClickPoint, from.Transform), ClickPoint(to.TutorialClickPoint, to.Transform), 1f, true);
        yield return new WaitUntil(() => to.Gear != null && ReferenceEquals(to.Gear.Config, moved));
        SetInteraction(false);
        StopPointer();
        LockSlot(to);
        LockSlot(from);
    }

    private IEnumerator MergeStep()
    {
        Step = nameof(MergeStep);
        SetInteraction(true);
        var target = SlotAt(ThirdSlotPosition);
        if (target == null) yield break;
        target.IsPlacementLocked = false;
        target.IsMergeLocked = false;
        // The cell is already occupied, so a gear being there proves nothing. The merge shows as a
        // different config object: if C had config c1, the step lasts while the cell holds c1 and
        // ends once it holds another.
        var before = target.Gear?.Config;
        yield return new WaitUntil(AnyOffer);
        var source = FirstOffer()!;
        StartPointer(ClickPoint(source.TutorialClickPoint, source.Transform), ClickPoint(target.TutorialClickPoint, target.Transform), 1f, true);
        yield return new WaitUntil(() => target.Gear != null && !ReferenceEquals(target.Gear.Config, before));
        SetInteraction(false);
        StopPointer();
        LockSlot(target);
    }

    private IEnumerator RerollStep()
    {
        Step = nameof(RerollStep);
        SetInteraction(true);
        var shop = Shop;
        shop?.RerollButton?.SceneObject.SetActive(true);
        var point = ClickPoint(shop?.RerollTutorialClickPoint, shop?.RerollButton?.Transform);
        StartPointer(point, point, 0.75f, false);
        // Looks for an offer, not for a press of the button: with the shop bought empty, it waits
        // until a slot is filled again.
        yield return new WaitUntil(AnyOffer);
        SetInteraction(false);
        StopPointer();
        shop?.RerollButton?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Falls back from the authored click point to the object's own transform, and to the world
    /// origin (0, 0) when neither exists.
    /// </summary>
    private static Vector2 ClickPoint(Transform? point, Transform? fallback) => (point ?? fallback)?.Position ?? Vector2.Zero;

    /// <summary>The hand, shown and looping from <paramref name="from"/> to <paramref name="to"/> (a glide), or tapping on the spot.</summary>
    public void StartPointer(Vector2 from, Vector2 to, float duration, bool move)
    {
        StopPointer();
        SetInteraction(true);
        // Set before the check for the image, so the path is known even without a hand to draw.
        // StopPointer leaves it as it is.
        PointerPath = (from, to);
        if (Pointer == null) return;
        Pointer.Color = Pointer.Color.WithAlpha(1f);
        // The hand goes over every panel that opened since.
        Pointer.SceneObject.Transform.Parent?.SetAsLastSibling();
        Pointer.SceneObject.SetActive(true);
        _pointerSequence.Kill();
        _pointerRoutine = StartRoutine(PointerLoop(from, to, duration, move));
    }

    public void StopPointer()
    {
        // Loop and sequence must both be stopped: with only the sequence killed, PointerLoop would
        // see it inactive and start the next one.
        StopRoutine(_pointerRoutine);
        _pointerRoutine = null;
        Pointer?.SceneObject.SetActive(false);
        _pointerSequence.Kill();
    }

    private IEnumerator PointerLoop(Vector2 from, Vector2 to, float duration, bool move)
    {
        var hand = Pointer!;
        var t = hand.Transform;
        // One wait object serves all rounds, because its condition reads the field each time and
        // so sees the newest sequence.
        var done = new WaitWhile(() => _pointerSequence.IsActive);
        while (true)
        {
            // A glide ends transparent and at its target, so each round first restores the alpha
            // and the start position.
            hand.Color = hand.Color.WithAlpha(1f);
            t.Position = from;
            if (move)
            {
                // One round with a duration of 1 takes 1.5 seconds: 0.25 to shrink to normal size,
                // 1 to travel, and 0.25 in which the fade and the growth to 1.2 run together. The
                // getter divides the alpha by 255 because WithAlpha takes a 0 to 1 value.
                _pointerSequence = Tween.Sequence().SetUpdate(true).SetLink(SceneObject)
                    .Append(t.TweenScale(1f, 0.25f).SetEase(Ease.OutSine))
                    .Append(t.TweenPosition(to, duration))
                    .Append(Tween.To(hand, static i => i.Color.A / 255f, static (i, a) => i.Color = i.Color.WithAlpha(a), 0f, 0.25f))
                    .Join(t.TweenScale(1.2f, 0.25f).SetEase(Ease.InSine));
            }
            else
            {
                // A tap has no closing growth, so the larger size is set by hand for the press to
                // be visible in each round; with 0.75 the round lasts 1 second.
                t.LocalScale = new Vector2(1.2f);
                _pointerSequence = Tween.Sequence().SetUpdate(true).SetLink(SceneObject)
                    .Append(t.TweenScale(1f, 0.25f).SetEase(Ease.OutSine))
                    .Append(t.TweenPosition(to, duration));
            }
            yield return done;
        }
    }
}
