namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;

using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;

/// <summary>
/// A short-lived machine-gun bullet: flies from where it was launched to its end point along
/// <see cref="TravelCurve"/> in a set time, then shows an impact (or a miss) and reports its arrival. A bullet
/// whose target dies on the way vanishes without effect. Bullets go back to their pool when done.
/// </summary>
public sealed class MachineGunBulletController : Component
{
    /// <summary>Effect template at the end point when the bullet had a target that still stands.</summary>
    public string ImpactVFX = "";
    /// <summary>Effect template at the end point of a bullet without target.</summary>
    public string MissVFX = "";
    /// <summary>Travelled fraction over time 0..1; linear when unset.</summary>
    public Curve? TravelCurve;

    private DamageReceiver? _target;
    private double _startTime;
    private double _endTime;
    private Vector2 _startPoint;
    private Vector2 _endPoint;
    private Action<Vector2, DamageReceiver?>? _onArrived;
    private bool _hasTarget;
    private bool _flying;
    private bool _subscribed;
    private Action? _targetDied;

    public DamageReceiver? Target => _target;
    public Vector2 EndPoint => _endPoint;
    public bool IsFlying => _flying;

    protected override void Awake() => _targetDied = OnTargetDied;

    /// <summary>
    /// Starts the flight from the bullet's position to <paramref name="endPoint"/> over <paramref name="duration"/>
    /// seconds of game time; <paramref name="onArrived"/> is called with the end point and the target on arrival.
    /// </summary>
    public void Launch(DamageReceiver? target, Vector2 endPoint, Action<Vector2, DamageReceiver?>? onArrived, float duration)
    {
        Unsubscribe();
        _hasTarget = target != null;
        _target = target;
        _endPoint = endPoint;
        _startTime = World.Time.Time;
        _endTime = _startTime + duration;
        _startPoint = Transform.Position;
        _onArrived = onArrived;
        _flying = true;
        // The tracer points along its flight.
        var d = endPoint - _startPoint;
        if (d.LengthSquared() > 1e-10f) Transform.Rotation = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
        if (target != null)
        {
            target.OnDead.AddListener(_targetDied!);
            _subscribed = true;
        }
    }

    protected override void Update()
    {
        if (!_flying) return;
        var now = World.Time.Time;
        var span = _endTime - _startTime;
        var t = span > 0 ? (float)Math.Clamp((now - _startTime) / span, 0, 1) : 0f;
        var c = Math.Clamp(TravelCurve?.Evaluate(t) ?? t, 0f, 1f);
        Transform.Position = _startPoint + (_endPoint - _startPoint) * c;
        if (now < _endTime) return;
        Arrive();
    }

    protected override void OnDisable()
    {
        _flying = false;
        Unsubscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Arrive()
    {
        _flying = false;
        Unsubscribe();
        var target = _target;
        var standing = _hasTarget && target != null && !target.IsDestroyed && !target.SceneObject.IsDestroying;
        var d = _endPoint - _startPoint;
        var angle = standing ? MathF.Atan2(d.Y, d.X) * (180f / MathF.PI) : -90f;
        var effect = standing ? ImpactVFX : MissVFX;
        if (effect.Length > 0) WeaponObjectPool.Of(World).Spawn(effect, _endPoint, angle);
        var callback = _onArrived;
        _onArrived = null;
        _target = null;
        callback?.Invoke(_endPoint, target);
        WeaponObjectPool.Release(SceneObject);
    }

    private void OnTargetDied()
    {
        _flying = false;
        Unsubscribe();
        _onArrived = null;
        _target = null;
        WeaponObjectPool.Release(SceneObject);
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        _target?.OnDead.RemoveListener(_targetDied!);
    }
}
