namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks;

using Cogwain.Engine;

/// <summary>Marks a perk gear: a board gear that helps instead of shooting.</summary>
public sealed class PerkGear : Component;
