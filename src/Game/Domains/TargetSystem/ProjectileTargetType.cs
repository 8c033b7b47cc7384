namespace Cogwain.Game.Domains.TargetSystem;
/// <summary>The kind of shot an aim area serves.</summary>
public enum ProjectileTargetType
{
    DirectHit = 0,
    DirectMiss = 1,
    ExplosionHit = 2,
    ExplosionMiss = 3,
}
