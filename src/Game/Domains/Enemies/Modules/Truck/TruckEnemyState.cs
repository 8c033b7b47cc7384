namespace Cogwain.Game.Domains.Enemies.Modules.Truck;
/// <summary>Where a truck is in its cycle beside the player's vehicle.</summary>
public enum TruckEnemyState
{
    None = 0,
    MovingBackward = 1,
    MovingForward = 2,
    BackwardIdle = 3,
    ForwardIdle = 4,
}
