namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.Javelin;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Shield;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// A thrown javelin: it picks its chain from the enemies on its line (the nearest HitLimit, each no farther than
/// Distance from the one before, stopped by a raised shield), flies to the last of them piercing each one it
/// passes, then sticks in the last, or flies off and vanishes when that one is gone.
/// </summary>
public sealed class JavelinProjectileController : Component
{
    /// <summary>Seconds the javelin takes to shrink away when it flies off or is dropped by its launcher.</summary>
    public const float VanishDuration = 0.2f;

    public string ImpactVFX = "";
    public ParticleEmitter? TrailEffect;
    /// <summary>Seconds of flight per world unit.</summary>
    public float TravelDurationPerMeter = 0.03f;
    /// <summary>Travelled share of the remaining way per frame, over the flight's 0..1; linear when unset.</summary>
    public Curve? TravelCurve;
    /// <summary>How close, along x, the javelin comes to a chain member before it pierces it.</summary>
    public float DamageRegisterDistance = 0.3f;

    private Action<JavelinProjectileController>? _onStuck;
    private string _sourceKey = "";
    private GearStat<JavelinGearConfig.Stats>? _stats;
    private readonly List<DamageReceiver> _chain = [];
    private readonly HashSet<DamageReceiver> _hit = [];
    private readonly Action _release;
    private Flight? _flight;
    private Cogwain.Engine.Routines.Routine? _travel;
    private Vector2 _restScale = Vector2.One;
    private bool _restScaleTaken;
    private Vector2 _flyOffDestination;
    private Vector2 _flyOffStartScale;
    private float _flyOffTravel;
    private float _flyOffElapsed;

    public JavelinProjectileController() => _release = Release;

    /// <summary>The chain this javelin pierces, in order.</summary>
    public IReadOnlyList<DamageReceiver> Chain => _chain;
    /// <summary>Stuck in its last enemy.</summary>
    public bool IsStuck { get; private set; }
    /// <summary>Flying off after its last enemy went.</summary>
    public bool IsFlyingOff { get; private set; }

    /// <summary>Throws the javelin along <paramref name="targets"/> (the line, nearest first; entries may be missing).</summary>
    public void Launch(IReadOnlyList<DamageReceiver?>? targets, GearStat<JavelinGearConfig.Stats> stats, string sourceKey,
        Action<JavelinProjectileController>? onStuck)
    {
        // a javelin from the pool starts as the template made it
        if (!_restScaleTaken)
        {
            _restScale = Transform.LocalScale;
            _restScaleTaken = true;
        }
        Transform.LocalScale = _restScale;
        IsStuck = false;
        IsFlyingOff = false;
        _sourceKey = sourceKey;
        if (targets == null || targets.Count == 0)
        {
            Release();
            return;
        }
        _onStuck = onStuck;
        _stats = stats;
        SelectTargets(targets, Transform.Position, stats[JavelinGearConfig.Stats.HitLimit], stats[JavelinGearConfig.Stats.Distance], _chain);
        if (_chain.Count == 0)
        {
            Release();
            return;
        }
        _flight ??= new Flight(this);
        _flight.Reset();
        _travel = StartRoutine(_flight, _travel);
    }

    /// <summary>
    /// The chain of <paramref name="targets"/> seen from <paramref name="from"/>: the existing receivers by distance
    /// (ties in line order), cut to the <paramref name="hitLimit"/> nearest (plus any tied with the last of them),
    /// then walked while each is within <paramref name="distance"/> of the one before, up to and including the
    /// first with a raised shield. A hit limit below 1 counts as 1.
    /// </summary>
    public static void SelectTargets(IReadOnlyList<DamageReceiver?> targets, Vector2 from, float hitLimit, float distance, List<DamageReceiver> chain)
    {
        chain.Clear();
        // one order per thread, reused: every throw picks its chain
        var order = _order ??= new DistanceOrder<DamageReceiver>();
        order.Clear();
        for (var i = 0; i < targets.Count; i++)
        {
            var receiver = targets[i];
            if (!Exists(receiver) || Contains(order, receiver!)) continue;
            order.Add(receiver!, Vector2.Distance(from, receiver!.Transform.Position));
        }
        if (order.Count == 0) return;
        order.Sort();
        var limit = Math.Max(1, (int)MathF.Min(MathF.Truncate(hitLimit), int.MaxValue));
        var k = Math.Min(limit - 1, order.Count - 1);
        var reach = order.DistanceAt(k);
        DamageReceiver? previous = null;
        for (var i = 0; i < order.Count && order.DistanceAt(i) <= reach; i++)
        {
            var receiver = order[i];
            if (previous != null && Vector2.Distance(previous.Transform.Position, receiver.Transform.Position) > distance) break;
            chain.Add(receiver);
            previous = receiver;
            var shield = receiver.GetComponent<ShieldEnemyController>();
            if (shield != null && (shield.ShieldReference?.Value ?? receiver.Shield) > 0) break;
        }
    }

    [ThreadStatic] private static DistanceOrder<DamageReceiver>? _order;

    private static bool Contains(DistanceOrder<DamageReceiver> order, DamageReceiver receiver)
    {
        for (var i = 0; i < order.Count; i++)
            if (ReferenceEquals(order[i], receiver)) return true;
        return false;
    }

    private static bool Exists(DamageReceiver? receiver) =>
        receiver != null && !receiver.IsDestroyed && !receiver.SceneObject.IsDestroying && receiver.IsAlive;

    /// <summary>
    /// The flight, one step a frame: straight at the last of the chain (along the travel curve), piercing each
    /// member it comes within reach of; whoever it did not reach takes its hit where it stands. Kept by the
    /// javelin and started again at each throw, so a throw makes no garbage.
    /// </summary>
    private sealed class Flight(JavelinProjectileController javelin) : IEnumerator
    {
        private bool _begun;
        private DamageReceiver? _last;
        private Vector2 _endPoint;
        private double _start;
        private double _end;

        public object? Current => null;

        public void Reset() => _begun = false;

        public bool MoveNext()
        {
            var j = javelin;
            var time = j.World.Time;
            if (!_begun)
            {
                _begun = true;
                _last = j._chain[^1];
                j._hit.Clear();
                _endPoint = WeaponArt.BodyCentre(_last.Transform);
                _start = time.Time;
                _end = _start + Vector2.Distance(j.Transform.Position, _endPoint) * j.TravelDurationPerMeter;
                j.PointAt(_endPoint);
            }
            var last = _last!;
            if (time.Time < _end && Exists(last))
            {
                var span = _end - _start;
                var t = span > 0 ? (float)Math.Clamp((time.Time - _start) / span, 0, 1) : 1f;
                var a = Math.Clamp(j.TravelCurve?.Evaluate(t) ?? t, 0f, 1f);
                var position = (Vector2)j.Transform.Position;
                j.Transform.Position = position + (_endPoint - position) * a;
                if (!j.PierceReached(last)) return true;
            }
            for (var i = 0; i < j._chain.Count; i++)
            {
                var member = j._chain[i];
                if (Exists(member) && j._hit.Add(member)) j.HitTarget(member, member.Transform.Position);
            }
            _last = null;
            j.Finish(last);
            return false;
        }
    }

    /// <summary>Pierces every member the javelin has come within reach of; true once the last is pierced.</summary>
    private bool PierceReached(DamageReceiver last)
    {
        var x = Transform.Position.X;
        for (var i = 0; i < _chain.Count; i++)
        {
            var member = _chain[i];
            if (!Exists(member) || _hit.Contains(member)) continue;
            if (member.Transform.Position.X - x > DamageRegisterDistance) continue;
            _hit.Add(member);
            HitTarget(member, Transform.Position);
            if (ReferenceEquals(member, last)) return true;
        }
        return false;
    }

    private void HitTarget(DamageReceiver receiver, Vector2 point)
    {
        if (ImpactVFX.Length > 0) WeaponObjectPool.Of(World).Spawn(ImpactVFX, point, Transform.Rotation);
        receiver.TakeDamageFloat(_stats?[JavelinGearConfig.Stats.Damage] ?? 0f, true, DamageType.Normal, point, _sourceKey);
    }

    private void Finish(DamageReceiver last)
    {
        TrailEffect?.Stop();
        if (Exists(last))
        {
            IsStuck = true;
            Transform.SetParent(last.Transform, true);
            _onStuck?.Invoke(this);
            return;
        }
        IsFlyingOff = true;
        var from = (Vector2)Transform.Position;
        _flyOffDestination = from + WeaponArt.Direction(Transform.Rotation) * 100f;
        _flyOffTravel = Vector2.Distance(from, _flyOffDestination) * TravelDurationPerMeter;
        _flyOffStartScale = Transform.LocalScale;
        _flyOffElapsed = 0f;
        Tween.To(this, static j => 0f, static (j, k) => j.FlyOff(k), 1f, VanishDuration)
            .SetEase(Ease.InBack).SetLink(SceneObject).OnComplete(_release);
    }

    private void FlyOff(float shrink)
    {
        _flyOffElapsed += World.Time.DeltaTime;
        var position = (Vector2)Transform.Position;
        Transform.Position = position + (_flyOffDestination - position) * Math.Clamp(_flyOffTravel > 0f ? _flyOffElapsed / _flyOffTravel : 1f, 0f, 1f);
        Transform.LocalScale = _flyOffStartScale * (1f - shrink);
    }

    /// <summary>Shrinks the javelin away and gives it back: the launcher keeps only so many stuck.</summary>
    public void Vanish()
    {
        IsStuck = false;
        Transform.TweenScale(0f, VanishDuration).SetEase(Ease.InBack).SetLink(SceneObject).OnComplete(_release);
    }

    // back to the weapons' pool, at the root again (a stuck one hung under its enemy)
    private void Release()
    {
        if (IsDestroyed || SceneObject.IsDestroying) return;
        StopAllRoutines();
        _chain.Clear();
        _hit.Clear();
        _onStuck = null;
        if (Transform.Parent != null) Transform.SetParent(null, true);
        WeaponObjectPool.Release(SceneObject);
    }

    private void PointAt(Vector2 point)
    {
        var d = point - (Vector2)Transform.Position;
        if (d.LengthSquared() > 1e-10f) Transform.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
    }
}
