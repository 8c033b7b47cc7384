/*
 * Runs one punch from the fire request to the burst of the flying head. OnFire checks the
 * cooldown, plays the muzzle effects, looks for a target and launches a copy of the head, which
 * ShootAtTarget or FlyOff then moves frame by frame. Damage is dealt only when ShootAtTarget
 * arrives and calls Impact, whose returned push tells PlayLanding how far the head rides on. Rearm
 * runs beside the flight and brings the real head back on its own clock. The private lists are
 * scratch buffers, filled and emptied within a single call, except for the head's renderers, which
 * are gathered once in Awake.
 */
namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Piston;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Content;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Truck;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// The piston on the vehicle: at most one punch per Cooldown. It fires a copy of its head at the first living
/// ground enemy in a box ahead; on impact every enemy in a circle is damaged, walkers are knocked back and trucks
/// shoved, and the head rides with the push, rattles, swells and bursts. Without a target the head flies off
/// screen. The real head pops back in once the piston has re-armed.
/// </summary>
public sealed class PistonController : WeaponBehaviour<PistonGearConfig, PistonGearConfig.Stats>
{
    public BoxCollider2D? HitCollider;
    public string PushParticlePrefab = "";
    public Transform? PushParticlePoint;
    public string HitParticle = "";
    /// <summary>Template of the flying copy of the head.</summary>
    public string FlyingHeadPrefab = "";

    /// <summary>
    /// Also the shortest re-arm time: OnFire waits for the longer of this and the cooldown.
    /// </summary>
    public float HeadPopDuration = 0.25f;
    public float RecoilDistance = 0.5f;
    public float RecoilDuration = 0.35f;
    /// <summary>
    /// Added to the housing's scale as a punch: negative X and positive Y make it shorter and
    /// taller at first.
    /// </summary>
    public Vector2 RecoilSquash = new(-0.18f, 0.22f);
    public float MuzzleBlastScale = 2.2f;
    public string MuzzleExplosionPrefab = "";
    public float MuzzleExplosionScale = 1.2f;

    public string FlyingHeadSortingLayer = SortingLayers.Default;
    public int FlyingHeadSortingOrder = 100;
    public float FlyOffMargin = 2f;

    /// <summary>
    /// Taken as a share of the head's own scale, so a larger head squashes by the same proportion.
    /// </summary>
    public Vector2 ImpactSquash = new(-0.35f, 0.3f);
    public float ReboundDuration = 0.22f;
    public Ease RideEase = Ease.OutQuad;
    public float LingerDuration = 0.1f;
    public float ImpactBlastScale = 1.4f;
    public string ImpactExplosionPrefab = "";
    public float ImpactExplosionScale = 1.3f;
    public int ImpactDebrisCount = 4;
    public float ImpactDebrisRadius = 1.1f;
    public float ImpactDebrisInterval = 0.04f;
    public float ImpactDebrisScale = 0.8f;
    /// <summary>
    /// Limits only the flashes; enemies beyond this count still take damage and are pushed.
    /// </summary>
    public int MaxEnemyHitFlashes = 2;
    public float EnemyHitFlashScale = 0.7f;

    public float RattleDuration = 0.12f;
    public float RattleStrength = 0.07f;
    public float SwellScale = 1.35f;
    public float SwellDuration = 0.06f;
    public float HeadExplosionScale = 0.9f;

    public float FireCameraKick = 0.025f;
    public float ImpactCameraKick = 0.08f;
    public float HeadExplosionCameraKick = 0.04f;
    public float CameraKickDuration = 0.16f;
    public float CameraKickCooldown = 0.25f;

    private readonly List<RaycastHit2D> _castHits = [];
    private readonly List<Collider2D> _overlaps = [];
    private readonly List<DamageReceiver> _struck = [];
    private readonly List<TruckEnemyController> _shoved = [];
    private readonly List<SpriteRenderer> _headRenderers = [];
    /// <summary>
    /// World time from which the next punch is accepted; it starts at 0, so the first request does
    /// not have to wait for a cooldown.
    /// </summary>
    private double _nextFireTime;
    private Transform? _head;
    /// <summary>
    /// The head's scale as built, kept because Rearm sets the live scale to zero and needs a size
    /// to grow back to.
    /// </summary>
    private Vector2 _headRestScale = Vector2.One;
    private Routine? _rearm;

    /// <summary>Punches fired (requests inside the cooldown do not count).</summary>
    public int Shots { get; private set; }
    /// <summary>Whether the real head shows (it hides from a shot until the piston re-arms).</summary>
    public bool HeadVisible { get; private set; } = true;
    public Transform? Head => _head;

    protected override GearStat<PistonGearConfig.Stats> StatsAt(PistonGearConfig config, int level) => config.GetStatsAtLevel(level);

    protected override void Awake()
    {
        base.Awake();
        // The head is whatever object carries HitCollider. Without one there is no head, and so no
        // recoil, no flying copy and no hit.
        _head = HitCollider?.Transform;
        if (_head != null)
        {
            _headRestScale = _head.LocalScale;
            _head.SceneObject.GetComponentsInChildren(_headRenderers, includeInactive: true);
        }
    }

    // Hits are found by casts, not by the head's own collider.
    protected override void OnStarted()
    {
        if (HitCollider != null) HitCollider.Enabled = false;
    }

    protected override void OnFire()
    {
        var config = Config;
        var stats = CurrentStats();
        if (config == null || stats == null) return;
        var now = World.Time.Time;
        // Requests inside the cooldown are dropped, not queued. With a cooldown of 2 and a punch
        // at 10, a request at 11.9 does nothing and one at exactly 12 fires.
        if (now < _nextFireTime) return;
        var cooldown = stats[PistonGearConfig.Stats.Cooldown];
        _nextFireTime = now + cooldown;
        Shots++;

        // Read once before Recoil starts to move the housing, so the effects and the target search
        // share the same resting point.
        var muzzle = (Vector2)(PushParticlePoint ?? Transform).Position;
        WeaponEffects.Spawn(World, PushParticlePrefab, muzzle, MuzzleBlastScale);
        WeaponEffects.Spawn(World, MuzzleExplosionPrefab, muzzle, MuzzleExplosionScale);
        Recoil();
        CameraKick.Of(World).Kick(FireCameraKick, CameraKickDuration, CameraKickCooldown);

        var target = FindShotTarget(muzzle, config);
        // The hit travels with the copy: when LaunchHead gives null, no flight routine starts and
        // no enemy is damaged, though the cooldown is already spent.
        var flying = LaunchHead();
        if (flying != null)
        {
            if (target != null) StartRoutine(ShootAtTarget(flying, target.Transform.Position, target));
            else StartRoutine(FlyOff(flying));
        }
        // A re-arm still pending from the last punch would show the real head while the new copy
        // is in flight, so it is stopped first. A cooldown of 0.1 still waits 0.25 seconds with
        // the default HeadPopDuration.
        StopRoutine(_rearm);
        _rearm = StartRoutine(Rearm(MathF.Max(cooldown, HeadPopDuration)));
    }

    private void Recoil()
    {
        // The head's parent recoils, which carries the cylinder, rod and muzzle along with it.
        // Tweens still running there are killed first, so a new punch does not stack on a
        // half-finished one.
        var housing = _head?.Parent;
        if (housing == null) return;
        Tween.Kill(housing, true);
        housing.PunchPosition(new Vector2(-RecoilDistance, 0f), RecoilDuration, 6, 0.4f).SetLink(SceneObject);
        housing.PunchScale(RecoilSquash, RecoilDuration, 6, 0.5f).SetLink(SceneObject);
    }

    private IEnumerator Rearm(float wait)
    {
        yield return new WaitForSeconds(wait);
        if (_head == null) yield break;
        Tween.Kill(_head);
        // The scale goes to zero before the renderers are switched on, so the head never shows at
        // full size before its pop. HeadVisible is therefore already true while the head is still
        // growing.
        _head.LocalScale = Vector2.Zero;
        SetHeadVisible(true);
        _head.TweenScale(_headRestScale, HeadPopDuration).SetEase(Ease.OutBack).SetLink(SceneObject);
    }

    private void SetHeadVisible(bool visible)
    {
        HeadVisible = visible;
        foreach (var renderer in _headRenderers) renderer.Enabled = visible;
    }

    /// <summary>
    /// The first valid enemy along a thin box, as tall as the shot, swept from a little behind the muzzle to the
    /// shot's range ahead; null when there is none.
    /// </summary>
    public DamageReceiver? FindShotTarget(Vector2 muzzle, PistonGearConfig config)
    {
        // Starting behind the muzzle lengthens the sweep by the same amount. With the default
        // config and a muzzle at X 0, the box's centre travels from -3 to 7.5, a distance of 10.5.
        var origin = new Vector2(muzzle.X - config.shotBackReach, muzzle.Y);
        PhysicsWorld.Of(World).BoxCastAll(origin, new Vector2(0.2f, config.shotHeight), 0f, Vector2.UnitX,
            config.shotRange + config.shotBackReach, _castHits, WeaponTargeting.EnemyMask);
        DamageReceiver? found = null;
        foreach (var hit in _castHits)
        {
            // Hits are tried in the order the cast reports them, and flying or dead enemies are
            // skipped, so they do not shield a valid one behind them.
            found = IsValidTarget(hit.Collider);
            if (found != null) break;
        }
        _castHits.Clear();
        return found;
    }

    /// <summary>The living, non-flying enemy's receiver behind <paramref name="collider"/>; null for anything else.</summary>
    public static DamageReceiver? IsValidTarget(Collider2D? collider)
    {
        if (collider == null || collider.IsDestroyed) return null;
        // The tag and the receiver are both looked for on the collider's own object. A collider on
        // a child or parent of the enemy does not count.
        var obj = collider.SceneObject;
        if (obj.Tag != EnemyController.EnemyTag || WeaponTargeting.IsFlying(obj)) return null;
        var receiver = obj.GetComponent<DamageReceiver>();
        return receiver != null && receiver.Health > 0 ? receiver : null;
    }

    private SceneObject? LaunchHead()
    {
        // Returning before the head is hidden leaves the real head in place when no copy can be
        // made.
        if (_head == null || !Templates.Exists(FlyingHeadPrefab)) return null;
        // The copy has no parent, so the vehicle does not drag it along. It takes the head's world
        // position and its LossyScale to appear at the same size.
        var flying = Templates.Instantiate(FlyingHeadPrefab);
        flying.Transform.Position = _head.Position;
        flying.Transform.Rotation = _head.Rotation;
        flying.Transform.LocalScale = _head.LossyScale;
        var renderers = new List<SpriteRenderer>();
        flying.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            renderer.SortingLayerName = FlyingHeadSortingLayer;
            // Adding to each drawing's own order lifts the whole copy while keeping its layers:
            // with the default 100, drawings at 57 and 58 become 157 and 158.
            renderer.OrderInLayer = FlyingHeadSortingOrder + renderer.OrderInLayer;
        }
        Tween.Kill(_head);
        SetHeadVisible(false);
        return flying;
    }

    private IEnumerator FlyOff(SceneObject flying)
    {
        var config = Config!;
        // The floor of 1 keeps the loop moving when the configured speed is zero or negative.
        var speed = MathF.Max(config.shotSpeed, 1f);
        var camera = GameCamera.MainOf(World);
        // The end is fixed at launch, so later camera movement does not change it. Without a
        // camera the head flies 20 units.
        var endX = camera != null ? camera.VisibleWorldRect.XMax + FlyOffMargin : flying.Transform.Position.X + 20f;
        var life = flying.AddComponent<ReleaseAfter>();
        // One second longer than the flight, so the timer does not cut it short: 20 units at speed
        // 25 take 0.8 seconds and give 1.8.
        life.Seconds = MathF.Max(endX - flying.Transform.Position.X, 0f) / speed + 1f;
        while (!flying.IsDestroyed && !flying.IsDestroying && flying.Transform.Position.X < endX)
        {
            var p = flying.Transform.Position;
            flying.Transform.Position = p with { X = p.X + speed * World.Time.DeltaTime };
            yield return null;
        }
        if (!flying.IsDestroyed) SceneObject.Destroy(flying);
    }

    private IEnumerator ShootAtTarget(SceneObject flying, Vector2 targetPoint, DamageReceiver target)
    {
        var config = Config!;
        var start = (Vector2)flying.Transform.Position;
        var baseScale = flying.Transform.LocalScale;
        // Distance from the head's pivot to its front edge, so that the edge and not the pivot
        // stops at the enemy. With the enemy's near edge at 8 and a front of 0.1, the pivot stops
        // at 7.9.
        var front = HeadFront(flying) - start.X;
        var collider = target.GetComponent<Collider2D>();
        var stopX = StopX(targetPoint, collider, front);
        // The flight time is fixed from the first stop point. A moving enemy changes where the
        // head lands but not when: 5 units at speed 25 take 0.2 seconds. A speed of zero or less,
        // or an enemy already at the head, lands at once.
        var travel = config.shotSpeed > 0f ? MathF.Max(stopX - start.X, 0f) / config.shotSpeed : 0f;
        var elapsed = 0f;
        while (elapsed < travel)
        {
            elapsed += World.Time.DeltaTime;
            // Once the target dies or is destroyed, the last known point stands and the punch
            // still lands there, where it can hit others.
            if (!target.IsDestroyed && target.Health > 0)
            {
                targetPoint = target.Transform.Position;
                stopX = StopX(targetPoint, collider, front);
            }
            if (!flying.IsDestroyed)
            {
                var u = Math.Clamp(elapsed / travel, 0f, 1f);
                // Squaring the elapsed share makes the head speed up: halfway through the time it
                // has covered a quarter of the way. The inner maximum keeps it from flying
                // backwards when the stop point lies behind the start.
                var x = start.X + MathF.Min(u * u, 1f) * (MathF.Max(start.X, stopX) - start.X);
                flying.Transform.Position = new Vector2(x, start.Y);
            }
            yield return null;
        }
        // The impact happens even if the copy was removed on the way; only the landing display
        // needs the copy.
        var push = Impact(targetPoint, config, CurrentStats()!);
        if (flying.IsDestroyed || flying.IsDestroying) yield break;
        var ride = push > 0f ? CurrentStats()![PistonGearConfig.Stats.Duration] : 0f;
        // Longer than the whole landing, so Burst normally removes the head first. With the
        // defaults it is the ride time plus 1 second.
        flying.AddComponent<ReleaseAfter>().Seconds = ride + ReboundDuration + LingerDuration + RattleDuration + SwellDuration + 0.5f;
        PlayLanding(flying.Transform, baseScale, push, ride);
    }

    // The head's front edge: the right edge of its widest drawing.
    private static float HeadFront(SceneObject flying)
    {
        // Only the renderer on the copy's own object is measured, not its children. Without one
        // the pivot counts as the front.
        var renderer = flying.GetComponent<SpriteRenderer>();
        if (renderer == null) return flying.Transform.Position.X;
        var rect = renderer.DrawRect;
        return flying.Transform.Position.X + rect.XMax * flying.Transform.LossyScale.X;
    }

    /// <summary>Where the head stops: its front edge at the enemy's near edge (the point itself without a collider).</summary>
    public static float StopX(Vector2 targetPoint, Collider2D? collider, float front) =>
        collider != null && !collider.IsDestroyed ? collider.Bounds.X - front : targetPoint.X;

    /// <summary>
    /// The punch's hit at <paramref name="point"/>: damage to every valid enemy in the impact circle (the first few
    /// flash), walkers knocked back and trucks shoved once each. Returns the longest push given, 0 for none.
    /// </summary>
    public float Impact(Vector2 point, PistonGearConfig config, GearStat<PistonGearConfig.Stats> stats)
    {
        PhysicsWorld.Of(World).OverlapCircleAll(point, config.impactRadius, _overlaps, WeaponTargeting.EnemyMask);
        _struck.Clear();
        foreach (var collider in _overlaps)
        {
            // An object with several colliders in the circle comes up more than once; the list
            // keeps it to one hit.
            var receiver = IsValidTarget(collider);
            if (receiver != null && !_struck.Contains(receiver)) _struck.Add(receiver);
        }
        _overlaps.Clear();
        _shoved.Clear();
        var force = stats[PistonGearConfig.Stats.Force];
        var duration = stats[PistonGearConfig.Stats.Duration];
        var push = 0f;
        for (var i = 0; i < _struck.Count; i++)
        {
            var receiver = _struck[i];
            receiver.TakeDamageFloat(stats[PistonGearConfig.Stats.Damage], true, DamageType.Normal, receiver.Transform.Position, config.key);
            if (i < MaxEnemyHitFlashes) WeaponEffects.Spawn(World, HitParticle, receiver.Transform.Position, EnemyHitFlashScale);
            // A killed enemy is not pushed and adds nothing to the returned push, so a punch that
            // kills everything leaves the head in place.
            if (receiver.IsDestroyed || receiver.Health <= 0) continue;
            // Trucks here carry a mover too; they are shoved as vehicles, walkers are knocked back.
            var truck = receiver.GetComponentInParent<TruckEnemyController>();
            if (truck == null)
            {
                var mover = receiver.GetComponent<EnemyMover>();
                if (mover == null) continue;
                mover.KnockBack(Vector2.UnitX, force, duration, config.knockbackEndFreezeDuration, true);
                push = MathF.Max(push, force);
                continue;
            }
            // Several receivers can belong to one truck. Each takes its damage, but only the first
            // one shoves the truck.
            if (_shoved.Contains(truck)) continue;
            _shoved.Add(truck);
            var enemy = truck.GetComponent<EnemyController>();
            // Bosses are damaged but not shoved.
            if (enemy?.Config != null && enemy.Config.type == EnemyConfig.Type.Boss) continue;
            // With Force 2 and a multiplier of 1.5 the truck is asked to move 3 units; what
            // PushBack returns is what counts towards the head's ride.
            push = MathF.Max(push, truck.PushBack(force * config.vehicleShoveMultiplier, duration, config.knockbackEndFreezeDuration));
        }
        _struck.Clear();
        _shoved.Clear();
        return push;
    }

    /// <summary>The flying head's landing: blast and debris, a squash riding with the push, a rattle, a swell and its burst.</summary>
    public void PlayLanding(Transform head, Vector2 baseScale, float push, float rideDuration)
    {
        var p = (Vector2)head.Position;
        WeaponEffects.Spawn(World, ImpactExplosionPrefab, p, ImpactExplosionScale);
        WeaponEffects.Spawn(World, HitParticle, p, ImpactBlastScale);
        if (ImpactDebrisCount > 0) StartRoutine(Debris(p));
        CameraKick.Of(World).Kick(ImpactCameraKick, CameraKickDuration, CameraKickCooldown);

        // The ride aims at a fixed world X and writes only that coordinate, leaving Y to the other
        // tweens. With no push the end is the head's own position, and the 0.01 floor avoids a
        // tween of zero length.
        var endX = p.X + push;
        Tween.Sequence()
            .Append(head.PunchScale(baseScale * ImpactSquash, ReboundDuration, 4, 0.3f))
            .Join(head.PunchRotation(10f, ReboundDuration, 8, 0.4f))
            .Join(Tween.To(head, static t => t.Position.X, static (t, x) => t.Position = t.Position with { X = x }, endX, MathF.Max(rideDuration, 0.01f)).SetEase(RideEase))
            .AppendInterval(LingerDuration)
            .Append(head.ShakePosition(RattleDuration, new Vector2(RattleStrength), 40, 90f, false))
            .Append(head.TweenScale(baseScale * SwellScale, SwellDuration).SetEase(Ease.OutQuad))
            .AppendCallback(() => Burst(head))
            .SetLink(head.SceneObject);
    }

    private void Burst(Transform head)
    {
        // The head may have been removed by its release timer before this callback runs.
        if (head.SceneObject.IsDestroyed || head.SceneObject.IsDestroying) return;
        var at = (Vector2)head.Position;
        WeaponEffects.Spawn(World, ImpactExplosionPrefab, at, HeadExplosionScale);
        WeaponEffects.Spawn(World, HitParticle, at, ImpactBlastScale);
        CameraKick.Of(World).Kick(HeadExplosionCameraKick, CameraKickDuration, CameraKickCooldown);
        SceneObject.Destroy(head.SceneObject);
    }

    private IEnumerator Debris(Vector2 p)
    {
        var cosmetic = GameRandom.Cosmetic;
        var wait = new WaitForSeconds(ImpactDebrisInterval);
        for (var k = 1; k <= ImpactDebrisCount; k++)
        {
            // Every burst sits on the rim of the circle in a random direction, not inside it. With
            // the defaults four follow the impact, 0.04 seconds apart.
            var angle = cosmetic.Range(0f, MathF.Tau);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            yield return wait;
            WeaponEffects.Spawn(World, HitParticle, p + direction * ImpactDebrisRadius, ImpactDebrisScale);
        }
    }
}
