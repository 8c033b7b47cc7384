namespace Cogwain.Game.Domains.GearSystem.Shop.UI;

using System.Globalization;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.GearSystem.Shop;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Externals.SoundSystem;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The between-waves gear shop: fills its slots with a rolled catalog (or the saved one of a resumed run), offers
/// the extra slot, rerolls for a fixed price and starts the wave with the Fight button.
/// </summary>
public sealed class GearShopPanel : Component
{
    [Resolved] private GameManager _gameManager = null!;
    [Resolved] private WeaponUpgradeSystem _weaponUpgradeSystem = null!;

    public GameSettings? GameSettings;
    public Button? RerollButton;
    public Label? RerollCostLabel;
    public Button? FightButton;
    public WaveBadgeView? FightWaveBadge;
    public RecyclerSlot? RecyclerSlot;
    public string RerollSound = "";
    public string FightSound = "";
    public string DenialSound = "";
    public BoolVariable IsShopStepVariable = SharedAssets.Bool(LevelChannels.IsShopStep);
    public GearUpgradeRecordValueList? AvailableGears;
    public IntVariable CurrentLevelIndexVariable = SharedAssets.Int(LevelChannels.CurrentLevelIndex);
    public IntVariable CurrentChapterIndexVariable = SharedAssets.Int(LevelChannels.CurrentChapterIndex);
    public IntVariable CompletedWaveIndexVariable = SharedAssets.Int(LevelChannels.CompletedWaveIndex);
    public IntVariable? InGameCurrency;
    public GameEvent ShopOpenEvent = SharedAssets.Event(LevelChannels.ShopOpen);
    public GameEvent ShopRerolledEvent = SharedAssets.Event(Cogwain.Game.Domains.GearSystem.Input.GearChannels.ShopRerolled);
    public Transform? RerollTutorialClickPoint;
    public Transform? FightTutorialClickPoint;
    public List<ShopSlot?> ShopSlots = [];
    public ExtraShopSlot? ExtraShopSlot;
    /// <summary>Builds the generator of each opening; the game's own sources unless a test gives others.</summary>
    public Func<GearShopConfig, WaveConfig, IReadOnlyList<GearUpgradeRecord>?, GearShopCatalogGenerator>? GeneratorFactory;

    private PanelView? _panel;
    private CanvasGroup? _badgeGroup;
    private Tween _badgeFade;
    private Action<bool>? _recyclerListener;
    private IntVariable? _balance;
    private ValueChanged<int>? _balanceListener;
    private bool _buttonsBound;

    /// <summary>The shop panel, created from its template on first use; null when the game has none.</summary>
    public static GearShopPanel? GetOrCreate() =>
        PanelManager.IsLoaded<GearShopPanel>() || Cogwain.Engine.Content.Templates.Exists(nameof(GearShopPanel)) ? PanelManager.GetOrCreate<GearShopPanel>() : null;

    /// <summary>The generator of the current wave; null before the first opening.</summary>
    public GearShopCatalogGenerator? Generator { get; private set; }

    /// <summary>The wave the shop was last opened for.</summary>
    public WaveConfig? Wave { get; private set; }

    /// <summary>The index of that wave.</summary>
    public int WaveIndex { get; private set; }

    private GameSettings Settings => GameSettings ?? throw new InvalidOperationException("The gear shop has no game settings.");

    private IntVariable? Balance => _balance ??= InGameCurrency ?? TransactionManager.GetCurrencyVariable(CurrencyType.InGameCurrency);

    protected override void Awake()
    {
        _panel = SceneObject.GetComponent<PanelView>();
        if (FightWaveBadge != null)
            _badgeGroup = FightWaveBadge.SceneObject.GetComponent<CanvasGroup>() ?? FightWaveBadge.SceneObject.AddComponent<CanvasGroup>();
        if (RecyclerSlot != null)
        {
            _recyclerListener = OnRecyclerVisibility;
            RecyclerSlot.AddVisibilityListener(_recyclerListener);
        }
    }

    protected override void OnEnable() => Activate();

    protected override void OnDestroy()
    {
        StopAllRoutines();
        if (_recyclerListener != null) RecyclerSlot?.RemoveVisibilityListener(_recyclerListener);
        if (_buttonsBound)
        {
            RerollButton?.OnClick.RemoveListener(Reroll);
            FightButton?.OnClick.RemoveListener(Fight);
        }
        if (_balanceListener != null && _balance != null) _balance.Changed -= _balanceListener;
        _balanceListener = null;
    }

    private void Activate()
    {
        // Bound once however often the panel is switched on.
        if (!_buttonsBound)
        {
            _buttonsBound = true;
            RerollButton?.OnClick.AddListener(Reroll);
            FightButton?.OnClick.AddListener(Fight);
        }
        if (RerollCostLabel != null) RerollCostLabel.Text = Settings.gearShop.rerollCost.ToString(CultureInfo.InvariantCulture);
        if (InGameCurrency != null) ListenToBalance();
        else WorldService.WhenRegistered<TransactionManager>(this, _ => ListenToBalance());
    }

    private void ListenToBalance()
    {
        if (_balanceListener != null) return;
        var balance = Balance;
        if (balance == null) return;
        _balanceListener = (_, current) => RefreshRerollColor(current);
        balance.Changed += _balanceListener;
        RefreshRerollColor(balance.Value);
    }

    private void RefreshRerollColor(int balance)
    {
        if (RerollCostLabel != null) RerollCostLabel.Color = balance < Settings.gearShop.rerollCost ? ShopSlot.PriceRed : Color.White;
    }

    private void OnRecyclerVisibility(bool shown)
    {
        if (_badgeGroup == null) return;
        _badgeFade.Kill();
        _badgeFade = Tween.To(_badgeGroup, static g => g.Alpha, static (g, a) => g.Alpha = a, shown ? 0f : 1f, 0.2f).SetLink(SceneObject);
    }

    /// <summary>Opens the shop for <paramref name="wave"/>: restores a resumed run's catalog and extra slot, or rolls new ones.</summary>
    public void Open(WaveConfig wave, int waveIndex, RunSnapshotSaveData? snapshot)
    {
        var settings = Settings;
        Wave = wave;
        WaveIndex = waveIndex;
        var unlocked = AvailableGears ?? _weaponUpgradeSystem.Data.AvailableGearDataValueList;
        Generator = GeneratorFactory?.Invoke(settings.gearShop, wave, unlocked) ?? new GearShopCatalogGenerator(settings.gearShop, wave, unlocked);
        var level = _gameManager.Current;
        var controller = level?.GetLevelController;
        if (controller != null)
        {
            var initial = new List<GearConfig?>();
            foreach (var entry in controller.Level.initialGears)
                if (entry != null) initial.Add(entry.gearConfig);
            Generator.SetExtraSlotExclusions(initial);
        }

        FightWaveBadge?.SetWave(wave);
        // The card that tells what a held gear is waits, hidden, for the first pick-up.
        Cogwain.Game.Domains.UI.HoldGearInfo.HoldGearInfoTemplate.Ensure();
        if (PanelManager.IsLoaded<WaveCountView>()) PanelManager.GetOrCreate<WaveCountView>()?.Hide();
        var counter = ShopCoins.Counter();
        counter?.Show();
        counter?.CurrencyItem?.RefreshAmount(true, 1f, 0f);
        ApplyRerollRule(controller?.WaveIndex ?? waveIndex);

        bool extraShown;
        if (snapshot != null)
        {
            var lookup = settings.BuildGearConfigLookup();
            var keys = snapshot.ShopCatalog ?? [];
            for (var i = 0; i < keys.Count && i < ShopSlots.Count; i++)
            {
                var key = keys[i];
                GearConfig? gear = null;
                if (!string.IsNullOrEmpty(key)) lookup.TryGetValue(key, out gear);
                ShopSlots[i]?.PlaceGear(gear);
            }
            GearConfig? extra = null;
            if (!string.IsNullOrEmpty(snapshot.ExtraShopSlotGear)) lookup.TryGetValue(snapshot.ExtraShopSlotGear, out extra);
            extraShown = ShowExtraSlot(extra, snapshot.ExtraShopSlotUnlocked);
            Generator.SetExcludedGear(extraShown ? extra : null);
        }
        else
        {
            var extra = wave.useExtraShopSlot && level?.IsExtraShopSlotPaid != true ? Generator.PickExtraSlotGear() : null;
            extraShown = ShowExtraSlot(extra, false);
            Generator.SetExcludedGear(extraShown ? extra : null);
            FillSlots();
        }
        ShopOpenEvent.Raise();
        IsShopStepVariable.Value = true;

        var currencies = new List<CurrencyType> { CurrencyType.SkipIt };
        if (waveIndex == 0) currencies.Add(CurrencyType.Energy);
        if (extraShown && settings.gearShop.extraSlotPayment == ExtraShopSlotPayment.Gem) currencies.Add(CurrencyType.Gem);
        ShowHeader(true, currencies);
    }

    /// <summary>The header bar with the settings button, expanded with <paramref name="currencies"/> or compact without; no background.</summary>
    private static void ShowHeader(bool expanded, IReadOnlyList<CurrencyType> currencies)
    {
        if (!PanelManager.IsLoaded<HeaderBarView>() && !Cogwain.Engine.Content.Templates.Exists(HeaderBarTemplate.Key)) return;
        var header = PanelManager.GetOrCreate<HeaderBarView>();
        if (header == null) return;
        header.Show(true, expanded, currencies);
        header.SetBackgroundVisible(false);
    }

    private bool ShowExtraSlot(GearConfig? gear, bool alreadyUnlocked)
    {
        if (ExtraShopSlot == null) return false;
        var hidden = !alreadyUnlocked && Settings.gearShop.extraSlotPayment == ExtraShopSlotPayment.Rv
            && (ExtraShopSlot.RvButton is { RewardedEnabled: false } || WorldService.TryGet<Cogwain.Game.Domains.AdsSystem.AdsSystem>() is { IsExtraSlotRvEnabled: false });
        if (hidden || gear == null)
        {
            ExtraShopSlot.Hide();
            return false;
        }
        ExtraShopSlot.Offer(gear, alreadyUnlocked);
        return true;
    }

    /// <summary>Rolls a new catalog into the slots; slots beyond a short catalog are emptied.</summary>
    public void FillSlots()
    {
        if (Generator == null) return;
        var catalog = Generator.Roll();
        for (var i = 0; i < ShopSlots.Count; i++)
            ShopSlots[i]?.PlaceGear(i < catalog.Count ? catalog[i] : null);
    }

    /// <summary>The key of every shop slot's gear in order, "" for an empty or missing slot.</summary>
    public List<string> GetSlotGearKeys()
    {
        var keys = new List<string>(ShopSlots.Count);
        foreach (var slot in ShopSlots) keys.Add(slot?.Config?.key ?? "");
        return keys;
    }

    /// <summary>Leaves the shop step.</summary>
    public void Hide()
    {
        PanelManager.GetOrCreate<WaveCountView>()?.Show();
        IsShopStepVariable.Value = false;
        ShowHeader(false, []);
    }

    /// <summary>Pays the reroll cost and rolls again; only the denial when the balance is short.</summary>
    public void Reroll()
    {
        if (Generator == null) return;
        var balance = Balance;
        var cost = Settings.gearShop.rerollCost;
        if (balance == null || balance.Value < cost)
        {
            // seen as well as heard: the game may run silent
            PlaySound(DenialSound);
            if (RerollButton != null) Cogwain.Game.Domains.UI.Juice.UIJuice.PlayDeniedShake(RerollButton.Transform);
            return;
        }
        balance.Value -= cost;
        PlaySound(RerollSound);
        ShopCoins.Refresh(true);
        FillSlots();
        ShopRerolledEvent.Raise();
        _gameManager.Current.SaveRunSnapshot();
        var wave = CompletedWaveIndexVariable.Value + 1;
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Reroll:Wave" + wave.ToString(CultureInfo.InvariantCulture));
        analytics?.LogEvent("reroll", ("wave", wave));
    }

    /// <summary>Reroll is offered from the second wave on; on the very first level the shop tutorial decides.</summary>
    public void ApplyRerollRule(int waveIndex)
    {
        if (CurrentLevelIndexVariable.Value != 0 || CurrentChapterIndexVariable.Value != 0)
            RerollButton?.SceneObject.SetActive(waveIndex != 0);
    }

    /// <summary>Starts the wave; with no weapon gear powered on the board, warns and stays in the shop.</summary>
    public void Fight()
    {
        if (WorldService.TryGet<GearGridManager>() is { } grid && !grid.HasConnectedWeapon())
        {
            PanelManager.GetOrCreate<ProductionWarningPanel>()?.Show();
            return;
        }
        _gameManager.Current.GetLevelController?.StartWave();
        PlaySound(FightSound);
        Hide();
    }

    private static void PlaySound(string key)
    {
        if (key.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(key);
    }
}
