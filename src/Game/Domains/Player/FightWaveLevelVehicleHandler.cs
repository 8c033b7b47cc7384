namespace Cogwain.Game.Domains.Player;

using Cogwain.Game.Domains.Enemies.Modules.Common;
using System.Collections;
using System.Numerics;
using System.Runtime.InteropServices;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.Domains;
using Cogwain.Game.Externals.SoundSystem;

/// <summary>
/// A normal fight wave: the car cruises at its top speed, slows down by the share of the enemies it touches
/// (to a halt at <see cref="VehicleMovementConfig.FullStopEnemyAmount"/>), stops them at its front and shoves
/// each one it runs into away with a tilt, a clang and a puff. Charging and flying enemies are left alone.
/// </summary>
public sealed class FightWaveLevelVehicleHandler : IVehicleHandler
{
    public const string MetalHitSound = "MetalHit";
    public const float CameraShakeDuration = 0.15f;
    /// <summary>How far up from the road the contact box sweeps without a camera; with one, the view's height (nothing above it touches the car).</summary>
    public const float ContactSweepHeight = 20f;
    public static readonly Vector2 CameraShakeStrength = new(0.02f, 0.02f);
    public static readonly Vector2 PushPunch = new(-0.05f, 0f);

    private GameCamera? _camera;
    private VehicleController? _rig;
    private VehicleMovementConfig _config = new();
    private FloatVariable? _carSpeed;
    private ParticleEmitter? _movementParticle;
    private float _restRotation;
    private Sequence _tiltSequence;
    private readonly List<SceneObject> _contacts = new(16);
    private readonly List<EnemyMover> _pendingMovers = new(8);
    private Routine? _pendingRoutine;
    private readonly PendingPushSteps _pendingSteps;
    private Routine? _pendingRun;
    private readonly Action<EnemyMover> _pushHandler;

    // Reused every tick, so a frame allocates nothing; sized for a wave's first contacts when the wave begins.
    private readonly List<RaycastHit2D> _sweep = new(32);
    private readonly List<SceneObject> _hits = new(32);
    private readonly HashSet<SceneObject> _current = new(32);
    private readonly HashSet<SceneObject> _contactSet = new(32);
    private readonly List<RaycastHit2D> _fresh = new(16);
    // What the sweep needs of each enemy it meets, by the collider's slot in the physics tree: a crowd is swept
    // every frame, and this way its colliders, objects and components are looked at once, not every frame. A slot
    // taken by another collider is written anew, so the records follow the live crowd.
    private Met[] _met = new Met[64];
    // the hits of this tick, as records: the ones of the crowd already met read no enemy object
    private readonly List<int> _hitSlots = new(32);

    private struct Met
    {
        public Collider2D? Collider;
        public SceneObject Object;
        // charging and flying enemies are left out: an enemy's kind never changes
        public bool LeftOut;
        public bool HasMover;
        public ForegroundItemMover? Scroller;
    }

    // The shake's and the shove's getters and setters, made with the type when the first fight wave begins (the
    // explicit static constructor says when) rather than on the fight's first shove.
    private static readonly Func<GameCamera, Vector2> ProjectionOffset = static c => c.ProjectionOffset;
    private static readonly Action<GameCamera, Vector2> SetProjectionOffset = static (c, v) => c.ProjectionOffset = v;
    private static readonly Func<Transform, float> PositionX = static t => t.Position.X;
    private static readonly Action<Transform, float> SetPositionX = static (t, x) => t.Position = new Vector2(x, t.Position.Y);

    static FightWaveLevelVehicleHandler() { }

    public FightWaveLevelVehicleHandler()
    {
        _pushHandler = PushEnemy;
        _pendingSteps = new PendingPushSteps(this);
    }

    /// <summary>The enemies the car touches, in the order they were first touched.</summary>
    public IReadOnlyList<SceneObject> Contacts => _contacts;

    /// <summary>Touched enemies that were not walking, waiting to reach the car's front.</summary>
    public IReadOnlyList<EnemyMover> PendingMovers => _pendingMovers;

    /// <summary>Enemies counted by the last tick (hit boxes, not distinct enemies).</summary>
    public int LastHitCount { get; private set; }

    public void Init(VehicleController? rig, VehicleMovementConfig config, FloatVariable carSpeed, ParticleEmitter? movementParticle)
    {
        _rig = rig;
        _config = config;
        _carSpeed = carSpeed;
        _movementParticle = movementParticle;
        rig?.Animator?.SetTrigger(BossWaveVehicleHandler.EngineStartTrigger);
        _camera = rig != null ? GameCamera.MainOf(rig.World) : GameCamera.Main;
        _restRotation = rig?.Transform.LocalRotation ?? 0f;
        _pendingRun = rig?.IdleRoutine();
        // the first shoves of the fight take their puffs from the pool
        if (rig != null) EffectPool.Of(rig.World).Prewarm(config.ContactParticle, 2);
    }

    public void Tick()
    {
        if (_carSpeed == null) return;
        var dt = World.Current.Time.DeltaTime;
        CollectHits();
        var n = _hits.Count;
        LastHitCount = n;
        ReleaseReachedEnemies();
        if (n > 0)
        {
            var ratio = _config.FullStopEnemyAmount == 0 ? 0f : Math.Clamp(n / (float)_config.FullStopEnemyAmount, 0f, 1f);
            var target = _config.FightWaveMaxSpeed * (1f - ratio);
            _carSpeed.Value = SpeedStep.MoveTowards(_carSpeed.Value, target, _config.SpeedDownLerp * dt);
            if (_carSpeed.Value > _config.MinRegisterContactSpeed) RegisterContacts(_hits);
            if (_carSpeed.Value > 0f) SetSparks(ratio * (_rig?.MaxSparkAmount ?? 0));
            else if (_movementParticle != null && _movementParticle.IsPlaying)
            {
                StopContactEffects();
                SetSparks(0f);
            }
        }
        else
        {
            SetSparks(0f);
            _carSpeed.Value = SpeedStep.MoveTowards(_carSpeed.Value, _config.FightWaveMaxSpeed, _config.SpeedUpLerp * dt);
        }
        if (_carSpeed.Value > 0f && _movementParticle != null && !_movementParticle.IsPlaying) _movementParticle.Play();
        _hits.Clear();
        _hitSlots.Clear();
        _sweep.Clear();
    }

    private void SetSparks(float rate)
    {
        if (_rig?.TireSparkParticle is { } sparks) sparks.RateOverTime = rate;
    }

    /// <summary>Every enemy hit box met by the contact box swept up from the road, charging and flying enemies left out.</summary>
    private void CollectHits()
    {
        _hits.Clear();
        _hitSlots.Clear();
        var area = _rig?.EnemyContactArea;
        if (area == null) return;
        var size = area.LocalScale;
        var world = area.SceneObject.World;
        var height = GameCamera.MainOf(world) is { } camera ? camera.OrthographicSize * 2f : ContactSweepHeight;
        // Only the count and the set of hits matter, but for the order new contacts are taken in: the sweep is
        // left unsorted and the hits kept beside their objects, so those few can be sorted. The column meets
        // most of a crowd pressing on the car, so it reads every collider in one pass.
        PhysicsWorld.Of(world).BoxCastAllBroad(area.Position, size, 0f, Vector2.UnitY, height, _sweep, PhysicsLayers.EnemyMask);
        // with nothing waiting to be destroyed, no enemy in the tree is on its way out
        var destroying = world.HasDestroysPending;
        var kept = 0;
        for (var i = 0; i < _sweep.Count; i++)
        {
            var hit = _sweep[i];
            if (hit.Collider == null || hit.Slot < 0) continue;
            ref var met = ref Meet(hit);
            if (met.LeftOut || destroying && met.Object.IsDestroying) continue;
            _sweep[kept++] = hit;
            _hits.Add(met.Object);
            _hitSlots.Add(hit.Slot);
        }
        _sweep.RemoveRange(kept, _sweep.Count - kept);
    }

    // the record of the hit's collider, written when the slot is new to it
    private ref Met Meet(in RaycastHit2D hit)
    {
        var slot = hit.Slot;
        if (slot >= _met.Length) Array.Resize(ref _met, Math.Max(slot + 1, _met.Length * 2));
        ref var met = ref _met[slot];
        if (ReferenceEquals(met.Collider, hit.Collider)) return ref met;
        var obj = hit.Collider!.SceneObject;
        met = new Met
        {
            Collider = hit.Collider,
            Object = obj,
            LeftOut = IsChargingOrFlying(obj),
            HasMover = obj.GetComponent<EnemyMover>() != null,
            Scroller = obj.GetComponent<ForegroundItemMover>(),
        };
        return ref met;
    }

    /// <summary>Enemies whose record the car keeps: one a slot of the physics tree, so no more than the tree holds.</summary>
    internal int RememberedEnemies
    {
        get
        {
            var n = 0;
            foreach (ref readonly var met in _met.AsSpan())
                if (met.Collider != null) n++;
            return n;
        }
    }

    // charging and flying enemies are not met by the car's front; one pass over the components
    private static bool IsChargingOrFlying(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is IChargingEnemy or IFlyingEnemy && !components[i].IsDestroyed) return true;
        return false;
    }

    /// <summary>Enemies that walked up to the car's front stop scrolling with the road and stay at the vehicle.</summary>
    private void ReleaseReachedEnemies()
    {
        var front = _rig?.ManualContactPoint;
        if (front == null) return;
        var x = front.Position.X;
        for (var i = 0; i < _hitSlots.Count; i++)
        {
            ref readonly var met = ref _met[_hitSlots[i]];
            if (!met.HasMover || met.Scroller is not { } scroller || !scroller.Enabled || scroller.IsDestroyed) continue;
            if (met.Object.Transform.Position.X > x) continue;
            scroller.Enabled = false;
        }
    }

    private void RegisterContacts(List<SceneObject> hits)
    {
        _current.Clear();
        foreach (var obj in hits) _current.Add(obj);
        // new contacts are taken nearest first, as the sweep meets them
        _fresh.Clear();
        for (var i = 0; i < hits.Count; i++)
            if (!_contactSet.Contains(hits[i])) _fresh.Add(_sweep[i]);
        SortFresh(CollectionsMarshal.AsSpan(_fresh));
        foreach (var hit in _fresh)
        {
            var obj = hit.Collider!.SceneObject;
            if (!_contactSet.Add(obj)) continue;
            _contacts.Add(obj);
            var mover = obj.GetComponent<EnemyMover>();
            if (mover == null) continue;
            if (mover.Enabled)
            {
                mover.TargetReachedEvent.AddListener(_pushHandler);
                continue;
            }
            _pendingMovers.Add(mover);
            if ((_pendingRoutine == null || _pendingRoutine.IsDone) && _rig != null && _rig.IsActiveAndEnabled)
                _pendingRoutine = _rig.StartRoutine(_pendingSteps, _pendingRun);
        }
        for (var i = _contacts.Count - 1; i >= 0; i--)
        {
            var obj = _contacts[i];
            if (_current.Contains(obj)) continue;
            _contacts.RemoveAt(i);
            _contactSet.Remove(obj);
            if (obj.IsDestroyed) continue;
            var mover = obj.GetComponent<EnemyMover>();
            if (mover == null) continue;
            ParticleEffects.Stop(mover.PushVFX);
            mover.TargetReachedEvent.RemoveListener(_pushHandler);
        }
        _current.Clear();
        _fresh.Clear();
    }

    // Nearest first (the order is total, so any sort gives the same): a tick meets only a few new contacts, and the
    // library's sort makes its helper on the fight's first contact.
    private static void SortFresh(Span<RaycastHit2D> fresh)
    {
        if (fresh.Length > 32)
        {
            fresh.Sort(PhysicsWorld.HitOrder);
            return;
        }
        for (var i = 1; i < fresh.Length; i++)
        {
            var hit = fresh[i];
            var j = i - 1;
            for (; j >= 0 && PhysicsWorld.HitOrder(fresh[j], hit) > 0; j--) fresh[j + 1] = fresh[j];
            fresh[j + 1] = hit;
        }
    }

    // One pass a frame over the touched enemies that were not walking, until none waits: kept steps in a kept
    // routine of the vehicle, so an enemy touched mid-attack makes nothing.
    private sealed class PendingPushSteps(FightWaveLevelVehicleHandler handler) : IEnumerator
    {
        public object? Current => null;

        public bool MoveNext() => handler.PushPending();

        public void Reset() { }
    }

    private bool PushPending()
    {
        if (_pendingMovers.Count == 0)
        {
            _pendingRoutine = null;
            return false;
        }
        var front = _rig?.ManualContactPoint;
        for (var i = _pendingMovers.Count - 1; i >= 0; i--)
        {
            var mover = _pendingMovers[i];
            if (mover == null || mover.IsDestroying)
            {
                _pendingMovers.RemoveAt(i);
                continue;
            }
            if (front == null || mover.Transform.Position.X > front.Position.X) continue;
            PushEnemy(mover);
            var scroller = mover.GetComponent<ForegroundItemMover>();
            if (scroller != null) scroller.Enabled = false;
            _pendingMovers.RemoveAt(i);
        }
        return true;
    }

    /// <summary>Shoves one enemy away: its push effect, the vehicle's tilt, a clang, a little camera shake, a puff, and the move.</summary>
    private void PushEnemy(EnemyMover mover)
    {
        if (mover == null || mover.IsDestroying) return;
        ParticleEffects.Play(mover.PushVFX);

        if (_tiltSequence.IsActive) _tiltSequence.Kill();
        var visuals = _rig?.VehicleVisuals;
        if (visuals != null && _rig != null)
        {
            _tiltSequence = Tween.Sequence()
                .Append(visuals.PunchPosition(PushPunch, _config.TilDuration, 2, 0.25f))
                .Join(visuals.TweenLocalRotation(_config.VehicleCrashAngle, _config.TilDuration).SetEase(Ease.OutQuad))
                .Append(visuals.TweenLocalRotation(_restRotation, _config.RecoveryDuration).SetEase(Ease.OutBack))
                .SetLink(_rig.SceneObject);
        }

        WorldService.TryGet<SoundManager>()?.PlaySound(MetalHitSound, 1f);
        if (_camera != null && !_camera.IsDestroying)
        {
            Tween.Shake(_camera, ProjectionOffset, SetProjectionOffset, CameraShakeDuration, CameraShakeStrength, 10, 90f, true);
        }
        ParticleEffects.Spawn(_config.ContactParticle, mover.Transform.Position);

        var push = GameRandom.Gameplay.Range(_config.MinContactPushForce, _config.MaxContactPushForce);
        var transform = mover.Transform;
        var end = transform.Position.X + push;
        // The shove belongs to the enemy: it ends with it rather than moving a destroyed object.
        Tween.To(transform, PositionX, SetPositionX, end, _config.ContactPushDuration)
            .SetEase(Ease.OutSine).SetLink(mover.SceneObject);
    }

    /// <summary>The car stands: its driving effect stops and so does the push effect of every enemy it touches.</summary>
    private void StopContactEffects()
    {
        _movementParticle?.Stop();
        foreach (var obj in _contacts)
        {
            if (obj.IsDestroyed) continue;
            ParticleEffects.Stop(obj.GetComponent<EnemyMover>()?.PushVFX);
        }
    }
}
