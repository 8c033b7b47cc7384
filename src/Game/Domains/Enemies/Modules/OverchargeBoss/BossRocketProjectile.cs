/*
 * Moves a rocket along a parabola from where it stands at launch to a fixed point, then blasts
 * there. Launch stores the flight data and Update steps through the states: idle until launched,
 * flying, arrived, exploded. The spawner must place the rocket before calling Launch, because the
 * start point is read from its transform. Damage goes straight to the player's receiver with no
 * collision test, so the amount given at launch decides whether a rocket hurts.
 */
namespace Cogwain.Game.Domains.Enemies.Modules.OverchargeBoss;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.Player;

/// <summary>
/// A boss rocket: it arcs to its target turning along its flight, and explodes on arrival (or when its time is
/// up). A rocket with damage hurts the player's vehicle; a miss only blasts the road. Its trail lingers.
/// </summary>
public sealed class BossRocketProjectile : Component
{
    /// <summary>Above this height a rocket bursts in the air.</summary>
    public const float AirBurstHeight = 6f;

    public string ExplosionParticle = "";
    public string AirExplosionParticle = "";
    public ParticleEmitter? RocketTrailParticle;
    public float ExplosionTriggerDistance = 0.25f;
    public float ArcHeight = 2f;
    public float ArcDuration = 0.5f;
    public float MaxLifetime = 1f;

    private Vector2 _start;
    private Vector2 _previous;
    private float _elapsed;
    private bool _flying;

    public Vector2 Target { get; private set; }
    public bool HasArrived { get; private set; }
    /// <summary>
    /// Seconds counted only after arrival; flight time is kept apart in _elapsed.
    /// </summary>
    public float Lifetime { get; private set; }
    public int Damage { get; private set; }
    public bool HasExploded { get; private set; }

    public void Launch(Vector2 target, float rotation, int damage)
    {
        this.Damage = damage;
        this.Target = target;
        Transform.Rotation = rotation;
        _start = Transform.Position;
        _previous = _start;
        _elapsed = 0f;
        _flying = true;
    }

    protected override void Update()
    {
        if (HasExploded) return;
        var dt = World.Time.DeltaTime;
        if (_flying)
        {
            _elapsed += dt;
            // An ArcDuration of zero or less gives t = 1 at once and avoids the division; the
            // clamp keeps a long frame from overshooting the target.
            var t = Math.Clamp(ArcDuration > 0f ? _elapsed / ArcDuration : 1f, 0f, 1f);
            // The added height is 0 at both ends and peaks at t = 0.5: with ArcHeight 2 that is 4
            // × 2 × 0.5 × 0.5 = 2.
            var p = _start + (Target - _start) * t + new Vector2(0f, 4f * ArcHeight * t * (1f - t));
            Transform.Position = p;
            var d = p - _previous;
            // A step shorter than about 0.03 units keeps the previous heading.
            if (d.LengthSquared() > 0.001f) Transform.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            _previous = p;
            if (_elapsed < ArcDuration) return;
            _flying = false;
            HasArrived = true;
            return;
        }
        if (!HasArrived) return;
        Lifetime += dt;
        var position = Transform.Position;
        // The flight ends on Target, so the distance test normally passes on the first Update
        // after arrival; MaxLifetime covers a rocket moved away since.
        if (Lifetime >= MaxLifetime || Vector2.Distance(position, Target) <= ExplosionTriggerDistance) Explode();
    }

    private void Explode()
    {
        HasExploded = true;
        var position = Transform.Position;
        if (Damage > 0)
        {
            var receiver = WorldService.TryGet<PlayerController>()?.DamageReceiver;
            if (receiver != null && !receiver.IsDestroyed) receiver.TakeDamage(Damage, false, DamageType.Normal, position);
        }
        EnemyEffects.Spawn(position.Y > AirBurstHeight ? AirExplosionParticle : ExplosionParticle, position);
        if (RocketTrailParticle != null && !RocketTrailParticle.IsDestroying)
        {
            var trail = RocketTrailParticle.SceneObject;
            // Detached before the rocket is destroyed below, since a child would go with it.
            trail.Transform.SetParent(null, true);
            RocketTrailParticle.Stop();
            trail.AddComponent<DestroyAfter>().Seconds = RocketTrailParticle.Duration + RocketTrailParticle.StartLifetime.Max;
        }
        SceneObject.Destroy(SceneObject);
    }
}
