using Cogwain.Engine;

namespace Game.Domains.CrateUnlockSystem.Scripts;

/// <summary>The fill and frame colours of one chest place.</summary>
public readonly record struct PlaceColors(Color fill, Color frame);
