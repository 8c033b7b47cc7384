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
    public const string Placement = "ExtraShopSlot";
    public const string SpendCategory = "ExtraShopSlot";
    public const string GemViewKey = "GemCurrencyView";

    public ShopSlot? slot;
    public IRewardedAdTrigger? rvButton;
    public Button? gemButton;
    public Label? gemCostLabel;
    public string denialSound = "";
    public GameSettings? gameSettings;
    public IntVariable? gemCurrency;
    public SharedVariable<GearController?>? holdingGearInstanceVariable;

    private GearConfig? _offered;
    private Action<bool>? _pending;
    private ValueChanged<GearController?>? _heldListener;

    /// <summary>The extra slot is shown with an offer.</summary>
    public bool IsShown => SceneObject.ActiveSelf;

    /// <summary>The gear on offer, or null.</summary>
    public GearConfig? OfferedGear => _offered;

    /// <summary>A payment is waiting for the rewarded ad's answer.</summary>
    public bool IsPaymentPending => _pending != null;

    private ExtraShopSlotPayment Payment => gameSettings?.gearShop.extraSlotPayment ?? ExtraShopSlotPayment.Rv;

    private IntVariable? Gems => gemCurrency ?? TransactionManager.GetCurrencyVariable(CurrencyType.Gem);

    protected override void Awake()
    {
        if (slot != null) slot.IsFree = true;
        // Paid on the drop, never on a tap.
        if (gemButton != null) gemButton.Interactable = false;
    }

    protected override void OnEnable()
    {
        if (holdingGearInstanceVariable == null) return;
        _heldListener ??= (_, held) => OnHeldGearChanged(held);
        holdingGearInstanceVariable.Changed += _heldListener;
    }

    protected override void OnDisable()
    {
        if (_heldListener != null && holdingGearInstanceVariable != null) holdingGearInstanceVariable.Changed -= _heldListener;
    }

    private void OnHeldGearChanged(GearController? held)
    {
        if (held == null && slot != null && !slot.HasGear) Hide();
    }

    /// <summary>Shows <paramref name="gear"/> locked for payment, or unlocked when the run has paid already.</summary>
    public void Offer(GearConfig gear, bool alreadyUnlocked)
    {
        _offered = gear;
        SceneObject.SetActive(true);
        if (slot != null)
        {
            slot.IsLockedForPayment = true;
            slot.PlaceGear(gear);
        }
        if (alreadyUnlocked)
        {
            Unlock();
            return;
        }
        gemButton?.SceneObject.SetActive(Payment == ExtraShopSlotPayment.Gem);
        if (Payment == ExtraShopSlotPayment.Rv)
        {
            if (rvButton != null)
            {
                rvButton.Init(Placement, OnRewardedResult, true, false);
                rvButton.ClickHandlingEnabled = false;
            }
            return;
        }
        rvButton?.Hide();
        if (gemCostLabel != null) gemCostLabel.Text = (gameSettings?.gearShop.extraSlotGemCost ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public void Hide()
    {
        if (!SceneObject.ActiveSelf) return;
        rvButton?.Hide();
        SceneObject.SetActive(false);
    }

    /// <summary>The key of the offered gear while shown, else "".</summary>
    public string GetOfferedGearKey() => SceneObject.ActiveSelf && slot?.Config is { } config ? config.key : "";

    public bool IsUnlocked() => slot == null || !slot.IsLockedForPayment;

    /// <summary>Pays for the gear the player dropped on the board; <paramref name="callback"/> gets whether it was paid.</summary>
    public void RequestPayment(Action<bool> callback)
    {
        if (Payment == ExtraShopSlotPayment.Gem)
        {
            callback(PayWithGems());
            return;
        }
        var ready = rvButton?.IsAdReady == true;
        _pending = callback;
        rvButton?.Trigger();
        if (!ready && _pending != null) Complete(false);
    }

    private bool PayWithGems()
    {
        var gems = Gems;
        var cost = gameSettings?.gearShop.extraSlotGemCost ?? 0;
        if (gems == null || gems.Value < cost)
        {
            if (denialSound.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(denialSound);
            return false;
        }
        gems.Value -= cost;
        WorldService.TryGet<AnalyticsManager>()?.LogCurrencySpent(nameof(CurrencyType.Gem), cost, SpendCategory, _offered?.key ?? "");
        if (PanelManager.IsLoaded<CurrencyView>(GemViewKey))
            PanelManager.GetOrCreate<CurrencyView>(GemViewKey)?.currencyItem?.RefreshAmount(true, 1f, 0f);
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
        if (slot != null) slot.IsLockedForPayment = false;
        rvButton?.Hide();
        gemButton?.SceneObject.SetActive(false);
    }

    private void MarkPaid()
    {
        Unlock();
        WorldService.Get<GameManager>().Current.MarkExtraShopSlotPaid();
    }
}
