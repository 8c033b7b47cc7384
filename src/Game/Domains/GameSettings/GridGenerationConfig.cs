namespace Cogwain.Game.Domains.GameSettings;

using System.Numerics;

/// <summary>The grid's size in cells (rows, columns) and the resource path of its cell template.</summary>
public sealed class GridGenerationConfig
{
    public Vector2 gridSize { get; init; }
    public string gridSlotResourcePath { get; set; } = "";
}
