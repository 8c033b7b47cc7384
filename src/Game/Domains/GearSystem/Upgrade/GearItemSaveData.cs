namespace Cogwain.Game.Domains.GearSystem.Upgrade;

/// <summary>The saved form of a weapon level record.</summary>
public struct GearItemSaveData
{
    public string gearKey;
    public int level;

    public GearItemSaveData(string gearKey, int level)
    {
        this.gearKey = gearKey;
        this.level = level;
    }
}
