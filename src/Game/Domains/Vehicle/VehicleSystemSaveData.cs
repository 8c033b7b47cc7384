namespace Cogwain.Game.Domains.Vehicle;
/// <summary>The saved record of the vehicle system under "VehicleSystemSaveKey".</summary>
public sealed class VehicleSystemSaveData
{
    public string EquippedVehicleKey = "";
    public List<VehicleSaveData> AvailableVehicles = [];
    public bool NewVehicleNotification;
    public bool VehicleUnlockTutorial;
    public bool SkillUseTutorial;
    public bool VehicleEquipTutorialPending;
}
