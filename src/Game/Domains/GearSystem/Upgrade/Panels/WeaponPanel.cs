namespace Cogwain.Game.Domains.GearSystem.Upgrade.Panels;

using Cogwain.Engine.Content;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The Weapons tab: a card for every unlocked upgradable weapon, earliest unlock first, padded with empty
/// places to whole rows of three; a card opens the weapon's detail.
/// </summary>
public sealed class WeaponPanel : Component
{
    [Resolved] private WeaponUpgradeSystem _weaponUpgradeSystem = null!;

    public const string Key = nameof(WeaponPanel);
    public const int Columns = 3;
    public const int MinimumPlaces = 9;
    public static readonly IReadOnlyList<CurrencyType> HeaderCurrencies = [CurrencyType.Gold];

    public GameSettings? GearSettings;
    public GearUpgradeRecordValueList? AvailableGearDataValueList;
    public BoolVariable? NewWeaponNotification;
    public BoolVariable StoreState = SharedAssets.Bool("storeState");
    public string ItemTemplate = "";
    public string EmptyItem = "";
    public RectTransform? ItemsParent;

    private readonly List<WeaponPanelItem> _items = [];
    private readonly List<SceneObject> _fillers = [];

    public IReadOnlyList<WeaponPanelItem> Items => _items;
    public int FillerCount => _fillers.Count;
    public PanelView PanelView { get; private set; } = null!;

    protected override void Awake() => PanelView = SceneObject.GetComponent<PanelView>()!;

    /// <summary>Called by the navigation bar when the Weapons tab shows, after the panel was put behind the bar.</summary>
    public void Open()
    {
        var upgrades = _weaponUpgradeSystem;
        GearSettings ??= upgrades.Data.GameSettings;
        AvailableGearDataValueList ??= upgrades.Data.AvailableGearDataValueList;
        NewWeaponNotification ??= upgrades.Data.NewWeaponNotification;
        var header = PanelManager.GetOrCreate<HeaderBarView>();
        if (header != null)
        {
            header.PanelView.SetAsLastSibling();
            header.Show(true, StoreState.Value, HeaderCurrencies);
        }
        foreach (var key in new[] { "GoldCurrencyView", "GemCurrencyView", "SkipItCurrencyView" })
            if (PanelManager.IsLoaded<CurrencyView>(key)) PanelManager.GetOrCreate<CurrencyView>(key)?.CurrencyItem?.RefreshAmount(false, 1f, 0.5f);
        if (NewWeaponNotification is { Value: true })
        {
            NewWeaponNotification.Value = false;
            _weaponUpgradeSystem.Save();
        }
        Build();
        PanelView.Show();
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Show:WeaponPanel");
        analytics?.LogEvent("show", ("panel", Key));
    }

    /// <summary>The upgradable gears by unlock level (a stable order: equal levels keep the authored order).</summary>
    public static List<GearConfig> Ordered(IEnumerable<GearConfig?> gears) =>
        gears.OfType<GearConfig>().OrderBy(g => g.unlockLevelIndex).ToList();

    /// <summary>Empty places after <paramref name="cards"/> cards: 9 − (cards mod 3).</summary>
    public static int Fillers(int cards) => MinimumPlaces - cards % Columns;

    private void Build()
    {
        foreach (var item in _items) SceneObject.Destroy(item.SceneObject);
        foreach (var filler in _fillers) SceneObject.Destroy(filler);
        _items.Clear();
        _fillers.Clear();
        if (GearSettings == null || ItemsParent == null) return;
        foreach (var gear in Ordered(GearSettings.weaponUpgradeSystem.upgradableGears))
        {
            GearUpgradeRecord? record = null;
            if (AvailableGearDataValueList != null)
                foreach (var r in AvailableGearDataValueList)
                    if (r.GearKey == gear.key) record = r;
            if (record == null || !Templates.Exists(ItemTemplate)) continue;
            var card = Templates.Instantiate(ItemTemplate, ItemsParent).GetComponent<WeaponPanelItem>();
            if (card == null) continue;
            card.AvailableGearDataValueList = AvailableGearDataValueList;
            card.Init(gear, record);
            _items.Add(card);
        }
        if (!Templates.Exists(EmptyItem)) return;
        for (var i = Fillers(_items.Count); i > 0; i--) _fillers.Add(Templates.Instantiate(EmptyItem, ItemsParent));
    }

    /// <summary>Closes the detail first when it is open, then the list (destroyed once hidden).</summary>
    public void Hide()
    {
        if (PanelManager.IsLoaded<WeaponInfoPanel>()) PanelManager.GetOrCreate<WeaponInfoPanel>()?.Hide();
        PanelView.Hide(true);
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Hide:WeaponPanel");
        analytics?.LogEvent("hide", ("panel", Key));
    }
}
