namespace Cogwain.Game.Domains.GearSystem.Input;

using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Input;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.BoosterGear;
using Cogwain.Game.Domains.GearSystem.Shop.UI;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks;
using Cogwain.Game.Domains.GearSystem.SpawnerGear;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.PanelSystem;

/// <summary>
/// Turns the one pointer into the board's gear actions between waves: buy by dragging from the shop, move,
/// swap, merge, sell on the recycler, and replace a weapon of a full colour. Works only through the slots; runs
/// the pick-up and drop protocol, the fly animations, the capacity swap mode, the events and the saving of the run.
/// A plain object, ticked every frame by its initializer; one per level.
/// </summary>
public sealed partial class GearInteractionHandler
{
    private GameManager GameManager => field ??= WorldService.Get<GameManager>();

    /// <summary>Tag of every droppable area of the board and the shop.</summary>
    public const string SlotTag = "GearSlot";

    private static readonly Color MergeGreen = new(0, 255, 0);
    /// <summary>The tint of a gear that a drop would replace (capacity swap).</summary>
    public static readonly Color SwapOrange = SwapTag.Face;

    // Views subscribe before any level's handler exists, so the listeners belong to the world, not to a handler.
    private sealed class Listeners
    {
        public readonly List<Action<GearConfig, GearController?, bool>> PickedUp = [];
        public readonly List<Action> Released = [];
        public readonly List<Action<GearController?>> SwapHover = [];
    }

    private static Listeners ListenersOf(World world) => world.GetOrAddService(static _ => new Listeners());

    private static List<Action<GearConfig, GearController?, bool>> PickedUpListeners => ListenersOf(World.Current).PickedUp;
    private static List<Action> ReleasedListeners => ListenersOf(World.Current).Released;
    private static List<Action<GearController?>> SwapHoverListeners => ListenersOf(World.Current).SwapHover;

    private readonly GearInteractionHandlerData _data;
    private readonly World _world;
    private readonly EventSystem _events;
    private readonly List<RaycastResult> _hits = [];
    private readonly Transform? _moveArea;

    private IGearSlot? _source;
    private GearConfig? _heldDefinition;
    private GearController? _heldGear;
    private bool _pickUpPending;
    private GearController? _mergeTarget;
    private Color _mergeTargetColor;
    private GearController? _mergeHeld;
    private Color _mergeHeldColor;
    private SceneObject? _swapTag;
    private GridSlot? _tutorialCell;
    private int _paymentToken;
    private double _paymentDeadline = double.PositiveInfinity;
    private Action? _paymentTimedOut;

    /// <summary>Creates the handler of the running level; it becomes <see cref="Instance"/>.</summary>
    public GearInteractionHandler(GearInteractionHandlerData data, World world)
    {
        _data = data ?? throw new ArgumentNullException(nameof(data));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _events = EventSystem.Of(world);
        // The handler created last is the one the views talk to (a level may make a new one on a restart).
        world.SetService(this);
        Recycler = PanelManager.GetOrCreate<GearShopPanel>()?.RecyclerSlot;
        _moveArea = PanelManager.GetOrCreate(data.GearMoveAreaPanelKey)?.Transform;
    }
    /// <summary>While false the pointer is ignored; the level turns it on once the shop is open.</summary>
    public bool InteractionEnabled { get; set; }

    /// <summary>A fly animation or a payment is running: the pointer is ignored.</summary>
    public bool IsBusy { get; private set; }

    /// <summary>The gear object following the pointer, or null.</summary>
    public GearController? HeldGear => _heldGear;

    /// <summary>The definition being dragged, or null.</summary>
    public GearConfig? HeldDefinition => _heldDefinition;

    /// <summary>The slot the held gear came from, or null.</summary>
    public IGearSlot? SourceSlot => _source;

    /// <summary>The gear shop's recycler, found when the handler was made.</summary>
    public RecyclerSlot? Recycler { get; }

    /// <summary>Seconds of real time an extra-slot payment may take before the gear goes back unpaid.</summary>
    public float PaymentTimeout => _data.PaymentTimeout;

    private float SnapDuration => _data.GameSettings.gearInteraction.gearSnapDuration;

    public static void AddGearPickedUpListener(Action<GearConfig, GearController?, bool> listener) => PickedUpListeners.Add(listener);
    public static void RemoveGearPickedUpListener(Action<GearConfig, GearController?, bool> listener) => PickedUpListeners.Remove(listener);
    public static void AddGearReleasedListener(Action listener) => ReleasedListeners.Add(listener);
    public static void RemoveGearReleasedListener(Action listener) => ReleasedListeners.Remove(listener);
    public static void AddSwapTargetHoveredListener(Action<GearController?> listener) => SwapHoverListeners.Add(listener);
    public static void RemoveSwapTargetHoveredListener(Action<GearController?> listener) => SwapHoverListeners.Remove(listener);

    /// <summary>Listens to pick-ups, releases and swap-target hovers of <paramref name="owner"/>'s world until it is destroyed.</summary>
    public static void Subscribe(Component owner, Action<GearConfig, GearController?, bool> pickedUp, Action released, Action<GearController?> swapHovered)
    {
        var listeners = ListenersOf(owner.World);
        listeners.PickedUp.Add(pickedUp);
        listeners.Released.Add(released);
        listeners.SwapHover.Add(swapHovered);
        owner.ReleaseOnDestroy(() =>
        {
            listeners.PickedUp.Remove(pickedUp);
            listeners.Released.Remove(released);
            listeners.SwapHover.Remove(swapHovered);
        });
    }

    /// <summary>One frame: drop on release, pick up on press, then follow the pointer and show what a drop would do.</summary>
    public void Tick()
    {
        if (_paymentTimedOut != null && _world.Time.UnscaledTime >= _paymentDeadline)
        {
            var timedOut = _paymentTimedOut;
            _paymentTimedOut = null;
            timedOut();
        }
        if (_data.GameStateVariable.Value != GameState.GearShop || IsBusy || !InteractionEnabled) return;
        if (_events.ReleasedThisFrame && _heldDefinition != null) Drop();
        if (IsBusy) return;
        if (_events.PressedThisFrame && _heldDefinition == null) PickUp();
        // A press and release in one frame, or a release the pointer lost, still ends the drag.
        if (_heldDefinition != null && !_events.PointerHeld && !IsBusy) Drop();
        if (!_events.PointerHeld || _heldGear == null)
        {
            ClearMergeHover();
            return;
        }

        var pointer = _events.Pointer.CanvasPosition;
        var held = _heldGear.Transform;
        var t = Math.Clamp(_data.GameSettings.gearInteraction.moveSpeed * _world.Time.DeltaTime, 0f, 1f);
        held.Position += (pointer - held.Position) * t;

        var hovered = RaycastSlot();
        UpdateMergeHover(hovered);
        UpdateSwapHover(hovered);
        UpdateTutorialHover(hovered);
        Recycler?.SetHovered(hovered != null && ReferenceEquals(hovered, Recycler) && _source is not ShopSlot);
    }

    /// <summary>The slot under the pointer: the first hit inside an object tagged "GearSlot".</summary>
    public IGearSlot? RaycastSlot() => RaycastSlot(_events.Pointer.Position);

    /// <summary>The slot under a screen point (reference pixels, y down).</summary>
    public IGearSlot? RaycastSlot(Vector2 screenPoint)
    {
        _hits.Clear();
        _events.RaycastAll(screenPoint, _hits);
        IGearSlot? found = null;
        for (var i = 0; i < _hits.Count && found == null; i++)
        {
            for (var t = _hits[i].Object?.Transform; t != null; t = t.Parent)
            {
                if (t.SceneObject.Tag != SlotTag) continue;
                found = t.SceneObject.GetComponentInParent<IGearSlot>();
                break;
            }
        }
        _hits.Clear();
        return found;
    }

    // ---- pick-up ----

    private void PickUp()
    {
        if (_data.GameStateVariable.Value != GameState.GearShop) return;
        var slot = RaycastSlot();
        if (slot == null || !slot.TryGetGear(out var gear) || gear == null || gear.Config == null) return;
        var definition = gear.Config;
        var placed = gear.IsPlaced;
        // Read before the removal: the source's gear is gone afterwards.
        var sourceSpawner = gear.GetComponent<SpawnerGearController>();
        var energy = sourceSpawner?.Energy ?? 0f;
        var energyPerSpin = sourceSpawner?.EnergyPerSpin ?? 0f;
        if (!slot.RemoveGear()) return;

        _source = slot;
        _heldDefinition = definition;
        var held = CreateHeldGear(definition, slot);
        if (held == null)
        {
            // Nothing to drag: the slot gets its gear back as if the drop had failed.
            slot.PlaceGear(definition);
            slot.Refund();
            Forget();
            return;
        }
        held.IsPlaced = placed;
        _heldGear = held;
        _data.HoldingGearInstanceVariable.Value = held;
        _data.HoldGearEvent.Raise(held);
        EnterSwapMode();
        _lastSwapTarget = null;
        _pickUpPending = true;
        var fromShop = slot is ShopSlot;
        var pickedUp = ListenersOf(_world).PickedUp;
        for (var i = pickedUp.Count - 1; i >= 0; i--)
            if (i < pickedUp.Count) pickedUp[i](definition, gear, fromShop);
        if (sourceSpawner != null && held.GetComponent<SpawnerGearController>() is { } heldSpawner)
        {
            heldSpawner.Energy = energy;
            heldSpawner.EnergyPerSpin = energyPerSpin;
        }
    }

    /// <summary>The charge stored in the held gear, or null when it has no spawner part.</summary>
    public float? HeldEnergy => _heldGear?.GetComponent<SpawnerGearController>()?.Energy;

    /// <summary>The gear now on <paramref name="slot"/> takes <paramref name="energy"/> when both have a spawner part.</summary>
    private static void GiveEnergy(IGearSlot slot, float? energy)
    {
        if (energy is not { } value) return;
        // A shop slot's pick-up test plays the full-colour refusal: read its gear directly.
        var gear = slot is ShopSlot shop ? shop.Gear : slot.TryGetGear(out var found) ? found : null;
        var spawner = gear?.GetComponent<SpawnerGearController>();
        if (spawner != null) spawner.Energy = value;
    }

    private GearController? CreateHeldGear(GearConfig definition, IGearSlot source)
    {
        var template = GridSlot.GetTemplate(definition);
        if (!Templates.Exists(template)) return null;
        var parent = _moveArea ?? source.GearParent;
        _moveArea?.SetAsLastSibling();
        var obj = Templates.Instantiate(template, parent);
        var gear = obj.GetComponent<GearController>();
        if (gear == null)
        {
            SceneObject.Destroy(obj);
            return null;
        }
        if (obj.Transform is RectTransform rt)
        {
            // Sized like the cell it left, centred on the pointer.
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = source.GearParent is RectTransform from ? from.Size : rt.SizeDelta;
        }
        var group = obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        gear.Init(false, false, false, false);
        obj.Transform.Position = _events.Pointer.CanvasPosition;
        obj.Transform.LocalScale = Vector2.One;
        return gear;
    }

    // ---- drop ----

    private void Drop()
    {
        if (_pickUpPending)
        {
            _lastSwapTarget = null;
            _pickUpPending = false;
            var released = ListenersOf(_world).Released;
            for (var i = released.Count - 1; i >= 0; i--)
                if (i < released.Count) released[i]();
        }
        if (_data.GameStateVariable.Value != GameState.GearShop) return;
        ClearMergeHover();
        ClearTutorialHover();
        var wasSwapMode = IsSwapMode;
        var cells = _swappableCells;
        EndSwapMode();

        if (wasSwapMode) DropInSwapMode(cells);
        else DropOn(RaycastSlot());
        _data.ReleaseGearEvent.Raise();
    }

    private void DropOn(IGearSlot? target)
    {
        var definition = _heldDefinition!;
        if (target == null)
        {
            SnapBack();
            return;
        }
        if (target.CanAccept(_source, definition))
        {
            if (TryGetUnpaidExtraSlot(out var extra))
            {
                RequestPayment(extra, paid =>
                {
                    if (paid) AcceptDrop(target);
                    else SnapBack();
                });
                return;
            }
            AcceptDrop(target);
            return;
        }
        if (target is not ShopSlot && target.TryGetGear(out var there) && there != null && !there.IsPowerGear
            && _source is not ShopSlot && !(target is GridSlot { IsPlacementLocked: true }))
        {
            Swap(target);
            return;
        }
        SnapBack();
    }

    private void AcceptDrop(IGearSlot target)
    {
        IsBusy = true;
        var fromShop = !ReferenceEquals(target, Recycler) && _source is ShopSlot;
        var held = _heldGear!;
        if (ReferenceEquals(target, Recycler))
            held.Transform.TweenScale(0f, SnapDuration).SetLink(held.SceneObject, LinkBehaviour.CompleteOnDisable);
        Fly(held, target.GearParent, () =>
        {
            var definition = _heldDefinition!;
            target.DropGear(definition, null);
            if (!ReferenceEquals(target, Recycler)) GiveEnergy(target, HeldEnergy);
            // A shop slot is only forgotten: it may hold a new offer by now (a reroll during the flight).
            if (_source is not ShopSlot) _source?.RemoveGear();
            if (fromShop)
            {
                _data.GearBoughtEvent.Raise();
                if (target.TryGetGear(out var placed) && placed != null)
                {
                    if (placed.GetComponent<PerkGear>() != null) _data.PerkPlacedEvent.Raise();
                    if (placed.GetComponent<BoosterGearController>() != null) _data.BoosterPlacedEvent.Raise();
                }
            }
            FinishDrop(true);
        });
    }

    private void Swap(IGearSlot target)
    {
        if (!target.TryGetGear(out var targetGear) || targetGear?.Config == null)
        {
            SnapBack();
            return;
        }
        var targetDefinition = targetGear.Config;
        var copy = CreateCopy(targetDefinition, target.GearParent);
        if (!target.RemoveGear())
        {
            if (copy != null) SceneObject.Destroy(copy.SceneObject);
            SnapBack();
            return;
        }
        IsBusy = true;
        var held = _heldGear!;
        if (copy != null) Fly(copy, _source!.GearParent, null);
        Fly(held, target.GearParent, () =>
        {
            target.DropGear(_heldDefinition!, null);
            GiveEnergy(target, HeldEnergy);
            var source = _source!;
            source.RemoveGear();
            if (copy != null && !copy.IsDestroyed) SceneObject.Destroy(copy.SceneObject);
            source.DropGear(targetDefinition, null);
            // The gear sent back to the source starts empty.
            GiveEnergy(source, 0f);
            FinishDrop(true);
        });
    }

    private GearController? CreateCopy(GearConfig definition, Transform parent)
    {
        var template = GridSlot.GetTemplate(definition);
        if (!Templates.Exists(template)) return null;
        var obj = Templates.Instantiate(template, parent);
        var gear = obj.GetComponent<GearController>();
        if (gear == null)
        {
            SceneObject.Destroy(obj);
            return null;
        }
        gear.Init(false, true, false, false);
        var group = obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        return gear;
    }

    /// <summary>The held gear flies home; the source gets its gear (and a shop its price) back. The run is not saved.</summary>
    private void SnapBack()
    {
        IsBusy = true;
        var held = _heldGear!;
        Fly(held, _source!.GearParent, () =>
        {
            var source = _source!;
            source.PlaceGear(_heldDefinition!);
            source.Refund();
            GiveEnergy(source, HeldEnergy);
            FinishDrop(false);
        });
    }

    private void DropInSwapMode(List<GridSlot> cells)
    {
        var hovered = RaycastSlot();
        // A merge adds no weapon, so the full colour cannot forbid it: an identical gear merges, swappable or not.
        if (hovered is GridSlot mergeCell && mergeCell.Gear != null && mergeCell.CanMerge(_heldDefinition!))
        {
            DropOn(mergeCell);
            return;
        }
        if (hovered is GridSlot cell && cells.Contains(cell) && cell.Gear != null)
        {
            if (TryGetUnpaidExtraSlot(out var extra))
            {
                RequestPayment(extra, paid =>
                {
                    if (!paid || !SellAndReplace(cell)) SnapBack();
                });
                return;
            }
            if (SellAndReplace(cell)) return;
        }
        WeaponCapacity.RecordRefusal(_world, _heldDefinition!.weaponColor, canSwap: true);
        if (_source is ShopSlot shop) shop.WeaponOutOfCapacityEvent?.Raise();
        SnapBack();
    }

    /// <summary>The weapon on <paramref name="cell"/> is sold on the recycler and the held one takes its place.</summary>
    private bool SellAndReplace(GridSlot cell)
    {
        var old = cell.Gear?.Config;
        if (old == null || !cell.RemoveGear()) return false;
        Recycler?.DropGear(old, null);
        AcceptDrop(cell);
        return true;
    }

    private void FinishDrop(bool save)
    {
        if (_heldGear != null && !_heldGear.IsDestroyed) SceneObject.Destroy(_heldGear.SceneObject);
        Forget();
        _data.HoldingGearInstanceVariable.Value = null;
        _data.GridUpdateRequest.Raise();
        IsBusy = false;
        if (save) SaveAfterDrop();
    }

    /// <summary>A completed move is kept: in the gear shop the running level saves its run with the board.</summary>
    private void SaveAfterDrop()
    {
        if (_data.GameStateVariable.Value == GameState.GearShop)
            GameManager.Current.SaveRunSnapshot();
    }

    private void Forget()
    {
        _source = null;
        _heldDefinition = null;
        _heldGear = null;
    }

    private void Fly(GearController gear, Transform to, Action? arrived)
    {
        var tween = gear.Transform.TweenPosition(to.Position, SnapDuration).SetEase(Ease.OutQuad)
            .SetLink(gear.SceneObject, LinkBehaviour.CompleteOnDisable);
        if (arrived != null) tween.OnComplete(arrived);
    }

    // ---- the extra slot's payment ----

    private bool TryGetUnpaidExtraSlot(out ExtraShopSlot extra)
    {
        extra = null!;
        if (_source is not ShopSlot { IsLockedForPayment: true } shop) return false;
        extra = shop.GetComponentInParent<ExtraShopSlot>()!;
        return extra != null;
    }

    /// <summary>Waits for the extra slot's answer; one that never comes counts as unpaid after the timeout.</summary>
    private void RequestPayment(ExtraShopSlot extra, Action<bool> answered)
    {
        IsBusy = true;
        var token = ++_paymentToken;
        void Complete(bool paid)
        {
            if (token != _paymentToken) return;
            _paymentToken++;
            _paymentTimedOut = null;
            IsBusy = false;
            answered(paid);
        }
        _paymentDeadline = _world.Time.UnscaledTime + _data.PaymentTimeout;
        _paymentTimedOut = () => Complete(false);
        extra.RequestPayment(Complete);
    }

    // ---- hover feedback ----

    private void UpdateMergeHover(IGearSlot? hovered)
    {
        if (hovered is GridSlot cell && cell.Gear is { } target && _heldGear != null && _heldDefinition != null
            && (IsSwappable(cell) || (!cell.IsMergeLocked && target.Config?.key == _heldDefinition.key
                && GearConfig.GetMergeResult(target.Config, _heldDefinition) != null)))
        {
            if (ReferenceEquals(target, _mergeTarget) && ReferenceEquals(_heldGear, _mergeHeld)) return;
            ClearMergeHover();
            _mergeTarget = target;
            _mergeTargetColor = target.ImageColor;
            _mergeHeld = _heldGear;
            _mergeHeldColor = _heldGear.ImageColor;
            // A gear it merges with takes the merge even in swap mode; only the others are swapped.
            var swap = IsSwappable(cell) && !cell.CanMerge(_heldDefinition);
            var tint = swap ? SwapOrange : MergeGreen;
            target.ImageColor = tint;
            _heldGear.ImageColor = tint;
            if (swap) _swapTag = SwapTag.Show(cell.Transform);
            return;
        }
        ClearMergeHover();
    }

    /// <summary>The tinted target and held gear get their colours back.</summary>
    public void ClearMergeHover()
    {
        if (_mergeTarget != null && !_mergeTarget.IsDestroyed) _mergeTarget.ImageColor = _mergeTargetColor;
        if (_mergeHeld != null && !_mergeHeld.IsDestroyed) _mergeHeld.ImageColor = _mergeHeldColor;
        _mergeTarget = null;
        _mergeHeld = null;
        if (_swapTag != null && !_swapTag.IsDestroyed) SceneObject.Destroy(_swapTag);
        _swapTag = null;
    }

    /// <summary>The gear tinted as a merge (or swap) target, or null.</summary>
    public GearController? MergeHoverTarget => _mergeTarget;

    /// <summary>The "SWAP" tag over the hovered swap target, or null when the hover is not a swap.</summary>
    public SceneObject? SwapHoverTag => _swapTag is { IsDestroyed: false } tag ? tag : null;

    private void UpdateTutorialHover(IGearSlot? hovered)
    {
        if (_heldGear != null && hovered is GridSlot { TutorialTween: { ActiveSelf: true } } cell)
        {
            if (ReferenceEquals(cell, _tutorialCell)) return;
            ClearTutorialHover();
            _tutorialCell = cell;
            TweenTutorial(cell.TutorialTween!, MergeGreen, 1.2f);
            return;
        }
        ClearTutorialHover();
    }

    private void ClearTutorialHover()
    {
        var cell = _tutorialCell;
        _tutorialCell = null;
        if (cell?.TutorialTween == null || cell.IsDestroyed) return;
        TweenTutorial(cell.TutorialTween, Color.White, 1f / 1.2f);
    }

    private static void TweenTutorial(SceneObject highlight, Color color, float scaleFactor)
    {
        Tween.Kill(highlight.Transform);
        var image = highlight.GetComponent<Image>();
        if (image != null)
        {
            Tween.Kill(image);
            Tween.To(image, static i => i.Color, static (i, c) => i.Color = c, color, 0.2f).SetTarget(image).SetLink(highlight);
        }
        highlight.Transform.TweenScale(highlight.Transform.LocalScale * scaleFactor, 0.3f).SetLink(highlight);
    }

    /// <summary>Ends the level's drag: the held gear and every pulse go, and nothing waits any more.</summary>
    public void Dispose()
    {
        ClearMergeHover();
        ClearTutorialHover();
        EndSwapMode();
        _paymentTimedOut = null;
        _paymentToken++;
        if (_heldGear != null && !_heldGear.IsDestroyed) SceneObject.Destroy(_heldGear.SceneObject);
        if (_heldGear != null) _data.HoldingGearInstanceVariable.Value = null;
        Forget();
        IsBusy = false;
        WorldService.Unregister(_world, this);
    }
}
