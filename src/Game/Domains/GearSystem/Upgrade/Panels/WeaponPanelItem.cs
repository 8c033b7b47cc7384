namespace Cogwain.Game.Domains.GearSystem.Upgrade.Panels;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.Utility;
using Cogwain.Game.PanelSystem;

/// <summary>One weapon's card in the weapon list: its picture, name and level, a badge while an upgrade is affordable; a tap opens its detail.</summary>
public sealed class WeaponPanelItem : Component
{
    [Resolved] private WeaponUpgradeSystem _weaponUpgradeSystem = null!;

    public GearUpgradeRecordValueList? AvailableGearDataValueList;
    public Button? WeaponButton;
    public RectTransform? TutorialFingerPoint;
    public SceneObject? NotificationObject;
    public Label? WeaponNameText;
    public RectTransform? WeaponImage;
    public Label? WeaponLevelText;

    private readonly List<IntVariable> _balances = [];
    private bool? _shownEvolved;

    public GearConfig? Gear { get; private set; }
    public GearUpgradeRecord? Record { get; private set; }

    protected override void Awake()
    {
        WeaponButton?.OnClick.Subscribe(this, OpenInfo);
        foreach (var currency in new[] { CurrencyType.Gold, CurrencyType.Gem })
        {
            var balance = SharedAssets.Int(TransactionManagerData.VariableName(currency));
            balance.Subscribe(this, (_, _) => Refresh());
            _balances.Add(balance);
        }
    }

    public void Init(GearConfig gear, GearUpgradeRecord record)
    {
        Gear = gear;
        Record = record;
        if (WeaponNameText != null) WeaponNameText.Text = gear.gearName;
        Refresh();
    }

    /// <summary>The badge, the picture (evolved or not) and "lvl N" of the record.</summary>
    public void Refresh()
    {
        var upgrades = _weaponUpgradeSystem;
        if (Gear == null || Record == null || upgrades == null) return;
        var gold = _balances.Count > 0 ? _balances[0].Value : 0;
        NotificationObject?.SetActive(!upgrades.IsMaxLevel(Gear) && gold >= upgrades.GetUpgradeCost(Gear));
        var evolved = upgrades.IsEvolved(Gear);
        if (WeaponImage != null && _shownEvolved != evolved)
        {
            WeaponImage.DestroyChildren();
            GearArtBuilder.Build(Gear, evolved, WeaponImage);
            _shownEvolved = evolved;
        }
        if (WeaponLevelText != null) WeaponLevelText.Text = string.Format(CultureInfo.InvariantCulture, "lvl {0}", Record.Level);
    }

    /// <summary>Opens the detail panel of this weapon with its current record.</summary>
    public void OpenInfo()
    {
        if (Gear == null) return;
        var record = Record;
        if (AvailableGearDataValueList != null)
            foreach (var r in AvailableGearDataValueList)
                if (r.GearKey == Gear.key) record = r;
        if (record == null) return;
        PanelManager.GetOrCreate<WeaponInfoPanel>()?.Open(Gear, record);
    }
}
