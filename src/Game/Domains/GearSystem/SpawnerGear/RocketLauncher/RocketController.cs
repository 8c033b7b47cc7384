namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.RocketLauncher;

using System.Numerics;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem.Upgrade;

/// <summary>
/// One rocket: flies a parabola to its marker (re-read every frame, so it follows a moving target's hit point),
/// then explodes with area damage, halved for each rocket of a volley. Its trail is left behind to fade.
/// </summary>
public sealed class RocketController : Component
{
    [Resolved] private WeaponUpgradeSystem _weaponUpgradeSystem = null!;

    /// <summary>Explosions above this height use the air effect.</summary>
    public const float AirExplosionHeight = 6f;

    public string ExplosionParticle = "";
    public string AirExplosionParticle = "";
    public ParticleEmitter? RocketTrailParticle;
    public Vector2 DefaultTargetOffset;
    public Vector2 AlternativeTargetOffset;
    public float TargetOffsetSwitchDistance;
    public float ArcHeight = 2f;
    public float ArcDuration = 0.5f;
    public float MaxLifetime = 1f;

    private readonly List<Collider2D> _hits = [];
    private Transform? _marker;
    private RocketLauncherGearConfig? _config;
    private Vector2 _aimPoint;
    private Vector2 _start;
    private Vector2 _previous;
    private Vector2 _offset;
    private float _elapsed;
    private float _lifeTimer;
    private bool _launched;
    private bool _arrived;
    private bool _isVolley;

    public Vector2 AimPoint => _aimPoint;
    public bool Arrived => _arrived;
    public bool IsVolley => _isVolley;

    /// <summary>Sends the rocket to <paramref name="marker"/> (plus <paramref name="offset"/>), turned to <paramref name="rotation"/> degrees.</summary>
    public void Launch(Transform marker, float rotation, RocketLauncherGearConfig config, Vector2 offset, bool isVolley)
    {
        _marker = marker;
        _config = config;
        _offset = offset;
        _isVolley = isVolley;
        Transform.Rotation = rotation;
        _start = Transform.Position;
        _previous = _start;
        _elapsed = 0f;
        _lifeTimer = 0f;
        _arrived = false;
        _launched = true;
        UpdateAimPoint();
    }

    protected override void Update()
    {
        if (!_launched) return;
        var dt = World.Time.DeltaTime;
        if (!_arrived)
        {
            if (_elapsed >= ArcDuration)
            {
                _arrived = true;
                return;
            }
            _elapsed += dt;
            UpdateAimPoint();
            var t = ArcDuration > 0f ? Math.Clamp(_elapsed / ArcDuration, 0f, 1f) : 1f;
            var position = _start + (_aimPoint - _start) * t + new Vector2(0f, 4f * ArcHeight * t * (1f - t));
            MoveTo(position);
            return;
        }
        _lifeTimer += dt;
        if (_lifeTimer >= MaxLifetime || Vector2.Distance(Transform.Position, _aimPoint) <= (_config?.explosionTriggerDistance ?? 0f)) Explode();
    }

    private void UpdateAimPoint()
    {
        if (_marker == null || _marker.SceneObject.IsDestroyed) return;
        var target = _marker.Position + _offset;
        _aimPoint = target + (Vector2.Distance(_start, target) > TargetOffsetSwitchDistance ? DefaultTargetOffset : AlternativeTargetOffset);
    }

    private void MoveTo(Vector2 position)
    {
        Transform.Position = position;
        var step = position - _previous;
        if (step.LengthSquared() > 0.001f) Transform.Rotation = MathF.Atan2(step.Y, step.X) * (180f / MathF.PI);
        _previous = position;
    }

    /// <summary>Area damage at the rocket, the effect, the trail left to fade, the marker and the rocket gone.</summary>
    public void Explode()
    {
        if (!_launched) return;
        _launched = false;
        var at = (Vector2)Transform.Position;
        var config = _config;
        if (config != null)
        {
            var stats = config.GetStatsAtLevel(_weaponUpgradeSystem.GetLevel(config));
            var damage = stats[RocketLauncherGearConfig.Stats.Damage] * (_isVolley ? 0.5f : 1f);
            PhysicsWorld.Of(World).OverlapCircleAll(at, stats[RocketLauncherGearConfig.Stats.Area], _hits, WeaponTargeting.EnemyMask);
            foreach (var hit in _hits)
            {
                var receiver = hit.GetComponent<DamageReceiver>();
                if (receiver == null || receiver.IsDestroyed) continue;
                receiver.TakeDamageFloat(damage, false, DamageType.Normal, hit.ClosestPoint(at), config.key);
            }
            _hits.Clear();
        }
        // The blast is drawn as wide as the damage reaches.
        var scale = config != null ? config.GetStatsAtLevel(_weaponUpgradeSystem.GetLevel(config))[RocketLauncherGearConfig.Stats.Area] / RocketLauncherTemplates.EffectRadius : 1f;
        WeaponEffects.Spawn(World, at.Y > AirExplosionHeight ? AirExplosionParticle : ExplosionParticle, at, scale);
        if (RocketTrailParticle != null && !RocketTrailParticle.IsDestroyed)
        {
            var trail = RocketTrailParticle.SceneObject;
            trail.Transform.SetParent(null, true);
            RocketTrailParticle.Stop();
            trail.AddComponent<ReleaseAfter>().Seconds = RocketTrailParticle.Duration + RocketTrailParticle.StartLifetime.Max;
            RocketTrailParticle = null;
        }
        // The marker only served this rocket.
        if (_marker != null && !_marker.SceneObject.IsDestroyed) SceneObject.Destroy(_marker.SceneObject);
        _marker = null;
        SceneObject.Destroy(SceneObject);
    }
}
