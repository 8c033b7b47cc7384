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
        _sourceKey = sourceKey;
        if (targets == null || targets.Count == 0)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        _onStuck = onStuck;
        _stats = stats;
        SelectTargets(targets, Transform.Position, stats[JavelinGearConfig.Stats.HitLimit], stats[JavelinGearConfig.Stats.Distance], _chain);
        if (_chain.Count == 0)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        StartRoutine(Travel());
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
        var order = new DistanceOrder<DamageReceiver>();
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

    private static bool Contains(DistanceOrder<DamageReceiver> order, DamageReceiver receiver)
    {
        for (var i = 0; i < order.Count; i++)
            if (ReferenceEquals(order[i], receiver)) return true;
        return false;
    }

    private static bool Exists(DamageReceiver? receiver) =>
        receiver != null && !receiver.IsDestroyed && !receiver.SceneObject.IsDestroying && receiver.IsAlive;

    private IEnumerator Travel()
    {
        var last = _chain[^1];
        _hit.Clear();
        var endPoint = WeaponArt.BodyCentre(last.Transform);
        var start = World.Time.Time;
        var end = start + Vector2.Distance(Transform.Position, endPoint) * TravelDurationPerMeter;
        PointAt(endPoint);
        while (World.Time.Time < end && Exists(last))
        {
            var span = end - start;
            var t = span > 0 ? (float)Math.Clamp((World.Time.Time - start) / span, 0, 1) : 1f;
            var a = Math.Clamp(TravelCurve?.Evaluate(t) ?? t, 0f, 1f);
            var position = (Vector2)Transform.Position;
            Transform.Position = position + (endPoint - position) * a;
            if (PierceReached(last)) break;
            yield return null;
        }
        // Whoever the javelin did not reach takes its hit where it stands.
        for (var i = 0; i < _chain.Count; i++)
        {
            var member = _chain[i];
            if (Exists(member) && _hit.Add(member)) HitTarget(member, member.Transform.Position);
        }
        Finish(last);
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
        var destination = from + WeaponArt.Direction(Transform.Rotation) * 100f;
        var travel = Vector2.Distance(from, destination) * TravelDurationPerMeter;
        var startScale = Transform.LocalScale;
        var elapsed = 0f;
        Tween.To(this, static j => 0f, (j, k) =>
            {
                elapsed += j.World.Time.DeltaTime;
                var position = (Vector2)j.Transform.Position;
                j.Transform.Position = position + (destination - position) * Math.Clamp(travel > 0f ? elapsed / travel : 1f, 0f, 1f);
                j.Transform.LocalScale = startScale * (1f - k);
            }, 1f, VanishDuration)
            .SetEase(Ease.InBack).SetLink(SceneObject).OnComplete(() => SceneObject.Destroy(SceneObject));
    }

    /// <summary>Shrinks the javelin away and destroys it: the launcher keeps only so many stuck.</summary>
    public void Vanish()
    {
        IsStuck = false;
        Transform.TweenScale(0f, VanishDuration).SetEase(Ease.InBack).SetLink(SceneObject)
            .OnComplete(() => SceneObject.Destroy(SceneObject));
    }

    private void PointAt(Vector2 point)
    {
        var d = point - (Vector2)Transform.Position;
        if (d.LengthSquared() > 1e-10f) Transform.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
    }
}
