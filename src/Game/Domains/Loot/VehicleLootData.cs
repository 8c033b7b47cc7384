namespace Cogwain.Game.Domains.Loot;
/// <summary>A vehicle of the catalog on the loot page.</summary>
public sealed class VehicleLootData : ILootData
{
    public const string View = "VehicleLootItem";

    /// <summary>The vehicle's catalog key.</summary>
    public string VehicleKey = "";

    public VehicleLootData() { }

    public VehicleLootData(string vehicleKey) => this.VehicleKey = vehicleKey;

    public string ViewName => View;
}
