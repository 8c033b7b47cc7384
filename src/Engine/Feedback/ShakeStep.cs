using System.Numerics;
using Cogwain.Engine.Tweening;

namespace Cogwain.Engine.Feedback;

/// <summary>
/// Shakes a transform value around where the step finds it by up to <see cref="Strength"/> × the player's
/// intensity, ending at rest there. Rotation uses <c>Strength.X</c> degrees. The pattern comes from the
/// cosmetic random stream. A replay that interrupts the shake keeps its rest value.
/// </summary>
public sealed class ShakeStep : FeedbackStep<Transform>
{
    private Vector2 _initial;
    private Vector2 _rest;
    private bool _hasRest;
    private float _intensity = 1f;
    private int _segments = 2;
    private int _seed;

    public ShakeStep() => Ease = Ease.Linear;

    public TransformProperty Property { get; set; } = TransformProperty.Position;

    public Vector2 Strength { get; set; } = new(10f, 10f);

    /// <summary>Shakes per second.</summary>
    public int Vibrato { get; set; } = 10;

    /// <summary>0..180: how much each swing varies (degrees of direction change for positions and scales).</summary>
    public float Randomness { get; set; } = 90f;

    /// <summary>Swings shrink towards the end.</summary>
    public bool FadeOut { get; set; } = true;

    protected override void Capture(Transform target) => _initial = TransformAccess.Read(target, Property);

    protected override void Begin(FeedbackPlayer player)
    {
        if (!TargetAlive) return;
        _intensity = player.Intensity;
        _segments = FeedbackMotion.ShakeSegments(Vibrato, Duration);
        _seed = GameRandom.Cosmetic.Next();
        if (_hasRest) return;
        _rest = TransformAccess.Read(Target!, Property);
        _hasRest = true;
    }

    protected override void Apply(float progress)
    {
        if (!TargetAlive) return;
        var offset = FeedbackMotion.Shake(progress, _segments, _seed, Strength * _intensity, Randomness, FadeOut,
            Property == TransformProperty.Rotation);
        TransformAccess.Write(Target!, Property, _rest + offset);
    }

    protected override void Finish() => _hasRest = false;

    protected override void Restore()
    {
        _hasRest = false;
        if (TargetAlive) TransformAccess.Write(Target!, Property, _initial);
    }
}
