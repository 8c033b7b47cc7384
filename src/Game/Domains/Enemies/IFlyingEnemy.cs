namespace Cogwain.Game.Domains.Enemies;
/// <summary>Marks the behaviour of a flying enemy: chained knock-backs pass over it.</summary>
public interface IFlyingEnemy
{
}
