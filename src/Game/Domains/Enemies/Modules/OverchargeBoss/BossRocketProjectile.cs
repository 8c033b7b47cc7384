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

    public string explosionParticle = "";
    public string airExplosionParticle = "";
    public ParticleEmitter? rocketTrailParticle;
    public float explosionTriggerDistance = 0.25f;
    public float arcHeight = 2f;
    public float arcDuration = 0.5f;
    public float maxLifetime = 1f;

    private Vector2 _start;
    private Vector2 _previous;
    private float _elapsed;
    private bool _flying;

    public Vector2 target { get; private set; }
    public bool hasArrived { get; private set; }
    public float lifetime { get; private set; }
    public int damage { get; private set; }
    public bool HasExploded { get; private set; }

    public void Launch(Vector2 target, float rotation, int damage)
    {
        this.damage = damage;
        this.target = target;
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
            var t = Math.Clamp(arcDuration > 0f ? _elapsed / arcDuration : 1f, 0f, 1f);
            var p = _start + (target - _start) * t + new Vector2(0f, 4f * arcHeight * t * (1f - t));
            Transform.Position = p;
            var d = p - _previous;
            if (d.LengthSquared() > 0.001f) Transform.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            _previous = p;
            if (_elapsed < arcDuration) return;
            _flying = false;
            hasArrived = true;
            return;
        }
        if (!hasArrived) return;
        lifetime += dt;
        var position = Transform.Position;
        if (lifetime >= maxLifetime || Vector2.Distance(position, target) <= explosionTriggerDistance) Explode();
    }

    private void Explode()
    {
        HasExploded = true;
        var position = Transform.Position;
        if (damage > 0)
        {
            var receiver = WorldService.TryGet<PlayerController>()?.damageReceiver;
            if (receiver != null && !receiver.IsDestroyed) receiver.TakeDamage(damage, false, DamageType.Normal, position);
        }
        EnemyEffects.Spawn(position.Y > AirBurstHeight ? airExplosionParticle : explosionParticle, position);
        if (rocketTrailParticle != null && !rocketTrailParticle.IsDestroying)
        {
            var trail = rocketTrailParticle.SceneObject;
            trail.Transform.SetParent(null, true);
            rocketTrailParticle.Stop();
            trail.AddComponent<DestroyAfter>().seconds = rocketTrailParticle.Duration + rocketTrailParticle.StartLifetime.Max;
        }
        SceneObject.Destroy(SceneObject);
    }
}
