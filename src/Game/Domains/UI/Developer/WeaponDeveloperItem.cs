namespace Cogwain.Game.Domains.UI.Developer;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem.GearVisuals;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.Utility;

/// <summary>
/// One weapon of the weapon developer panel: unlock it, remove it, or step its level, wrapping between 1 and the
/// maximum level. Each edit is saved at once, so it survives a restart like a bought upgrade.
/// </summary>
public sealed class WeaponDeveloperItem : Component
{
    public GearUpgradeRecordValueList? availableGearDataValueList;
    public GameSettings? gameSettings;
    /// <summary>Holds the weapon's shape-drawn art.</summary>
    public RectTransform? weaponImage;
    public Label? weaponNameLabel;
    public Button? unlockButton, removeButton, increaseLevelButton, decreaseLevelButton;
    public SceneObject? levelSection;
    public Label? levelLabel;

    private bool _connected;

    public GearConfig? GearConfig { get; private set; }

    public void Setup(GearConfig gear)
    {
        GearConfig = gear;
        if (weaponImage != null)
        {
            weaponImage.DestroyChildren();
            GearArtBuilder.Build(gear, false, weaponImage);
        }
        if (weaponNameLabel != null) weaponNameLabel.Text = gear.gearName.Length > 0 ? gear.gearName : gear.name;
        if (!_connected)
        {
            _connected = true;
            unlockButton?.OnClick.AddListener(Unlock);
            removeButton?.OnClick.AddListener(Remove);
            increaseLevelButton?.OnClick.AddListener(IncreaseLevel);
            decreaseLevelButton?.OnClick.AddListener(DecreaseLevel);
        }
        Refresh();
    }

    public void Refresh()
    {
        var record = Record();
        unlockButton?.SceneObject.SetActive(record == null);
        removeButton?.SceneObject.SetActive(record != null);
        levelSection?.SetActive(record != null);
        if (record != null && levelLabel != null) levelLabel.Text = record.level.ToString(CultureInfo.InvariantCulture);
    }

    public void Unlock()
    {
        if (availableGearDataValueList == null || Record() != null) return;
        availableGearDataValueList.Add(new GearUpgradeRecord { gearKey = Key, level = 1 });
        Changed();
    }

    public void Remove()
    {
        var record = Record();
        if (record == null) return;
        availableGearDataValueList!.Remove(record);
        Changed();
    }

    /// <summary>One level up; reaching the maximum wraps to 1, so the maximum itself is never shown.</summary>
    public void IncreaseLevel()
    {
        var record = Record();
        if (record == null) return;
        record.level++;
        if (record.level >= MaxLevel) record.level = 1;
        Changed();
    }

    /// <summary>One level down; below 1 wraps to the maximum.</summary>
    public void DecreaseLevel()
    {
        var record = Record();
        if (record == null) return;
        record.level--;
        if (record.level <= 0) record.level = MaxLevel;
        Changed();
    }

    protected override void OnDestroy()
    {
        if (!_connected) return;
        _connected = false;
        unlockButton?.OnClick.RemoveListener(Unlock);
        removeButton?.OnClick.RemoveListener(Remove);
        increaseLevelButton?.OnClick.RemoveListener(IncreaseLevel);
        decreaseLevelButton?.OnClick.RemoveListener(DecreaseLevel);
    }

    private int MaxLevel => gameSettings?.weaponUpgradeSystem.maxLevel ?? 1;

    private string Key => GearConfig == null ? "" : WorldService.Get<WeaponUpgradeSystem>().GetWeaponKey(GearConfig) ?? GearConfig.key;

    private GearUpgradeRecord? Record()
    {
        if (availableGearDataValueList == null || GearConfig == null) return null;
        var key = Key;
        foreach (var record in availableGearDataValueList)
            if (record.gearKey == key) return record;
        return null;
    }

    private void Changed()
    {
        var upgrades = WorldService.Get<WeaponUpgradeSystem>();
        if (upgrades != null)
        {
            upgrades.RefreshUpgradeAvailable();
            upgrades.Save();
        }
        Refresh();
    }
}
