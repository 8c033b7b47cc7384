namespace Cogwain.Game.Domains.Enemies.Modules.Charger;

using Cogwain.Game.Domains.Enemies;

/// <summary>A runner that leaps at the vehicle and explodes.</summary>
public sealed class ChargerEnemyConfig : EnemyConfig
{
    /// <summary>Kept for the record: the charger always stops at 3 units and its blast always reaches the vehicle.</summary>
    public float explosionDistance { get; set; } = 3f;
}
