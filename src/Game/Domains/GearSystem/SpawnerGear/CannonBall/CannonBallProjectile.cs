/*
 * Runs one ball from launch to removal in a single coroutine: Launch stores the target and starts
 * Fly, which runs the arc, Land, the skips and the roll with its fade, then destroys the object.
 * The callbacks given to SetSkipPlan and Launch carry the hits, so the start position must be set
 * before Launch and the skip plan before the landing. Paths are kept in road coordinates, meaning
 * world position minus _roadOffset, which TrackRoad and SetOwnPosition maintain between them.
 * Update spins the ball until the roll takes over, and LateUpdate derives the shadow from the
 * ball's height.
 */
namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.CannonBall;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.TargetSystem;
using Cogwain.Game.Externals.SoundSystem;

/// <summary>
/// One cannon ball: lobbed in an arc whose height grows with the distance, it lands on its target (or a point),
/// skips along the road in shrinking hops, rolls out and fades. Every point it aims at after leaving is held in
/// road coordinates, so the skips and the roll stay on the scrolling road.
/// </summary>
public sealed class CannonBallProjectile : Component
{
    private const float Rad2Deg = 57.29578f;

    /// <summary>The skips after landing; the default (all zero) means none.</summary>
    public struct SkipPlan
    {
        /// <summary>
        /// 0 or less gives no touchdowns, and the ball goes from the landing straight to the
        /// drop-off or the roll.
        /// </summary>
        public int Count;
        public float FirstLength;
        public float FirstHeight;
        /// <summary>
        /// Multiplies both the length and the height of the next skip.
        /// </summary>
        public float Decay;
        public string? LandVFX;
    }

    public string ImpactParticle = "";
    public float Gravity = 25f;
    public float HeightPerDistance = 0.25f;
    public float MinArcHeight = 0.5f;
    public float MaxArcHeight = 2.5f;
    public string ImpactSoundKey = "MetalHit";
    public float ImpactSoundPitch = 0.8f;
    public Transform? SpinningBall;
    /// <summary>
    /// Degrees per second during the first arc only; later stages derive the spin from the ball's
    /// travel.
    /// </summary>
    public float SpinSpeed = 720f;
    public float RollFadeDuration = 0.3f;
    public Transform? Shadow;
    public float ShadowFadeHeight = 2.5f;
    public float ShadowMinScale = 0.45f;
    public float ShadowMaxAlpha = 0.35f;
    public float RollDistance = 0.8f;
    /// <summary>
    /// Share of the horizontal speed left after a touchdown, applied at the landing, each skip and
    /// the drop-off.
    /// </summary>
    public float SpeedKeptPerTouchdown = 0.6f;
    /// <summary>
    /// Scales roll distance and roll time alike, so the roll is shorter but starts at the same
    /// speed.
    /// </summary>
    public float ScrollingRoadRollShare = 0.4f;
    public float DropOffHeight = 0.1f;
    public float SkipSoundPitch = 0.65f;
    public float GroundOffsetFromTarget = -0.35f;

    private readonly List<SpriteRenderer> _faders = [];
    /// <summary>
    /// Starting alphas, matched by index to _faders.
    /// </summary>
    private readonly List<byte> _faderAlphas = [];
    private Transform? _target;
    private DamageReceiver? _receiver;
    private Vector2 _aimOffset;
    /// <summary>
    /// In road coordinates; once the target is gone it keeps the last point aimed at.
    /// </summary>
    private Vector2 _aimPoint;
    private Action<DamageReceiver?, Vector2>? _onLanded;
    private SkipPlan _plan;
    private Action<Vector2>? _onSkip;
    private bool _rolling;
    private float _currentSpin;
    /// <summary>
    /// Sum of the movement that did not come from SetOwnPosition since Launch; add it to a road
    /// coordinate to get a world position.
    /// </summary>
    private Vector2 _roadOffset;
    private Vector2 _lastOwnPosition;
    private ForegroundItemMover? _mover;
    /// <summary>
    /// Height on which the ball's underside rests, in road coordinates; fixed at launch even if the
    /// target moves.
    /// </summary>
    private float _groundY;
    private SpriteRenderer? _shadowRenderer;
    private Vector2 _shadowRestScale = Vector2.One;
    /// <summary>
    /// Written by the fade in Roll and read by LateUpdate, so the shadow fades with the ball.
    /// </summary>
    private float _fade = 1f;

    /// <summary>Touchdowns after the landing so far.</summary>
    public int Skips { get; private set; }
    public bool Landed { get; private set; }
    public bool Rolling => _rolling;
    public float GroundY => _groundY;
    public Vector2 RoadOffset => _roadOffset;

    protected override void Awake()
    {
        _mover = GetComponent<ForegroundItemMover>();
        _shadowRenderer = Shadow?.SceneObject.GetComponent<SpriteRenderer>();
        // LateUpdate overwrites the scale, so the resting value is kept here; scaling the current
        // one would compound from frame to frame.
        if (Shadow != null) _shadowRestScale = Shadow.LocalScale;
    }

    /// <summary>The ball's radius: half the width of its sprite (at least 0.01), 0.2 without one.</summary>
    public float GetRadius()
    {
        var renderer = SpinningBall?.SceneObject.GetComponent<SpriteRenderer>();
        if (renderer == null) return 0.2f;
        // The lower bound matters because the radius is a divisor in the spin calculations.
        return MathF.Max(renderer.Size.X * MathF.Abs(SpinningBall!.LossyScale.X) * 0.5f, 0.01f);
    }

    /// <summary>Arc height and flight time of a shot over <paramref name="distance"/> world units.</summary>
    public (float Height, float Time) ArcFor(float distance)
    {
        // The inner Max keeps the upper bound from falling below the lower one, which would make
        // Clamp throw. With the defaults, distance 6 gives 1.5, distance 1 is raised to 0.5 and
        // distance 12 is cut to 2.5.
        var height = Math.Clamp(distance * HeightPerDistance, MinArcHeight, MathF.Max(MinArcHeight, MaxArcHeight));
        // Twice the fall time from the top: height 1.5 under gravity 25 takes 2 * sqrt(0.12),
        // about 0.69 seconds. Without gravity the time is 0, so MoveArc does nothing and the
        // landing follows at once.
        return (height, Gravity > 0f ? 2f * MathF.Sqrt(2f * height / Gravity) : 0f);
    }

    /// <summary>The skip touchdowns after landing; <paramref name="onSkip"/> gets each touchdown point.</summary>
    public void SetSkipPlan(SkipPlan plan, Action<Vector2>? onSkip)
    {
        _plan = plan;
        _onSkip = onSkip;
    }

    /// <summary>Lobs the ball at <paramref name="target"/> (or <paramref name="fallbackPoint"/>); <paramref name="onLanded"/> gets the receiver still alive and the landing point.</summary>
    public void Launch(Transform? target, Vector2 fallbackPoint, float rotation, Action<DamageReceiver?, Vector2>? onLanded)
    {
        _target = target;
        _receiver = target?.SceneObject.GetComponent<DamageReceiver>();
        // Measured once, then added to the target's current position, so the ball follows the same
        // spot on a moving target.
        _aimOffset = target != null ? HitPointHandler.GetTargetPoint(target, ProjectileTargetType.DirectHit) - (Vector2)target.Position : Vector2.Zero;
        // A fallback point lies on the ground, so the centre aims one radius above it; the ball
        // then lands exactly on the ground line and needs no drop-off.
        _aimPoint = target != null ? (Vector2)target.Position + _aimOffset : fallbackPoint + new Vector2(0f, GetRadius());
        _onLanded = onLanded;
        Transform.Rotation = rotation;
        _roadOffset = Vector2.Zero;
        if (_mover != null) _mover.Enabled = false;
        // Must match the start position, or the first TrackRoad would count the gap as road
        // movement.
        _lastOwnPosition = Transform.Position;
        // A flying target says nothing about the road height, so the fallback point supplies it,
        // as it does without a target.
        _groundY = target != null && !WeaponTargeting.IsFlying(target.SceneObject) ? target.Position.Y + GroundOffsetFromTarget : fallbackPoint.Y;
        _currentSpin = SpinSpeed;
        StartRoutine(Fly());
    }

    private bool TargetAlive => _target != null && !_target.SceneObject.IsDestroyed && !_target.SceneObject.IsDestroying;

    /// <summary>Where the ball aims now: on the moving target while it lives, else the stored point moved with the road.</summary>
    public Vector2 GetAimPoint()
    {
        // The offset is taken off here and added back below, so a living target is hit at its real
        // position, while the point of a lost one drifts with the road.
        if (TargetAlive) _aimPoint = (Vector2)_target!.Position + _aimOffset - _roadOffset;
        return _aimPoint + _roadOffset;
    }

    /// <summary>Adds what others moved the ball since its own last move (the road) to the road offset.</summary>
    private void TrackRoad() => _roadOffset += (Vector2)Transform.Position - _lastOwnPosition;

    /// <summary>
    /// Moves the ball without counting as road movement. Writing Transform.Position directly during
    /// a path would shift the aim, the ground and the remaining path through TrackRoad.
    /// </summary>
    private void SetOwnPosition(Vector2 position)
    {
        Transform.Position = position;
        _lastOwnPosition = position;
    }

    // From a start in road coordinates to an end in road coordinates (or the aim point when none) over time, height.
    private IEnumerator MoveArc(Vector2 start, Vector2? end, float time, float height)
    {
        var t = 0f;
        var previous = (Vector2)Transform.Position;
        while (t < time)
        {
            t += World.Time.DeltaTime;
            // Has to run before SetOwnPosition, which would otherwise erase the movement of this
            // frame before it was counted.
            TrackRoad();
            var s = Math.Clamp(t / time, 0f, 1f);
            var from = start + _roadOffset;
            var to = end.HasValue ? end.Value + _roadOffset : GetAimPoint();
            // A straight line plus a parabola that is 0 at both ends and reaches height at s =
            // 0.5. The last step clamps s to 1, so the ball ends exactly on its end point.
            var position = from + (to - from) * s + new Vector2(0f, 4f * height * (s - s * s));
            SetOwnPosition(position);
            var step = position - previous;
            // Points the ball along its path; a step too small to have a direction keeps the
            // previous rotation.
            if (step.Length() > 0.00001f) Transform.Rotation = MathF.Atan2(step.Y, step.X) * Rad2Deg;
            previous = position;
            yield return null;
        }
    }

    private IEnumerator Fly()
    {
        var start = (Vector2)Transform.Position;
        // The flight time is fixed from the distance at launch, so a target that moves changes the
        // ball's speed, not its arrival.
        var (height, time) = ArcFor(Vector2.Distance(start, _aimPoint));
        _currentSpin = SpinSpeed;
        yield return MoveArc(start, null, time, height);
        Land();
        // Horizontal speed kept from the arc: 6 units in 0.69 seconds with a share of 0.6 leaves
        // about 5.2 units per second.
        yield return SkipAndRoll(start, SpeedKeptPerTouchdown * MathF.Abs(_aimPoint.X - start.X) / MathF.Max(time, 0.01f));
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>The landing: its effect and sound, and the callback with the receiver if it still lives.</summary>
    public void Land()
    {
        Landed = true;
        var at = (Vector2)Transform.Position;
        WeaponEffects.Spawn(World, ImpactParticle, at);
        PlaySound(ImpactSoundPitch);
        // The receiver is dropped if it died during the flight, but the callback still gets the
        // point, so a splash can happen without a direct hit.
        var alive = TargetAlive && _receiver != null && !_receiver.IsDestroyed && _receiver.Health > 0 ? _receiver : null;
        _onLanded?.Invoke(alive, _aimPoint + _roadOffset);
    }

    private void PlaySound(float pitch)
    {
        if (!string.IsNullOrEmpty(ImpactSoundKey)) WorldService.TryGet<SoundManager>()?.PlaySound(ImpactSoundKey, pitch);
    }

    /// <summary>The touchdown points of the skip plan from <paramref name="fromX"/> along <paramref name="direction"/>, in road coordinates.</summary>
    public static void SkipPoints(SkipPlan plan, float fromX, float groundLine, float direction, List<Vector2> results)
    {
        results.Clear();
        var x = fromX;
        var length = plan.FirstLength;
        for (var k = 1; k <= plan.Count; k++)
        {
            // Lengths 1.4 with decay 0.6 put three touchdowns 1.4, 2.24 and 2.744 away from the
            // start.
            x += direction * length;
            results.Add(new Vector2(x, groundLine));
            length *= plan.Decay;
        }
    }

    private IEnumerator SkipAndRoll(Vector2 flightStart, float speed)
    {
        var r = GetRadius();
        var d = _aimPoint.X - flightStart.X >= 0f ? 1f : -1f;
        var h = _plan.FirstHeight;
        // Height of the ball's centre when it rests on the road.
        var groundLine = r + _groundY;
        var c = _lastOwnPosition - _roadOffset;
        var v = speed;
        var points = new List<Vector2>();
        SkipPoints(_plan, c.X, groundLine, d, points);
        foreach (var p in points)
        {
            // Rise time plus fall time. Only the fall includes the drop from c, which matters for
            // the first skip after hitting a target above the road.
            var time = Gravity > 0f ? MathF.Sqrt(2f * h / Gravity) + MathF.Sqrt(2f * (h + MathF.Max(0f, c.Y - p.Y)) / Gravity) : 0f;
            v = MathF.Abs(p.X - c.X) / MathF.Max(time, 0.01f);
            // Turning rate of a ball rolling at speed v without slipping, in degrees per second.
            _currentSpin = d * v / r * Rad2Deg;
            yield return MoveArc(c, p, time, h);
            Skips++;
            if (!string.IsNullOrEmpty(_plan.LandVFX)) WeaponEffects.Spawn(World, _plan.LandVFX, new Vector2(p.X + _roadOffset.X, _groundY + _roadOffset.Y));
            PlaySound(SkipSoundPitch);
            _onSkip?.Invoke(p + _roadOffset);
            h *= _plan.Decay;
            // The next skip recomputes v from its own length and time, so only the value after the
            // last skip reaches the roll.
            v *= SpeedKeptPerTouchdown;
            c = p;
        }
        // True only when no skip has brought the ball down, as after hitting a target's body with
        // an empty plan; a small hop then takes it to the road.
        if (c.Y > groundLine + 0.01f)
        {
            var time = Gravity > 0f ? MathF.Sqrt(2f * DropOffHeight / Gravity) + MathF.Sqrt(2f * (MathF.Max(0f, c.Y - groundLine) + DropOffHeight) / Gravity) : 0f;
            var end = new Vector2(c.X + time * d * v, groundLine);
            _currentSpin = d * v / r * Rad2Deg;
            yield return MoveArc(c, end, time, DropOffHeight);
            v *= SpeedKeptPerTouchdown;
            c = end;
        }
        var w = _mover?.GetSpeed() ?? 0f;
        var q = d * v + w;
        var direction = q >= 0f ? 1f : -1f;
        // With rollTime this gives a start speed of |q|, since an even slowdown starts at 2 *
        // length / time. For v = 2, w = 0 and RollDistance 0.8, the ball rolls 0.8 units in 0.8
        // seconds, starting at 2. A v of 0 makes both values 0 and leaves only the fade.
        var length = (v > 0f ? MathF.Abs(q) / v : 0f) * RollDistance;
        var rollTime = v > 0f ? 2f * RollDistance / v : 0f;
        if (w > 0.01f)
        {
            length *= ScrollingRoadRollShare;
            rollTime *= ScrollingRoadRollShare;
        }
        yield return Roll(c, direction, length, rollTime);
    }

    private IEnumerator Roll(Vector2 c, float direction, float length, float time)
    {
        _rolling = true;
        // From here the mover may shift the ball, and TrackRoad adds that shift to the path below.
        if (_mover != null) _mover.Enabled = true;
        Transform.Rotation = 0f;
        var r = GetRadius();
        var t = 0f;
        var travelledBefore = 0f;
        while (t < time)
        {
            t += World.Time.DeltaTime;
            TrackRoad();
            var e = 1f - Math.Clamp(t / time, 0f, 1f);
            // Quadratic ease-out: half the time covers three quarters of the length, and the speed
            // reaches 0 at the end.
            var travelled = length * (1f - e * e);
            SetOwnPosition(_roadOffset + c + new Vector2(direction * travelled, 0f));
            // Turns by the distance rolled in this frame; _rolling keeps Update from adding its
            // own spin.
            if (SpinningBall != null) SpinningBall.LocalRotation += -(travelled - travelledBefore) * direction / r * Rad2Deg;
            travelledBefore = travelled;
            yield return null;
        }

        _faders.Clear();
        _faderAlphas.Clear();
        SceneObject.GetComponentsInChildren(_faders);
        // LateUpdate sets the shadow's alpha itself, so it is taken out before the alphas are
        // stored.
        _faders.Remove(_shadowRenderer!);
        foreach (var renderer in _faders) _faderAlphas.Add(renderer.Color.A);
        var f = 0f;
        while (f < RollFadeDuration)
        {
            f += World.Time.DeltaTime;
            _fade = 1f - Math.Clamp(RollFadeDuration > 0f ? f / RollFadeDuration : 1f, 0f, 1f);
            // Scales the stored alpha, not the current one: 200 at a _fade of 0.5 gives 100.
            for (var i = 0; i < _faders.Count; i++) _faders[i].Color = _faders[i].Color with { A = (byte)(_fade * _faderAlphas[i]) };
            yield return null;
        }
    }

    protected override void Update()
    {
        if (!_rolling && SpinningBall != null) SpinningBall.LocalRotation -= _currentSpin * World.Time.DeltaTime;
    }

    /// <summary>
    /// Keeps the shadow level on the road below the ball, smaller and fainter with height. With the
    /// defaults, 1.25 units up gives f = 0.5, scale 0.725 and alpha 44 before any fade.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Shadow == null) return;
        Shadow.Rotation = 0f;
        var ground = _groundY + _roadOffset.Y;
        var above = Transform.Position.Y - GetRadius() - ground;
        var f = ShadowFadeHeight > 0f ? Math.Clamp(MathF.Max(above, 0f) / ShadowFadeHeight, 0f, 1f) : 0f;
        Shadow.LocalScale = _shadowRestScale * (1f + (ShadowMinScale - 1f) * f);
        var half = _shadowRenderer != null ? _shadowRenderer.Size.Y * MathF.Abs(Shadow.LossyScale.Y) * 0.5f : 0f;
        // Raised by half its height, so the shadow's lower edge lies on the ground line.
        Shadow.Position = new Vector2(Transform.Position.X, ground + half);
        if (_shadowRenderer != null)
            _shadowRenderer.Color = _shadowRenderer.Color with { A = (byte)(255f * Math.Clamp((1f - f) * ShadowMaxAlpha * _fade, 0f, 1f)) };
    }
}
