namespace Cogwain.Engine.Feedback;

/// <summary>What a <see cref="TweenPlayer"/> animates on its target.</summary>
public enum TweenPlayerProperty
{
    /// <summary>Anchored position of a UI element, local position otherwise (<c>From</c>/<c>To</c>).</summary>
    Position,
    /// <summary>Local scale (<c>From</c>/<c>To</c>).</summary>
    Scale,
    /// <summary>Local rotation in degrees (<c>From.X</c>/<c>To.X</c>).</summary>
    Rotation,
    /// <summary>Alpha of the target's canvas group (<c>From.X</c>/<c>To.X</c>).</summary>
    Alpha,
    /// <summary>Colour of the target's graphic (<c>FromColor</c>/<c>ToColor</c>).</summary>
    Color,
}
