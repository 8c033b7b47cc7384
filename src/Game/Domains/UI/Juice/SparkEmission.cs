namespace Cogwain.Game.Domains.UI.Juice;

using System.Numerics;

/// <summary>What the sparks of one <see cref="UISparkBurst.EmitBurst"/> call share.</summary>
public sealed class SparkEmission
{
    public Vector2 Origin;
}
