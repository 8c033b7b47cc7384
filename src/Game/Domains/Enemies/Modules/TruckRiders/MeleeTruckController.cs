namespace Vantor.Enemy;

/// <summary>A truck carrying melee riders.</summary>
public sealed class MeleeTruckController : RiderTruckController<MeleeTruckEnemy>;
