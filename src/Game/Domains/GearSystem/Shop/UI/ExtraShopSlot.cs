namespace Cogwain.Game.Domains.GearSystem.Shop.UI;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Externals.SoundSystem;
using Cogwain.Game.PanelSystem;

/// <summary>
/// One more gear in the shop, free of in-run currency but paid once per run with gems or a rewarded ad when the
/// player drops it on the board. Hides itself once its gear has been placed.
/// </summary>
public sealed class ExtraShopSlot : Component
{
    [Resolved] private GameManager _gameManager = null!;

    public const string Placement = "ExtraShopSlot";
    public const string SpendCategory = "ExtraShopSlot";
    public const string GemViewKey = "GemCurrencyView";

    public ShopSlot? Slot;
    public IRewardedAdTrigger? RvButton;
    public Button? GemButton;
    public Label? GemCostLabel;
    public string DenialSound = "";
    public GameSettings? GameSettings;
    public IntVariable? GemCurrency;
    public SharedVariable<GearController?>? HoldingGearInstanceVariable;

    private GearConfig? _offered;
    private Action<bool>? _pending;
    private ValueChanged<GearController?>? _heldListener;

    /// <summary>The extra slot is shown with an offer.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>The gear on offer, or null.</summary>
    public GearConfig? OfferedGear => _offered;

    /// <summary>A payment is waiting for the rewarded ad's answer.</summary>
    public bool IsPaymentPending => _pending != null;

    private ExtraShopSlotPayment Payment => GameSettings?.gearShop.extraSlotPayment ?? ExtraShopSlotPayment.Rv;

    private IntVariable? Gems => GemCurrency ?? TransactionManager.GetCurrencyVariable(CurrencyType.Gem);

    protected override void Awake()
    {
        if (Slot != null) Slot.IsFree = true;
        // Paid on the drop, never on a tap.
        if (GemButton != null) GemButton.Interactable = false;
    }

    protected override void OnEnable()
    {
        if (HoldingGearInstanceVariable == null) return;
        _heldListener ??= (_, held) => OnHeldGearChanged(held);
        HoldingGearInstanceVariable.Changed += _heldListener;
    }

    protected override void OnDisable()
    {
        if (_heldListener != null && HoldingGearInstanceVariable != null) HoldingGearInstanceVariable.Changed -= _heldListener;
    }

    private void OnHeldGearChanged(GearController? held)
    {
        if (held == null && Slot != null && !Slot.HasGear) Hide();
    }

    /// <summary>Shows <paramref name="gear"/> locked for payment, or unlocked when the run has paid already.</summary>
    public void Offer(GearConfig gear, bool alreadyUnlocked)
    {
        _offered = gear;
        SceneObject.SetActive(true);
        if (Slot != null)
        {
            Slot.IsLockedForPayment = true;
            Slot.PlaceGear(gear);
        }
        if (alreadyUnlocked)
        {
            Unlock();
            return;
        }
        GemButton?.SceneObject.SetActive(Payment == ExtraShopSlotPayment.Gem);
        if (Payment == ExtraShopSlotPayment.Rv)
        {
            if (RvButton != null)
            {
                RvButton.Init(Placement, OnRewardedResult, true, false);
                RvButton.ClickHandlingEnabled = false;
            }
            return;
        }
        RvButton?.Hide();
        if (GemCostLabel != null) GemCostLabel.Text = (GameSettings?.gearShop.extraSlotGemCost ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void Hide()
    {
        if (!SceneObject.ActiveSelf) return;
        RvButton?.Hide();
        SceneObject.SetActive(false);
    }

    /// <summary>The key of the offered gear while shown, else "".</summary>
    public string GetOfferedGearKey() => SceneObject.ActiveSelf && Slot?.Config is { } config ? config.key : "";

    public bool IsUnlocked() => Slot == null || !Slot.IsLockedForPayment;

    /// <summary>Pays for the gear the player dropped on the board; <paramref name="callback"/> gets whether it was paid.</summary>
    public void RequestPayment(Action<bool> callback)
    {
        if (Payment == ExtraShopSlotPayment.Gem)
        {
            callback(PayWithGems());
            return;
        }
        var ready = RvButton?.IsAdReady == true;
        _pending = callback;
        RvButton?.Trigger();
        if (!ready && _pending != null) Complete(false);
    }

    private bool PayWithGems()
    {
        var gems = Gems;
        var cost = GameSettings?.gearShop.extraSlotGemCost ?? 0;
        if (gems == null || gems.Value < cost)
        {
            if (DenialSound.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(DenialSound);
            return false;
        }
        gems.Value -= cost;
        WorldService.TryGet<AnalyticsManager>()?.LogCurrencySpent(nameof(CurrencyType.Gem), cost, SpendCategory, _offered?.key ?? "");
        if (PanelManager.IsLoaded<CurrencyView>(GemViewKey))
            PanelManager.GetOrCreate<CurrencyView>(GemViewKey)?.CurrencyItem?.RefreshAmount(true, 1f, 0f);
        MarkPaid();
        return true;
    }

    private void OnRewardedResult(bool earned)
    {
        if (earned) MarkPaid();
        Complete(earned);
    }

    private void Complete(bool result)
    {
        var callback = _pending;
        _pending = null;
        callback?.Invoke(result);
    }

    private void Unlock()
    {
        if (Slot != null) Slot.IsLockedForPayment = false;
        RvButton?.Hide();
        GemButton?.SceneObject.SetActive(false);
    }

    private void MarkPaid()
    {
        Unlock();
        _gameManager.Current.MarkExtraShopSlotPaid();
    }
}
