namespace Cogwain.Game.Domains.Loot;
/// <summary>A weapon gear on the loot page.</summary>
public sealed class WeaponLootData : ILootData
{
    public const string View = "WeaponLootItem";

    /// <summary>The gear's key.</summary>
    public string GearKey = "";

    public WeaponLootData() { }

    public WeaponLootData(string gearKey) => this.GearKey = gearKey;

    public string ViewName => View;
}
