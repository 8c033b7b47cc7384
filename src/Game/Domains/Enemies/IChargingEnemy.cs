namespace Cogwain.Game.Domains.Enemies;
/// <summary>Marks the behaviour of a charging enemy: it runs into the car on its own, so the car neither slows for it nor pushes it.</summary>
public interface IChargingEnemy
{
}
