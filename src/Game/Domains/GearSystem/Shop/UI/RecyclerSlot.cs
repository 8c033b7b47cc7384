/*
 * Turns a board gear dropped on it into in-run currency. The hold event passes through OnGearHeld,
 * which filters the gear and prints its reward; SetShown then tells the listeners, opens the slot
 * to the pointer and fades it in. The release event undoes both the showing and the hover.
 * DropGear makes the sale from the gear's definition alone. The slot never stores a gear, so its
 * pick-up, removal and refund members do nothing or return false.
 */
namespace Cogwain.Game.Domains.GearSystem.Shop.UI;

using System.Globalization;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Externals.SoundSystem;

/// <summary>
/// The recycler of the gear shop: shows itself while the player holds a movable board gear, grows its icon while
/// hovered, and buys a dropped board gear for its recycle reward. Shop gears are never taken.
/// </summary>
public sealed class RecyclerSlot : Component, IGearSlot
{
    /// <summary>Key of the flow panel whose coins fly from <see cref="FlowPoint"/> to the in-run counter on a sale.</summary>
    public string CurrencyFlowPrefab = ShopCoins.FlowKey;
    public Label? RecycleText;
    public string RecycleSound = "";
    public Transform? SnapParent;
    public Transform? FlowPoint;
    public Transform? IconParent;
    public IntVariable? InGameCurrency;
    public GameEvent<GearController?>? HoldGearEvent;
    public GameEvent? ReleaseGearEvent;
    public GameEvent? GearRecycledEvent;
    public IntVariable? CompletedWaveIndexVariable;
    /// <summary>Seconds of the show and hide fade (scaled time).</summary>
    public float FadeDuration = 0.2f;

    private readonly List<Action<bool>> _visibilityListeners = [];
    private CanvasGroup _group = null!;
    /// <summary>
    /// Read once in Awake, so hover scales are worked out from the rest size and never from a
    /// half-finished tween.
    /// </summary>
    private float _iconRestScale = 1f;
    private Tween _fade;
    private Tween _iconTween;

    public SceneObject SlotObject => SceneObject;
    public Transform GearParent => SnapParent ?? Transform;
    public IGearSlot? Left { get; set; }
    public IGearSlot? Right { get; set; }
    public IGearSlot? Up { get; set; }
    public IGearSlot? Down { get; set; }
    public IGearSlot? UpLeft { get; set; }
    public (int X, int Y) GridPosition => (0, 0);
    public bool IsEvenCell => false;
    public IGearSlot? UpRight { get; set; }
    public IGearSlot? DownLeft { get; set; }
    public IGearSlot? DownRight { get; set; }

    public bool IsHovered { get; private set; }

    /// <summary>Shown (touchable) now.</summary>
    public bool IsShown { get; private set; }

    protected override void Awake()
    {
        _group = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        // Matches IsShown, which starts false: invisible and closed to the pointer until a gear is
        // held.
        _group.Alpha = 0f;
        _group.BlocksRaycasts = false;
        if (IconParent != null) _iconRestScale = IconParent.LocalScale.X;
        HoldGearEvent?.Subscribe(this, OnGearHeld);
        ReleaseGearEvent?.Subscribe(this, OnGearReleased);
    }

    protected override void OnDestroy()
    {
        _visibilityListeners.Clear();
    }

    public void AddVisibilityListener(Action<bool> listener) => _visibilityListeners.Add(listener);

    public void RemoveVisibilityListener(Action<bool> listener) => _visibilityListeners.Remove(listener);

    /// <summary>Grows the icon while the pointer is over the recycler with a board gear; only on a change.</summary>
    public void SetHovered(bool hovered)
    {
        if (hovered == IsHovered) return;
        IsHovered = hovered;
        if (IconParent == null) return;
        // Stops the running tween so that two do not write the scale at once. With a rest scale of
        // 0.8 the icon grows to 0.96 and returns to 0.8.
        _iconTween.Kill();
        var scale = hovered ? 1.2f * _iconRestScale : _iconRestScale;
        _iconTween = IconParent.TweenScale(scale, 0.1f).SetLink(SceneObject);
    }

    private void OnGearHeld(GearController? gear)
    {
        // A gear that fails any test leaves the recycler as it was. The Config test also guards
        // the reward read below.
        if (gear == null || gear.IsDestroyed || !gear.IsPlaced || gear.IsImmovable || gear.IsPowerGear || gear.Config == null) return;
        if (RecycleText != null) RecycleText.Text = "+" + gear.Config.recycleReward.ToString(CultureInfo.InvariantCulture);
        SetShown(true);
    }

    private void OnGearReleased()
    {
        SetShown(false);
        // Without this, IsHovered would stay true after a drop here, and the next SetHovered(true)
        // would return early.
        SetHovered(false);
    }

    private void SetShown(bool shown)
    {
        IsShown = shown;
        // IsShown is already set, so listeners read the new state. Going backwards lets a listener
        // remove itself without another being skipped; the bounds check covers larger removals. If
        // the third of three removes two, index 1 is passed over and index 0 still runs.
        for (var i = _visibilityListeners.Count - 1; i >= 0; i--)
            if (i < _visibilityListeners.Count) _visibilityListeners[i](shown);
        _fade.Kill();
        // Switches at once while the alpha takes FadeDuration, so a recycler that is fading out no
        // longer takes the pointer.
        _group.BlocksRaycasts = shown;
        _fade = Tween.To(_group, static g => g.Alpha, static (g, a) => g.Alpha = a, shown ? 1f : 0f, FadeDuration).SetLink(SceneObject);
    }

    public List<ConnectionGroup> GetConnectionGroups() => [];

    public void PlaceGear(GearConfig definition) { }

    /// <summary>Only board gears are sold.</summary>
    public bool CanAccept(IGearSlot? source, GearConfig definition) => source is not ShopSlot;

    /// <summary>The sale: pays the recycle reward, flies the coins, and reports it.</summary>
    public void DropGear(GearConfig definition, string? overrideTemplate)
    {
        // The slot's own variable wins over the wallet's. With neither, nothing is paid but the
        // sounds, event and reports still run.
        var balance = InGameCurrency ?? TransactionManager.GetCurrencyVariable(CurrencyType.InGameCurrency);
        if (balance != null) balance.Value = CurrencyAmounts.Add(balance.Value, definition.recycleReward);
        // Must follow the payment, because the counter counts to the balance; the 0.5 s delay
        // gives the coins a head start.
        ShopCoins.Refresh(false, 0.5f);
        if (FlowPoint != null) ShopCoins.FlyIn(FlowPoint, definition.recycleReward, CurrencyFlowPrefab);
        if (RecycleSound.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(RecycleSound);
        GearRecycledEvent?.Raise();
        // The index is turned into a number counted from one: index 2 reports wave 3, and an unset
        // variable reports wave 1.
        var wave = (CompletedWaveIndexVariable?.Value ?? 0) + 1;
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent(string.Format(CultureInfo.InvariantCulture, "Recycle:{0}:Wave{1}", definition.key, wave));
        analytics?.LogEvent("recycle", ("gear", definition.key), ("wave", wave));
    }

    public bool TryGetGear(out GearController gear)
    {
        // The out value is null despite its type, so callers must test the result before using it.
        gear = null!;
        return false;
    }

    public bool RemoveGear() => false;

    public void Refund() { }

    public void SetHighlight(bool on) { }
}
