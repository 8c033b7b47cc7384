namespace Cogwain.Game.Domains.GearSystem.Shop.UI;

using System.Collections;
using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Routines;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Shop;
using Cogwain.Game.Domains.GearSystem.UI;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Externals.SoundSystem;

/// <summary>
/// One place of the gear shop: shows an offered gear with its price, the must-buy mark and the capacity tag of a
/// weapon whose colour is full. As a board slot, picking its gear up is the purchase and a failed drop the refund;
/// nothing can be dropped on it.
/// </summary>
public partial class ShopSlot : Component, IGearSlot
{
    /// <summary>The colour of a price the balance cannot pay.</summary>
    public static readonly Color PriceRed = new(255, 0, 0);

    public Transform? CustomGearParent;
    public Image? Background;
    public Transform? TutorialClickPoint;
    public string DenialSound = "";
    public SceneObject? MustBuyLabel;
    /// <summary>An anchor of the authored layout; the slot does not use it.</summary>
    public Transform? CapacityPoint;
    /// <summary>Played when a weapon of a full colour is refused.</summary>
    public Cogwain.Engine.Feedback.FeedbackPlayer? OutOfCapacityTween;
    public SceneObject? CostParent;
    public Label? CostLabel;
    public GameEvent<List<ConnectionGroup>>? GridUpdatedEvent;
    public GameEvent? WeaponOutOfCapacityEvent;
    /// <summary>Raised when a gear from the shop lands on the board: the moment a purchase shows its coins.</summary>
    public GameEvent? GearBoughtEvent;
    public GearUpgradeRecordValueList? AvailableGearDataValueList;
    public IntVariable? CurrentChapterIndexVariable;
    public IntVariable? InGameCurrency;
    public GameSettings? GameSettings;
    public WeaponColorStyle? ColorStyle;
    public float FullGearAlpha = 0.6f;
    public string SwapText = "SWAP";
    public string FullText = "FULL";

    private GearController? _gear;
    private IntVariable? _balance;
    private ValueChanged<int>? _balanceListener;
    private Action<List<ConnectionGroup>>? _gridListener;
    private Action? _weaponsCounted;
    private Action? _bought;
    private int _pendingSpend;
    private GearGridManager? _grid;
    private Routine? _denial;
    private bool _listening;

    public SceneObject SlotObject => SceneObject;
    public Transform GearParent => CustomGearParent ?? Transform;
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

    /// <summary>The price shown: 0 for a free gear.</summary>
    public int Price { get; private set; }

    /// <summary>The gear costs nothing (the extra slot's gear).</summary>
    public bool IsFree { get; set; }

    /// <summary>The extra slot's payment must succeed before this gear may be placed.</summary>
    public bool IsLockedForPayment { get; set; }

    /// <summary>The offered gear object, or null.</summary>
    public GearController? Gear => _gear != null && !_gear.IsDestroyed ? _gear : null;

    public bool HasGear => Gear != null;

    /// <summary>The offered gear's definition, or null.</summary>
    public GearConfig? Config => Gear?.Config;

    /// <summary>The must-buy mark is shown.</summary>
    public bool IsMustBuyShown => MustBuyLabel is { ActiveSelf: true };

    /// <summary>The price reads in red.</summary>
    public bool IsPriceRed => CostLabel != null && CostLabel.Color == PriceRed;

    /// <summary>Raised when the denial shake starts (the cost could not be paid).</summary>
    public event Action? Denied;

    /// <summary>The in-run balance the slot charges and refunds.</summary>
    private IntVariable? Balance => _balance ??= InGameCurrency ?? TransactionManager.GetCurrencyVariable(CurrencyType.InGameCurrency);

    protected override void OnEnable()
    {
        // The balance is the wallet's unless the slot was given its own; the board may come after the shop.
        if (!_listening)
        {
            if (InGameCurrency != null) Listen();
            else WorldService.WhenRegistered<TransactionManager>(this, _ => Listen());
        }
        WorldService.WhenRegistered<GearGridManager>(this, FollowBoard);
    }

    protected override void OnDestroy() => StopListening();

    private void Listen()
    {
        if (_listening) return;
        var balance = Balance;
        if (balance != null)
        {
            _balanceListener = (_, _) => RefreshPriceColor();
            balance.Changed += _balanceListener;
        }
        if (GearBoughtEvent != null)
        {
            _bought = ShowSpend;
            GearBoughtEvent.AddListener(_bought);
        }
        if (GridUpdatedEvent != null)
        {
            // Prices follow the board's counts.
            _gridListener = _ => RefreshPrice();
            GridUpdatedEvent.AddListener(_gridListener);
        }
        _listening = true;
    }

    private void FollowBoard(GearGridManager grid)
    {
        if (ReferenceEquals(grid, _grid)) return;
        // The room per colour is known once the board has counted its weapons; a new level may bring a new board.
        if (_weaponsCounted != null) _grid?.RemoveWeaponsCountedListener(_weaponsCounted);
        _grid = grid;
        _weaponsCounted ??= RefreshCapacityTag;
        grid.AddWeaponsCountedListener(_weaponsCounted);
        RefreshCapacityTag();
    }

    private void StopListening()
    {
        if (_balanceListener != null && _balance != null) _balance.Changed -= _balanceListener;
        if (_gridListener != null) GridUpdatedEvent?.RemoveListener(_gridListener);
        if (_bought != null) GearBoughtEvent?.RemoveListener(_bought);
        _bought = null;
        if (_weaponsCounted != null) _grid?.RemoveWeaponsCountedListener(_weaponsCounted);
        _balanceListener = null;
        _gridListener = null;
        _weaponsCounted = null;
        _grid = null;
        _listening = false;
    }

    /// <summary>Shows <paramref name="definition"/> as the offer with its price; null empties the slot.</summary>
    public void PlaceGear(GearConfig? definition)
    {
        DestroyGear();
        if (definition == null)
        {
            SetBackgroundAlpha(0.5f);
            CostParent?.SetActive(false);
            MustBuyLabel?.SetActive(false);
            RefreshCapacityTag();
            return;
        }
        SetBackgroundAlpha(1f);
        var template = GridSlot.GetTemplate(definition);
        var obj = Templates.Instantiate(template, GearParent);
        var gear = obj.GetComponent<GearController>();
        if (gear == null)
        {
            Log.Error($"Gear template '{template}' has no gear controller.");
            SceneObject.Destroy(obj);
            RefreshCapacityTag();
            return;
        }
        _gear = gear;
        gear.Init(false, false, false, false);
        gear.Slot = this;
        CostParent?.SetActive(!IsFree);
        RefreshPrice();
        RefreshMustBuy();
        RefreshCapacityTag();
    }

    void IGearSlot.PlaceGear(GearConfig definition) => PlaceGear(definition);

    public bool CanAccept(IGearSlot? source, GearConfig definition) => false;

    public void DropGear(GearConfig definition, string? overrideTemplate) { }

    /// <summary>The pick-up test: a weapon of a full colour with nothing to swap with is refused with its feedback.</summary>
    public bool TryGetGear(out GearController gear)
    {
        gear = Gear!;
        if (gear == null) return false;
        if (IsFullColor(out var color, out var swappable) && !swappable)
        {
            PlayOutOfCapacity();
            WeaponCapacity.RecordRefusal(World, color, canSwap: false);
            WeaponOutOfCapacityEvent?.Raise();
            gear = null!;
            return false;
        }
        return true;
    }

    /// <summary>The purchase: takes the price from the in-run balance and empties the slot; refused (with the denial) when short.</summary>
    public bool RemoveGear()
    {
        if (Gear == null) return false;
        var balance = Balance;
        var amount = balance?.Value ?? 0;
        if (amount < Price)
        {
            if (CostLabel != null) CostLabel.Text = "<b>" + Price.ToString(CultureInfo.InvariantCulture) + "</b>";
            StartDenial();
            PlaySound(DenialSound);
            return false;
        }
        if (balance != null) balance.Value = amount - Price;
        // The counter and the coins show the spend when the gear lands: a tap that only asks what the gear is
        // puts it straight back and shows nothing.
        _pendingSpend = Price;
        CostParent?.SetActive(false);
        MustBuyLabel?.SetActive(false);
        DestroyGear();
        RefreshCapacityTag();
        return true;
    }

    /// <summary>After a failed drop put the gear back: pays back the price just recomputed by <see cref="PlaceGear"/>.</summary>
    public void Refund()
    {
        var spent = _pendingSpend;
        _pendingSpend = 0;
        var balance = Balance;
        if (balance == null || Price == 0) return;
        balance.Value = CurrencyAmounts.Add(balance.Value, Price);
        // The counter never showed the spend; only a spend already shown counts back.
        if (spent == 0) ShopCoins.Refresh(false);
    }

    /// <summary>The bought gear landed: the counter counts down and coins fly from it to this slot.</summary>
    private void ShowSpend()
    {
        var spent = _pendingSpend;
        if (spent <= 0) return;
        _pendingSpend = 0;
        ShopCoins.Refresh(false);
        ShopCoins.FlyOut(GearParent, spent);
    }

    public void SetHighlight(bool on) { }

    public List<ConnectionGroup> GetConnectionGroups() => [];

    /// <summary>The price from the board now (0 when free), and its colour.</summary>
    public void RefreshPrice()
    {
        var config = Config;
        if (config == null) return;
        Price = IsFree ? 0 : GearPricing.PriceNow(config);
        if (CostLabel != null) CostLabel.Text = Price.ToString(CultureInfo.InvariantCulture);
        RefreshPriceColor();
    }

    /// <summary>Red while the balance cannot pay the price.</summary>
    public void RefreshPriceColor()
    {
        if (CostLabel == null) return;
        CostLabel.Color = (Balance?.Value ?? 0) < Price ? PriceRed : Color.White;
    }

    /// <summary>Marks a must-buy gear in the first chapters while the board has none of its key.</summary>
    public void RefreshMustBuy()
    {
        if (MustBuyLabel == null) return;
        MustBuyLabel.SetActive(false);
        var config = Config;
        var shop = GameSettings?.gearShop;
        if (config == null || shop == null) return;
        if (shop.showMustBuyUntilChapterIndex < (CurrentChapterIndexVariable?.Value ?? 0)) return;
        var listed = false;
        foreach (var gear in shop.mustBuyGears)
            if (gear != null && gear.key == config.key) listed = true;
        if (!listed) return;
        if (WorldService.TryGet<GearGridManager>()?.IsOnGrid(config) == true) return;
        MustBuyLabel.SetActive(true);
    }

    private void DestroyGear()
    {
        var gear = _gear;
        _gear = null;
        if (gear != null && !gear.IsDestroyed) SceneObject.Destroy(gear.SceneObject);
    }

    private void SetBackgroundAlpha(float alpha)
    {
        if (Background != null) Background.Color = Background.Color.WithAlpha(alpha);
    }

    private void StartDenial()
    {
        if (_denial is { IsDone: false }) StopRoutine(_denial);
        _denial = StartRoutine(DenialShake());
        Denied?.Invoke();
    }

    /// <summary>The price wobbles red for 0.4 s: 4 cycles a second, 1 unit sideways, up to 10 % larger.</summary>
    private IEnumerator DenialShake()
    {
        if (CostLabel == null) yield break;
        var rt = CostLabel.RectTransform;
        var rest = rt.AnchoredPosition;
        var scale = rt.LocalScale;
        CostLabel.Color = PriceRed;
        var t = 0f;
        try
        {
            while (t < 0.4f)
            {
                var wave = MathF.Sin(t * 4f * MathF.Tau);
                rt.AnchoredPosition = rest + new Vector2(wave, 0f);
                rt.LocalScale = scale * (1f + 0.1f * (wave * 0.5f + 0.5f));
                yield return null;
                t += World.Time.DeltaTime;
            }
        }
        finally
        {
            rt.AnchoredPosition = rest;
            rt.LocalScale = scale;
            RefreshPriceColor();
        }
    }

    private static void PlaySound(string key)
    {
        if (key.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(key);
    }
}
