namespace Cogwain.Game.Domains.Tutorial;

using System.Numerics;

/// <summary>A tap-through hole of the tutorial overlay: its pivot point in canvas space, its pivot and its size.</summary>
public readonly record struct TutorialHole(Vector2 Position, Vector2 Pivot, Vector2 Size);
