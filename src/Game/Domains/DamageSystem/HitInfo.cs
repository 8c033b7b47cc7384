namespace Cogwain.Game.Domains.DamageSystem;
/// <summary>A hit dealt by an enemy: its kind's key and the amount.</summary>
public readonly record struct HitInfo(string EnemyKey, int Hit);
