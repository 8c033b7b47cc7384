namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.LaserGun;

using System.Numerics;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Shield;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Externals.GunshotEffects;

/// <summary>
/// The laser gun on the vehicle: each shot starts a beam that lasts Duration; every HitInterval the beam burns
/// every walking enemy in the line, nearest to the vehicle first, up to the first one whose shield is broken.
/// Flyers pass over it. Beams fired while one runs burn alongside it and share one tick timer.
/// </summary>
public sealed class LaserGunController : WeaponBehaviour<LaserGunGearConfig, LaserGunGearConfig.Stats>
{
    /// <summary>Plays the laser's sound and its charge flash on every shot.</summary>
    public GunshotVFXController? GunFireMuzzle;
    /// <summary>Draws the running beam; nothing is drawn without it.</summary>
    public LaserBeamView? BeamView;
    /// <summary>The body that turns toward the first enemy of the line.</summary>
    public SceneObject? Body;
    /// <summary>Turning rate of the body: the share of the way to the aim covered per second.</summary>
    public float RotationSpeed = 10f;
    /// <summary>How far ahead the beam reaches when no enemy stands in the line, world units.</summary>
    public float IdleBeamLength = 9f;

    private readonly List<float> _beams = [];
    private readonly List<SceneObject> _enemies = [];
    private readonly DistanceOrder<SceneObject> _order = new();
    private readonly List<DamageReceiver> _line = [];
    private float _tickTimer;

    /// <summary>Beams burning now.</summary>
    public int RunningBeams => _beams.Count;
    /// <summary>Damage ticks dealt so far, over all beams.</summary>
    public int Ticks { get; private set; }
    /// <summary>The receivers the last tick burnt, in the beam's order.</summary>
    public IReadOnlyList<DamageReceiver> LastLine => _line;

    protected override GearStat<LaserGunGearConfig.Stats> StatsAt(LaserGunGearConfig config, int level) => config.GetStatsAtLevel(level);

    protected override void OnFire()
    {
        GunFireMuzzle?.Play();
        // A new beam restarts the gun's one tick timer, so its first tick comes a whole interval after the shot.
        _beams.Add(0f);
        _tickTimer = 0f;
    }

    protected override void Update()
    {
        if (_beams.Count == 0)
        {
            BeamView?.Hide();
            return;
        }
        var dt = World.Time.DeltaTime;
        for (var i = 0; i < _beams.Count; i++)
        {
            // Read at every check, so an upgrade made meanwhile shows at once.
            var stats = CurrentStats();
            if (stats == null || !(_beams[i] < stats[LaserGunGearConfig.Stats.Duration]))
            {
                _beams.RemoveAt(i);
                i--;
                continue;
            }
            _beams[i] += dt;
            _tickTimer += dt;
            if (_tickTimer >= stats[LaserGunGearConfig.Stats.HitInterval])
            {
                HitTick();
                _tickTimer = 0f;
            }
        }
        if (_beams.Count == 0)
        {
            BeamView?.Hide();
            return;
        }
        CollectLine();
        AimAndDraw(dt);
    }

    /// <summary>One tick: every receiver of the line takes Damage, its shield first.</summary>
    public void HitTick()
    {
        var config = Config;
        var stats = CurrentStats();
        if (config == null || stats == null) return;
        Ticks++;
        CollectLine();
        var damage = stats[LaserGunGearConfig.Stats.Damage];
        for (var i = 0; i < _line.Count; i++)
        {
            var receiver = _line[i];
            if (receiver.IsDestroyed) continue;
            receiver.TakeDamageFloat(damage, true, DamageType.Normal, null, config.key);
            BeamView?.Spark(WeaponArt.BodyCentre(receiver.Transform));
        }
    }

    /// <summary>
    /// The beam's line now: the walking enemies by horizontal distance from the vehicle (ties in search order),
    /// each with a receiver taken, up to and including the first one whose shield is broken.
    /// </summary>
    public IReadOnlyList<DamageReceiver> CollectLine()
    {
        _line.Clear();
        WeaponTargeting.FindEnemies(World, _enemies);
        _order.Clear();
        for (var i = 0; i < _enemies.Count; i++)
        {
            var enemy = _enemies[i];
            if (enemy.IsDestroyed || WeaponTargeting.IsFlying(enemy)) continue;
            _order.Add(enemy, WeaponTargeting.HorizontalDistanceFromVehicle(enemy.Transform.Position));
        }
        _order.Sort();
        for (var i = 0; i < _order.Count; i++)
        {
            var enemy = _order[i];
            var receiver = enemy.GetComponent<DamageReceiver>();
            if (receiver != null) _line.Add(receiver);
            var shield = enemy.GetComponent<ShieldEnemyController>();
            if (shield != null && ShieldValue(shield, receiver) <= 0) break;
        }
        _order.Clear();
        _enemies.Clear();
        return _line;
    }

    private static int ShieldValue(ShieldEnemyController shield, DamageReceiver? receiver) =>
        shield.ShieldReference?.Value ?? receiver?.Shield ?? 0;

    private void AimAndDraw(float dt)
    {
        var muzzle = BeamView?.Muzzle ?? Transform;
        Vector2 first;
        Vector2 last;
        if (_line.Count > 0)
        {
            first = WeaponArt.BodyCentre(_line[0].Transform);
            last = WeaponArt.BodyCentre(_line[^1].Transform);
        }
        else
        {
            var right = WeaponArt.Direction(Body?.Transform.Rotation ?? 0f);
            first = last = (Vector2)muzzle.Position + right * IdleBeamLength;
        }
        if (Body != null && _line.Count > 0) WeaponArt.TurnToward(Body.Transform, first, RotationSpeed * dt);
        BeamView?.Show(muzzle.Position, first, last);
    }
}
