/*
 * Runs a thrown projectile as a chain of tween sequences, each started by the completion of the
 * one before. Launch stores the damage and callback and starts the flight; its end calls Impact,
 * whose swell ends in Ricochet, whose last tween destroys the scene object. No collision is
 * tested: reaching the target point counts as the hit. The tween fields hold the handles of
 * running motions, so that OnDestroy can kill whichever are still active.
 */
namespace Cogwain.Game.Domains.Enemies.Modules.BladeWheelBoss;

using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.BossActions;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Player;

/// <summary>
/// The blade-wheel boss's thrown saw: it spins up, flies at the car, bites (damage, camera shake, a swell),
/// then ricochets exactly <see cref="RicochetDistance"/> units back off at an angle and goes.
/// </summary>
public sealed class BossBladeWheelProjectile : Component
{
    public const float RicochetDistance = 30f;

    public string ImpactParticlePrefab = "";
    public Transform? VisualsTransform;
    /// <summary>Units per second toward the target.</summary>
    public float TargetSpeed = 9f;
    public float RicochetSpeed = 14f;
    /// <summary>Degrees per second of the spin.</summary>
    public float RotationSpeed = 900f;
    public float CameraShakeStrength = 0.25f;
    public float ImpactDuration = 0.3f;
    /// <summary>Degrees either side of straight back that the ricochet may take.</summary>
    public float RicochetAngleVariance = 35f;
    /// <summary>Gameplay randomness of the ricochet.</summary>
    public GameRandom Random = GameRandom.Gameplay;

    private Tween _spin;
    private Tween _bob;
    private Sequence _flight;
    private Sequence _impact;
    private Sequence _ricochet;
    /// <summary>
    /// Held from Launch until Ricochet, which clears it before the call so that it runs at most
    /// once per launch.
    /// </summary>
    private Action? _onImpact;
    private int _damage;

    public Vector2 Direction { get; private set; }
    public Vector2 RicochetStart { get; private set; }
    public Vector2 RicochetEnd { get; private set; }
    public bool HasHit { get; private set; }

    private Transform Visual => VisualsTransform ?? Transform;

    protected override void OnDestroy() => KillAll();

    public void Launch(Vector2 target, int damage, Action? onImpact)
    {
        _damage = damage;
        _onImpact = onImpact;
        var visual = Visual;
        _spin = Spin(-360f, RotationSpeed);
        var delta = target - Transform.Position;
        var length = delta.Length();
        // A target on top of the projectile gives a zero direction instead of a division by zero;
        // Ricochet has its own fallback for that case.
        Direction = length > 0.00001f ? delta / length : Vector2.Zero;
        // Distance over speed: 18 units at 9 per second take 2 seconds. A speed of zero or less
        // gives a zero duration.
        var travel = TargetSpeed > 0f ? length / TargetSpeed : 0f;
        // A beat of spin before it flies: the throw reads as a wind-up.
        _flight = Tween.Sequence()
            .AppendInterval(0.1f)
            .Append(Transform.TweenPosition(target, travel).SetEase(Ease.InQuad))
            .OnComplete(Impact)
            .SetLink(SceneObject);
        _bob = visual.TweenLocalPosition(new Vector2(visual.LocalPosition.X, 0.05f), 0.1f)
            .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetLink(SceneObject);
    }

    private Tween Spin(float degrees, float speed)
    {
        var visual = Visual;
        // Seconds per full turn: 900 degrees per second gives 0.4. A speed of zero or less falls
        // back to one turn per second.
        var period = speed > 0f ? 360f / speed : 1f;
        return visual.TweenLocalRotation(visual.LocalRotation + degrees, period)
            .SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear).SetLink(SceneObject);
    }

    private void Impact()
    {
        _flight = default;
        HasHit = true;
        // The launch spin loops without end, so it must be killed before its handle is overwritten
        // below, or KillAll could no longer reach it.
        if (_spin.IsActive) _spin.Kill();
        var receiver = WorldService.TryGet<PlayerController>()?.DamageReceiver;
        // Without a live receiver only the damage is skipped; the shake, swell and ricochet still
        // follow.
        if (receiver != null && !receiver.IsDestroyed)
            receiver.TakeDamage(_damage, false, DamageType.Normal, Transform.Position);
        BossCameraShake.Shake(World, ImpactDuration, CameraShakeStrength, 15, 90f);
        // The swell lasts a third of the shake, 0.1 of 0.3 seconds by default, and its end starts
        // the ricochet.
        _impact = Tween.Sequence()
            .Append(Visual.PunchScale(new Vector2(0.5f, 0.5f), ImpactDuration / 3f, 1, 0.5f))
            .OnComplete(Ricochet)
            .SetLink(SceneObject);
        _spin = Spin(360f, RotationSpeed * 3f);
    }

    private void Ricochet()
    {
        _impact = default;
        var callback = _onImpact;
        _onImpact = null;
        callback?.Invoke();
        var angle = Random.Range(0f, RicochetAngleVariance);
        // The first draw sets the size of the angle, this one its side, so the result spans minus
        // to plus the variance.
        if (Random.Range(0f, 1f) >= 0.5f) angle = -angle;
        // With Direction (1, 0) and an angle of 35, this gives about (-0.82, -0.57): backwards and
        // turned aside.
        var back = Rotate(-Direction, angle);
        var len = back.Length();
        // A zero Direction has no reverse, so the ricochet then goes along positive X.
        back = len > 0.00001f ? back / len : new Vector2(1f, 0f);
        var impact = EnemyEffects.Spawn(ImpactParticlePrefab, Transform.Position);
        if (impact != null) impact.Transform.Rotation = angle;
        RicochetStart = Transform.Position;
        RicochetEnd = RicochetStart + back * RicochetDistance;
        var visual = Visual;
        _ricochet = Tween.Sequence()
            .Append(visual.PunchRotation(back.X > 0f ? -90f : 90f, 0.1f, 5, 1f))
            .Join(visual.TweenScale(1f, 0.1f))
            .Insert(0.1f, visual.TweenScale(0.75f, 0.1f))
            .Append(Transform.TweenPosition(RicochetEnd, RicochetDistance / Math.Max(RicochetSpeed, 0.001f)).SetEase(Ease.OutExpo))
            .OnComplete(() => SceneObject.Destroy(SceneObject))
            .SetLink(SceneObject);
    }

    private static Vector2 Rotate(Vector2 v, float degrees)
    {
        var r = degrees * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(r);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private void KillAll()
    {
        if (_spin.IsActive) _spin.Kill();
        if (_bob.IsActive) _bob.Kill();
        if (_flight.IsActive) _flight.Kill();
        if (_impact.IsActive) _impact.Kill();
        if (_ricochet.IsActive) _ricochet.Kill();
    }
}
