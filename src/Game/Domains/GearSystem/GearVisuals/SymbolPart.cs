namespace Cogwain.Game.Domains.GearSystem.GearVisuals;

using Cogwain.Engine.Rendering;
using Cogwain.Engine;

/// <summary>One shape of a gear's centre symbol: its box in the symbol's square (0..1, y up), colour and turn.</summary>
public readonly record struct SymbolPart(Sprite Sprite, float X0, float Y0, float X1, float Y1, Color Color, float Rotation = 0f);
