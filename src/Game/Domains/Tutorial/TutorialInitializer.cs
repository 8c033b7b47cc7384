namespace Cogwain.Game.Domains.Tutorial;

using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MapSystem;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.Vehicle;

/// <summary>
/// The start-up's object of the onboarding tutorial: the shared flags the lessons are chosen by (each kept and saved
/// by the system it teaches) and the map's track. The manager runs its lessons as routines on this object.
/// </summary>
public sealed class TutorialInitializer : Component
{
    public BoolVariable WeaponUpgradeTutorial = SharedAssets.Bool("weaponUpgradeTutorial");
    public BoolVariable WeaponUpgradeAvailable = SharedAssets.Bool("weaponUpgradeAvailable");
    public BoolVariable WeaponUnlockTutorial = SharedAssets.Bool("weaponUnlockTutorial");
    public BoolVariable VehicleUnlockTutorial = SharedAssets.Bool(VehicleChannels.VehicleUnlockTutorial);
    public BoolVariable SideMissionTutorial = SharedAssets.Bool(SideMissionManagerData.Tutorial, true);
    public BoolVariable ChapterOfferTutorialState = SharedAssets.Bool("chapterOfferTutorialState");
    /// <summary>The store is unlocked; the chapter offer is taught only then.</summary>
    public BoolVariable StoreState = SharedAssets.Bool("storeState");
    /// <summary>The unlocked weapons in order; the weapon upgrade system's live list.</summary>
    public GearUpgradeRecordValueList? AvailableGearDataValueList;
    public MapConfig MapConfig = new();
    /// <summary>The reward keys of the claimed map rewards; the map system's live list.</summary>
    public List<string> ClaimedItemKeys = [];
    public IntVariable CompletedLevelCount = SharedAssets.Int(LevelChannels.CompletedLevelIndex);

    /// <summary>Called once by the start-up: makes the tutorial manager over this object.</summary>
    public TutorialManager CreateTutorialManager() => new(this);
}
