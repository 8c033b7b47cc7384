namespace Cogwain.Game.Domains.Vehicle;
/// <summary>An owned vehicle as saved.</summary>
public sealed class VehicleSaveData
{
    public string key = "";
    public int level;
}
