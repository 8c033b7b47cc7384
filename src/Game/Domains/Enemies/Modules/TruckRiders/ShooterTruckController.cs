namespace Cogwain.Game.Domains.Enemies.Modules.TruckRiders;
/// <summary>A truck carrying gunners.</summary>
public sealed class ShooterTruckController : RiderTruckController<ShooterTruckEnemy>;
