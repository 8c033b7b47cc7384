using Cogwain.Engine;

namespace Vantor.GearSystem.SpawnerGear;

/// <summary>Marks a perk gear: a board gear that helps instead of shooting.</summary>
public sealed class PerkGear : Component;
