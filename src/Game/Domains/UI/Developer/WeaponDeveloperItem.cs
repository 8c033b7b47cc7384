/*
 * Edits one weapon's upgrade record in the shared AvailableGearDataValueList, where having a
 * record means the weapon is unlocked. Setup binds the weapon and must run before the buttons can
 * do anything. Each edit looks the record up by key, changes the list or the record, and ends in
 * Changed, which updates the upgrade system, saves and redraws.
 */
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
    [Resolved] private WeaponUpgradeSystem _weaponUpgradeSystem = null!;

    public GearUpgradeRecordValueList? AvailableGearDataValueList;
    public GameSettings? GameSettings;
    /// <summary>Holds the weapon's shape-drawn art.</summary>
    public RectTransform? WeaponImage;
    public Label? WeaponNameLabel;
    public Button? UnlockButton, RemoveButton, IncreaseLevelButton, DecreaseLevelButton;
    public SceneObject? LevelSection;
    public Label? LevelLabel;

    private bool _connected;

    public GearConfig? GearConfig { get; private set; }

    public void Setup(GearConfig gear)
    {
        GearConfig = gear;
        if (WeaponImage != null)
        {
            // Clears the art of an earlier Setup, which would otherwise stay beneath the new
            // drawing.
            WeaponImage.DestroyChildren();
            GearArtBuilder.Build(gear, false, WeaponImage);
        }
        if (WeaponNameLabel != null) WeaponNameLabel.Text = gear.gearName.Length > 0 ? gear.gearName : gear.name;
        // Setup may run again for another weapon; the flag keeps each click from being handled
        // twice.
        if (!_connected)
        {
            _connected = true;
            UnlockButton?.OnClick.AddListener(Unlock);
            RemoveButton?.OnClick.AddListener(Remove);
            IncreaseLevelButton?.OnClick.AddListener(IncreaseLevel);
            DecreaseLevelButton?.OnClick.AddListener(DecreaseLevel);
        }
        Refresh();
    }

    public void Refresh()
    {
        var record = Record();
        UnlockButton?.SceneObject.SetActive(record == null);
        RemoveButton?.SceneObject.SetActive(record != null);
        LevelSection?.SetActive(record != null);
        if (record != null && LevelLabel != null) LevelLabel.Text = record.Level.ToString(CultureInfo.InvariantCulture);
    }

    public void Unlock()
    {
        // The second test keeps one record per key; Record returns only the first match, so a
        // duplicate would stay hidden.
        if (AvailableGearDataValueList == null || Record() != null) return;
        AvailableGearDataValueList.Add(new GearUpgradeRecord { GearKey = Key, Level = 1 });
        Changed();
    }

    public void Remove()
    {
        var record = Record();
        if (record == null) return;
        AvailableGearDataValueList!.Remove(record);
        Changed();
    }

    /// <summary>One level up; reaching the maximum wraps to 1, so the maximum itself is never shown.</summary>
    public void IncreaseLevel()
    {
        var record = Record();
        if (record == null) return;
        record.Level++;
        // With a maximum of 5, level 3 becomes 4, and level 4 reaches 5 and is set to 1.
        if (record.Level >= MaxLevel) record.Level = 1;
        Changed();
    }

    /// <summary>One level down; below 1 wraps to the maximum.</summary>
    public void DecreaseLevel()
    {
        var record = Record();
        if (record == null) return;
        record.Level--;
        // With a maximum of 5, level 1 drops to 0 and is set to 5, so this is the button that
        // reaches the maximum.
        if (record.Level <= 0) record.Level = MaxLevel;
        Changed();
    }

    protected override void OnDestroy()
    {
        if (!_connected) return;
        _connected = false;
        UnlockButton?.OnClick.RemoveListener(Unlock);
        RemoveButton?.OnClick.RemoveListener(Remove);
        IncreaseLevelButton?.OnClick.RemoveListener(IncreaseLevel);
        DecreaseLevelButton?.OnClick.RemoveListener(DecreaseLevel);
    }

    /// <summary>
    /// Without settings the maximum is 1, and both level buttons then leave a level 1 weapon at 1.
    /// </summary>
    private int MaxLevel => GameSettings?.weaponUpgradeSystem.maxLevel ?? 1;

    /// <summary>
    /// Unlock writes this key and Record searches for it, so both must go through here or a new
    /// record would not be found. The config's own key is used when the upgrade system returns
    /// null.
    /// </summary>
    private string Key => GearConfig == null ? "" : _weaponUpgradeSystem.GetWeaponKey(GearConfig) ?? GearConfig.key;

    private GearUpgradeRecord? Record()
    {
        if (AvailableGearDataValueList == null || GearConfig == null) return null;
        var key = Key;
        foreach (var record in AvailableGearDataValueList)
            if (record.GearKey == key) return record;
        return null;
    }

    /// <summary>
    /// Level edits alter the record in place without touching the list, so each edit has to call
    /// this to be saved and shown.
    /// </summary>
    private void Changed()
    {
        var upgrades = _weaponUpgradeSystem;
        if (upgrades != null)
        {
            upgrades.RefreshUpgradeAvailable();
            upgrades.Save();
        }
        Refresh();
    }
}
