namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.RocketLauncher;

using Cogwain.Engine.Content;
using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TargetSystem;

/// <summary>
/// The rocket launcher on the vehicle: each shot sends one rocket per barrel in use at randomly chosen enemies in
/// range (the last one left takes the remaining rockets; with none, random points of the fallback area), shakes
/// the body, ignores shots for a short cooldown and loads a dummy rocket back into place.
/// </summary>
public sealed class RocketLauncherController : WeaponBehaviour<RocketLauncherGearConfig, RocketLauncherGearConfig.Stats>
{
    public const string MarkerName = "ExplosionHitPoint";

    public Transform? Body;
    public string RocketPrefab = "";
    public Transform? FallbackTransform;
    public string RocketMuzzleVFX = "";
    public float ProjectileFinalScale = 1f;
    public float ProjectileFinalX;
    public float ProjectileInitialX;
    public float LoadTweenDuration = 0.4f;
    public Transform? MockRocketProjectile;
    [Optional]
    public Transform? MockRocketProjectileDouble;
    public float TargetingRange = 10f;
    public Vector2 FallbackAreaSize = new(3f, 1f);
    public float FireCooldownDuration = 0.5f;
    public float ShakeDuration = 0.1f;
    public float ShakeStrength = 0.1f;

    private readonly List<SceneObject> _enemies = [];
    private readonly List<SceneObject> _pool = [];
    private readonly List<Transform?> _targets = [];
    private RocketLauncherVisualsController? _visuals;
    private bool _busy;
    private double _busyUntil;
    private bool _shaking;
    private float _shakeElapsed;
    private Vector2 _bodyRestPosition;
    private bool _barrelsReported;

    /// <summary>Shots that launched rockets (requests dropped while busy do not count).</summary>
    public int Volleys { get; private set; }
    public bool Busy => _busy;

    /// <summary>Gameplay random source of the launcher (target order, fallback points, hit points).</summary>
    public GameRandom Random { get; set; } = GameRandom.Gameplay;

    protected override GearStat<RocketLauncherGearConfig.Stats> StatsAt(RocketLauncherGearConfig config, int level) => config.GetStatsAtLevel(level);

    private int RocketCount => Math.Max(_visuals?.RocketCount ?? 1, 1);

    protected override void OnStarted()
    {
        _visuals = GetComponent<RocketLauncherVisualsController>();
        _visuals?.Refresh();
        if (Body != null) _bodyRestPosition = Body.LocalPosition;
        PlayLoadTween();
    }

    private void PlayLoadTween()
    {
        var duration = MockProjectileLoad.Duration(LoadTweenDuration, Weapon?.Spawner);
        MockProjectileLoad.Play(MockRocketProjectile, ProjectileInitialX, ProjectileFinalX, ProjectileFinalScale, duration, SceneObject);
        if (RocketCount > 1)
            MockProjectileLoad.Play(MockRocketProjectileDouble, ProjectileInitialX, ProjectileFinalX, ProjectileFinalScale, duration, SceneObject);
    }

    protected override void OnFire()
    {
        var config = Config;
        if (_busy || config == null) return;
        _busy = true;
        _busyUntil = World.Time.Time + FireCooldownDuration;
        Volleys++;
        StartShake();

        var count = RocketCount;
        PickTargets(count);
        var barrels = _visuals?.GetBarrelConfigs();
        if (barrels != null && barrels.Count < count && !_barrelsReported)
        {
            _barrelsReported = true;
            Log.Error($"[RocketLauncher] {SceneObject.Name} fires {count} rockets from {barrels.Count} barrels.");
        }
        for (var i = 0; i < count; i++)
        {
            var target = _targets[i];
            var offset = Vector2.Zero;
            if (target == null || target.SceneObject.IsDestroyed)
            {
                offset = new Vector2(Random.Range(-FallbackAreaSize.X / 2f, FallbackAreaSize.X / 2f), Random.Range(-FallbackAreaSize.Y / 2f, FallbackAreaSize.Y / 2f));
                target = FallbackTransform ?? Transform;
            }
            var point = HitPointHandler.GetTargetPoint(target, ProjectileTargetType.ExplosionHit, Random);
            var marker = new SceneObject(MarkerName, Transform);
            marker.Transform.Position = point;

            var barrel = barrels is { Count: > 0 } ? barrels[i % barrels.Count] : null;
            var firePoint = barrel?.RocketFirePoint ?? Transform;
            var vfx = barrel?.VfxPoint ?? firePoint;
            var blast = WeaponEffects.Spawn(World, RocketMuzzleVFX, vfx.Position, 1f, vfx.Rotation);
            blast?.Transform.SetParent(vfx, true);
            if (!Cogwain.Engine.Content.Templates.Exists(RocketPrefab)) continue;
            var rocket = Cogwain.Engine.Content.Templates.Instantiate(RocketPrefab);
            rocket.Transform.Position = firePoint.Position;
            rocket.GetComponent<RocketController>()?.Launch(marker.Transform, firePoint.Rotation, config, offset, count > 1);
        }
        _targets.Clear();
        // The shake starts again once the rockets are away.
        StartShake();
        PlayLoadTween();
    }

    /// <summary>
    /// Fills the target list with <paramref name="count"/> entries: enemies in range (any distance in a boss
    /// fight) in a random order, the last one repeated when there are fewer than rockets, null for the fallback.
    /// </summary>
    public List<Transform?> PickTargets(int count)
    {
        WeaponTargeting.FindEnemies(World, _enemies);
        var bossFight = WeaponTargeting.CurrentWaveType() == WaveConfig.Type.BossFight;
        var here = (Vector2)Transform.Position;
        _pool.Clear();
        foreach (var enemy in _enemies)
            if (!enemy.IsDestroyed && (bossFight || WeaponTargeting.Distance(here, enemy.Transform.Position) <= TargetingRange)) _pool.Add(enemy);
        _enemies.Clear();
        for (var i = _pool.Count - 1; i > 0; i--)
        {
            var j = Random.Range(0, i + 1);
            (_pool[i], _pool[j]) = (_pool[j], _pool[i]);
        }
        _targets.Clear();
        while (_targets.Count < count)
        {
            if (_pool.Count == 0)
            {
                _targets.Add(null);
                continue;
            }
            _targets.Add(_pool[0].Transform);
            if (_pool.Count > 1) _pool.RemoveAt(0);
        }
        _pool.Clear();
        return _targets;
    }

    private void StartShake()
    {
        if (Body == null) return;
        if (_shaking) Body.LocalPosition = _bodyRestPosition;
        _bodyRestPosition = Body.LocalPosition;
        _shaking = true;
        _shakeElapsed = 0f;
    }

    protected override void Update()
    {
        if (_busy && World.Time.Time >= _busyUntil) _busy = false;
        if (!_shaking || Body == null) return;
        if (_shakeElapsed >= ShakeDuration)
        {
            Body.LocalPosition = _bodyRestPosition;
            _shaking = false;
            return;
        }
        var cosmetic = GameRandom.Cosmetic;
        Body.LocalPosition = _bodyRestPosition + new Vector2(cosmetic.Range(-ShakeStrength, ShakeStrength), cosmetic.Range(-ShakeStrength, ShakeStrength));
        _shakeElapsed += World.Time.DeltaTime;
    }
}
