namespace Cogwain.Game.Domains.CrateUnlockSystem;

using Cogwain.Engine;

/// <summary>The fill and frame colours of one chest place.</summary>
public readonly record struct PlaceColors(Color Fill, Color Frame);
