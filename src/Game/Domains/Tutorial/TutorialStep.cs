namespace Cogwain.Game.Domains.Tutorial;

/// <summary>The map-reward lessons the tutorial manager chooses between, besides the menu features.</summary>
public enum TutorialStep
{
    None = 0,
    VehicleUnlock = 1,
    VehicleEquip = 2,
    SideMission = 3,
    WeaponUnlock = 4,
    WeaponUpgrade = 5,
}
