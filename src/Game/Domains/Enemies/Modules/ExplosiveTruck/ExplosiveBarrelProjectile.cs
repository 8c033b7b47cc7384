namespace Cogwain.Game.Domains.Enemies.Modules.ExplosiveTruck;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Externals.SoundSystem;

/// <summary>
/// A burning barrel thrown by the explosive truck: a short throw flies in one arc, a long one bounces along the
/// ground in shrinking hops, spinning faster the farther it goes, and it blows up where it lands.
/// </summary>
public sealed class ExplosiveBarrelProjectile : Component
{
    public const string FireSound = "barrel_fire";
    public const string BounceSound = "barrel_bounce";
    public const string ExplosionSound = "bomb";
    public const float BounceSoundInterval = 0.5f;
    /// <summary>Height over the straight line under which a long throw touches the ground.</summary>
    public const float GroundHeight = 0.1f;
    /// <summary>The fastest spin, seconds per turn, whatever the variation draws.</summary>
    public const float MinimumTurnTime = 0.05f;
    public const float RiseDuration = 0.2f;
    public const float ThrowPunchDuration = 0.3f;
    public const float LandingPunchDuration = 0.05f;

    public string ExplosionParticle = "";
    public string DirtVFX = "";
    public float ShortRangeMovementDuration = 0.9f;
    public float LongRangeMovementDuration = 1.6f;
    /// <summary>World units; throws up to this distance fly in one arc.</summary>
    public float RangeThreshold = 6f;
    public float ArcHeight = 2.2f;
    public float BounceHeight = 1.6f;
    public float BounceDecay = 2.2f;
    public float BounceFrequency = 2.5f;
    /// <summary>Seconds per full turn.</summary>
    public float BaseRotationSpeed = 0.7f;
    public float RotationSpeedVariation = 0.1f;
    /// <summary>The part that spins; the barrel itself when not set.</summary>
    public Transform? VisualsTransform;
    public float StartScaleMultiplier = 0.6f;
    public float ThrowScalePunch = 0.25f;
    public float LandingScalePunch = 0.3f;

    private Action? _onLanded;
    private Action? _pathStep;
    private Action? _land;
    private Vector2 _start;
    private Vector2 _target;
    private float _distance;
    private Sequence _flight;
    private Sequence _spinSequence;
    private bool _flying;

    public float BounceSoundCooldown { get; private set; }
    public bool IsShortRange { get; private set; }
    public float Progress { get; private set; }
    public float FlightTime => IsShortRange ? ShortRangeMovementDuration : LongRangeMovementDuration;
    public bool IsFlying => _flying;

    /// <summary>Throws the barrel from <paramref name="start"/> to <paramref name="target"/>; <paramref name="onLanded"/> runs at the landing.</summary>
    public void Throw(Vector2 start, Vector2 target, Action? onLanded)
    {
        WorldService.TryGet<SoundManager>()?.PlaySound(FireSound);
        _onLanded = onLanded;
        _start = start;
        _target = target;
        Transform.Position = start;
        Transform.LocalScale = new Vector2(StartScaleMultiplier);
        _distance = Vector2.Distance(start, target);
        IsShortRange = _distance <= RangeThreshold;
        Progress = 0f;
        _flying = true;
        _pathStep ??= () => PathStep(Progress);
        _land ??= Land;
        _spinSequence = Spin(_distance);
        _flight = Tween.Sequence()
            .Append(Transform.TweenScale(1f, RiseDuration).SetEase(Ease.OutBack))
            .Join(Transform.PunchScale(new Vector2(ThrowScalePunch), ThrowPunchDuration, 2, 0.5f))
            .Append(Tween.To(this, static b => b.Progress, static (b, v) => b.Progress = v, 1f, FlightTime).SetEase(Ease.Linear).OnUpdate(_pathStep))
            .Append(Transform.PunchScale(new Vector2(LandingScalePunch), LandingPunchDuration, 3, 0.5f))
            .OnComplete(_land)
            .SetLink(SceneObject);
    }

    /// <summary>Height over the line at flight progress <paramref name="t"/>, with the bounce dust and sound; then the position.</summary>
    public void PathStep(float t)
    {
        float h;
        if (IsShortRange) h = ArcHeight * MathF.Sin(MathF.PI * t);
        else
        {
            var r = RangeThreshold > 0f ? Math.Clamp(_distance / RangeThreshold, 0f, 1f) : 1f;
            h = MathF.Exp(-BounceDecay * t) * BounceHeight * (0.8f + 0.4f * r) * MathF.Abs(MathF.Sin(BounceFrequency * MathF.PI * (1f + 0.5f * r) * t));
            if (BounceSoundCooldown <= 0f && h <= GroundHeight)
            {
                EnemyEffects.Spawn(DirtVFX, Transform.Position);
                WorldService.TryGet<SoundManager>()?.PlaySound(BounceSound);
                BounceSoundCooldown = BounceSoundInterval;
            }
        }
        BounceSoundCooldown -= World.Time.DeltaTime;
        var c = Math.Clamp(t, 0f, 1f);
        Transform.Position = new Vector2(_start.X + (_target.X - _start.X) * c, _start.Y + (_target.Y - _start.Y) * c + h);
    }

    /// <summary>Seconds per turn for a throw of <paramref name="distance"/>: down to 0.7 of the base for long throws, never below the minimum.</summary>
    public float TurnTime(float distance, float variation)
    {
        var share = RangeThreshold > 0f ? Math.Clamp(distance / RangeThreshold, 0f, 1f) : 1f;
        var time = BaseRotationSpeed + (0.7f * BaseRotationSpeed - BaseRotationSpeed) * share + variation;
        // A variation as large as the base would make the turn take no time (or negative time).
        return MathF.Max(time, MinimumTurnTime);
    }

    private Sequence Spin(float distance)
    {
        var spinner = VisualsTransform ?? Transform;
        var variation = GameRandom.Gameplay.Range(-RotationSpeedVariation, RotationSpeedVariation);
        var turn = Tween.To(spinner, static t => t.LocalRotation, static (t, v) => t.LocalRotation = v, 360f, TurnTime(distance, variation))
            .SetRelative().SetEase(Ease.InOutQuad);
        // The loop is the sequence's: a tween looping forever inside a sequence would play only once.
        return Tween.Sequence().Append(turn).SetLoops(-1, LoopType.Restart).SetLink(SceneObject);
    }

    private void Land()
    {
        _flying = false;
        if (_spinSequence.IsActive) _spinSequence.Kill();
        var callback = _onLanded;
        _onLanded = null;
        callback?.Invoke();
        WorldService.TryGet<SoundManager>()?.PlaySound(ExplosionSound);
        WorldService.TryGet<SoundManager>()?.StopSound(FireSound);
        EnemyEffects.Spawn(ExplosionParticle, Transform.Position);
        SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        if (_spinSequence.IsActive) _spinSequence.Kill();
        if (_flight.IsActive) _flight.Kill();
        // Removed before it landed (its truck went): its fire must not burn on.
        if (_flying) WorldService.TryGet<SoundManager>()?.StopSound(FireSound);
        _flying = false;
    }
}
