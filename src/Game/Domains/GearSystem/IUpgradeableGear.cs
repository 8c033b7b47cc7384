namespace Cogwain.Game.Domains.GearSystem;

using Cogwain.Engine.Rendering;

/// <summary>What the game asks of a weapon definition about its stats, without knowing its stat enumeration.</summary>
public interface IUpgradeableGear
{
    StatData MainStatData { get; }
    Sprite? EvolvedIcon { get; }
    /// <summary>Template path of the vehicle weapon once evolved.</summary>
    string EvolvedWeaponController { get; }
    /// <summary>Template path of the board gear once evolved.</summary>
    string EvolvedGearController { get; }
    List<GearUpgradeInfo> GetUpgradeInfos();
    float GetMainStatValue(int level);
    /// <summary>The damage one firing deals at <paramref name="level"/>, by the weapon's own rule.</summary>
    float GetDamagePerFire(int level);
    List<(StatData Data, float Value)> GetStatList(int level);
}
