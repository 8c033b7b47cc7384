namespace Cogwain.Game.Domains.GearSystem.Upgrade;

/// <summary>The live level record of one unlocked weapon; the system, the weapon panels and the tools share these objects.</summary>
public sealed class GearUpgradeRecord
{
    /// <summary>Key of the weapon's gear definition.</summary>
    public string GearKey = "";
    /// <summary>Current level, 1 or more.</summary>
    public int Level;
}
