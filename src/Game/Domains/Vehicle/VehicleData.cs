namespace Cogwain.Game.Domains.Vehicle;
/// <summary>An owned vehicle: its key and its level (from 1).</summary>
public sealed class VehicleData
{
    public string Key = "";
    public int Level = 1;

    public VehicleData() { }

    public VehicleData(string key, int level)
    {
        this.Key = key;
        this.Level = level;
    }

    /// <summary>Fully upgraded when the level is at least the number of levels of its model.</summary>
    public bool IsFullyUpgraded(VehicleModel model) => Level >= model.MaxLevel;
}
