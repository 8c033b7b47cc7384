namespace Cogwain.Game.Domains.UI.Juice;

using System.Numerics;
using Cogwain.Engine;

/// <summary>What the puffs of one <see cref="UIPuffBurst.EmitBurst"/> call share.</summary>
public sealed class PuffEmission
{
    public Vector2 Origin;
    public Color StartColor;
    public Color EndColor;
}
