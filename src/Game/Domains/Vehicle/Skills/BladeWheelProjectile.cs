/*
 * Flies a saw from a start point to a target, lets it grind there and brings it back, cutting
 * enemies along the way. Launch stores the skill data and builds one tween sequence whose
 * callbacks drive the phases: OnArrived starts the hit routine, OnFreezeEnded stops it, and
 * OnReturned reports and destroys the object. Damage comes from trigger contacts and from the
 * timed circle query, and both go through Cut, which does the filtering. Launch has to run first,
 * since Cut deals nothing until the data is set.
 */
namespace Cogwain.Game.Domains.Vehicle.Skills;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Domains.Enemies.Modules.Common;
using Cogwain.Game.Domains.Enemies.Modules.Flyer;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains;
using Cogwain.Game.Externals.SoundSystem;

/// <summary>
/// The player's flying saw: out to its target, cutting what it passes; a grind there with a hit every interval on
/// everything around it (flyers are out of reach); back home, cutting again; then it reports and goes.
/// </summary>
public sealed class BladeWheelProjectile : Component, ITriggerListener
{
    /// <summary>The spinning blade picture.</summary>
    public Transform? Sprite;
    /// <summary>
    /// Degrees per second. Launch turns it into the time of one full turn, so 900 gives 360 / 900 =
    /// 0.4 seconds; zero or less falls back to one turn per second.
    /// </summary>
    public float RotationSpeed = 900f;
    /// <summary>
    /// Its world radius is the reach of the grind; without a collider the reach is 0.6 units.
    /// </summary>
    public CircleCollider2D? ProjectileCollider;
    public string ImpactParticlePrefab = "";
    public string SlashEffectPrefab = "";
    /// <summary>Sound keys; empty for none.</summary>
    public string CuttingSFX = "";
    public string SawRetriveSFX = "";

    /// <summary>
    /// Shared by the hit queries and cleared before each one, so that a grind does not need a new
    /// list per hit.
    /// </summary>
    private readonly List<Collider2D> _found = [];
    private readonly WaitForSeconds _hitWait = new(0f);
    private BladeWheelSkillModel? _model;
    private BladeWheelVehicleSkillData? _data;
    private Action? _finished;
    private Tween _spin;
    private Sequence _flight;

    public bool IsOutbound { get; private set; }
    public int Hits { get; private set; }

    protected override void OnDestroy()
    {
        if (_spin.IsActive) _spin.Kill();
        if (_flight.IsActive) _flight.Kill();
    }

    public void Launch(Vector2 start, Vector2 target, BladeWheelSkillModel model, BladeWheelVehicleSkillData data, Action? finished)
    {
        _model = model;
        _data = data;
        _finished = finished;
        Transform.Position = start;
        if (Sprite != null)
        {
            var period = RotationSpeed > 0f ? 360f / RotationSpeed : 1f;
            // Incremental loops each start from the angle the last one reached, and the linear
            // ease keeps the speed even across the joins, so the turn has no visible seam.
            _spin = Sprite.TweenLocalRotation(Sprite.LocalRotation - 360f, period).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear).SetLink(SceneObject);
        }
        IsOutbound = true;
        // With the default durations this takes 0.45 + 1.5 + 0.5 = 2.45 seconds. The way back ends
        // at the start point given at launch, even if the vehicle has moved since.
        _flight = Tween.Sequence()
            .Append(Transform.TweenPosition(target, model.moveToTargetPointDuration).SetEase(Ease.OutSine))
            .AppendCallback(OnArrived)
            .AppendInterval(data.freezeOnTargetPointDuration)
            .AppendCallback(OnFreezeEnded)
            .Append(Transform.TweenPosition(start, model.returnToStartPointDuration).SetEase(Ease.InSine))
            .OnComplete(OnReturned)
            .SetLink(SceneObject);
    }

    private void OnArrived()
    {
        IsOutbound = false;
        if (CuttingSFX.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(CuttingSFX);
        // Only the picture shakes; the root keeps its place, and the hit query is centred on the
        // root.
        if (_data != null && Sprite != null) Sprite.ShakePosition(_data.freezeOnTargetPointDuration, new Vector2(0.05f, 0.05f), 30, 90f, true).SetLink(SceneObject);
        StartRoutine(HitRoutine());
    }

    private IEnumerator HitRoutine()
    {
        while (_data != null)
        {
            _hitWait.Seconds = _data.hitInterval;
            // The wait comes before the query, so with an interval of 0.3 the first grind hit
            // falls 0.3 seconds after arrival.
            yield return _hitWait;
            var radius = ProjectileCollider?.WorldRadius ?? 0.6f;
            _found.Clear();
            PhysicsWorld.Of(World).OverlapCircleAll(Transform.Position, radius, _found, PhysicsLayers.Mask(PhysicsLayers.Enemy));
            for (var i = 0; i < _found.Count; i++) Cut(_found[i], SlashEffectPrefab);
        }
    }

    private void OnFreezeEnded()
    {
        IsOutbound = false;
        if (SawRetriveSFX.Length > 0) WorldService.TryGet<SoundManager>()?.PlaySound(SawRetriveSFX);
        // The hit routine loops as long as the data is set, and it stays set, so without this stop
        // the timed hits would go on during the flight home.
        StopAllRoutines();
    }

    private void OnReturned()
    {
        _flight = default;
        // The field is emptied before the call so that the callback runs at most once, and the
        // call precedes the destruction so that the owner can let go of the saw first.
        var finished = _finished;
        _finished = null;
        finished?.Invoke();
        SceneObject.Destroy(SceneObject);
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.SceneObject.Tag != EnemyController.EnemyTag) return;
        // Contacts on the way out show the impact effect; those after arrival, the flight home
        // included, show the slash.
        Cut(other, IsOutbound ? ImpactParticlePrefab : SlashEffectPrefab);
    }

    public void OnTriggerExit2D(Collider2D other) { }

    /// <summary>One cut of the saw into what owns <paramref name="collider"/>; nothing without a receiver, nothing on flyers.</summary>
    private void Cut(Collider2D collider, string effect)
    {
        var obj = collider.SceneObject;
        if (obj.IsDestroying || obj.GetComponent<FlyerEnemyController>() != null) return;
        var receiver = obj.GetComponent<DamageReceiver>();
        if (receiver == null || receiver.IsDestroyed || _data == null) return;
        // Counts only cuts that passed the checks above, from both contacts and timed hits.
        Hits++;
        receiver.TakeDamage(_data.damage, false, DamageType.Normal, collider.ClosestPoint(Transform.Position), _model?.key);
        EnemyEffects.Spawn(effect, receiver.Transform.Position + new Vector2(0f, 0.6f));
    }
}
