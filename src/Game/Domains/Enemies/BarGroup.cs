namespace Cogwain.Game.Domains.Enemies;

using Cogwain.Engine;

/// <summary>The opacity of a world-space bar and everything under it.</summary>
public sealed class BarGroup : Component
{
    public float Alpha { get; set; } = 1f;
}
