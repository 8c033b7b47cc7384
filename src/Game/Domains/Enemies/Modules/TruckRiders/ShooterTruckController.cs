namespace Vantor.Enemy;

/// <summary>A truck carrying gunners.</summary>
public sealed class ShooterTruckController : RiderTruckController<ShooterTruckEnemy>;
