namespace Cogwain.Game.Domains.Enemies.Modules.TruckRiders;
/// <summary>A truck carrying melee riders.</summary>
public sealed class MeleeTruckController : RiderTruckController<MeleeTruckEnemy>;
