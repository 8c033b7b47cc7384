using System.Numerics;

namespace Vantor.UI;

/// <summary>What the sparks of one <see cref="UISparkBurst.EmitBurst"/> call share.</summary>
public sealed class SparkEmission
{
    public Vector2 origin;
}
