namespace Cogwain.Game.Domains.GearSystem.Upgrade;

/// <summary>The saved weapon progress, stored under "GearUpgradeSystemSaveKey".</summary>
public struct GearUpgradeSaveData
{
    /// <summary>A weapon was won and the weapon list has not been opened since.</summary>
    public bool NewWeaponNotification;
    /// <summary>The weapon-upgrade tutorial is still pending.</summary>
    public bool WeaponUpgradeTutorial;
    /// <summary>The weapon-unlock tutorial is still pending.</summary>
    public bool WeaponUnlockTutorial;
    /// <summary>The unlocked weapons with their levels.</summary>
    public List<GearItemSaveData>? AvailableGearDataList;
}
