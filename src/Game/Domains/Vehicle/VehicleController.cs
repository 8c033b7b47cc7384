namespace Cogwain.Game.Domains.Vehicle;

using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Physics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains;

/// <summary>
/// The rig of a vehicle, on the root of its template: spins the wheels with the car speed, runs the exhaust,
/// moves the driver between the seat and the places where the driver stands outside combat, pops the parts in
/// when the vehicle is set up, and blows the vehicle apart together with the enemies around it.
/// </summary>
public sealed class VehicleController : Component
{
    /// <summary>Radius around the rig within which the blast throws enemies, world units.</summary>
    public const float EnemyBlastRadius = 20f;
    /// <summary>Nearest planar distance the enemy force is computed for, so an enemy right on the rig gets a finite throw.</summary>
    public const float MinEnemyBlastDistance = 0.5f;
    public const float PopInDuration = 0.2f;
    public const float PopInGap = 0.01f;
    public const float DriverMixDuration = 0.1f;
    /// <summary>Inertia of thrown parts, so the authored torques turn them visibly.</summary>
    public const float LaunchedPartInertia = 0.05f;

    public Animator? Animator;
    public EnumVariable<PlayerState> PlayerStateVariable = SharedAssets.Enum<PlayerState>(PlayerChannels.PlayerState);
    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);
    /// <summary>Front of the vehicle: its x is where enemies are stopped and pushed.</summary>
    public Transform? ManualContactPoint;
    /// <summary>The box (its local scale is the size) swept up from the road to find the enemies the vehicle touches.</summary>
    public Transform? EnemyContactArea;
    public ParticleEmitter? TireSparkParticle;
    public int MaxSparkAmount = 40;
    /// <summary>The chassis renderer: the vehicle's extent.</summary>
    public SpriteRenderer? SpriteRenderer;
    /// <summary>The visual root that tilts and punches.</summary>
    public Transform? VehicleVisuals;
    public Transform? CrushBackTargetPoint;
    public FloatVariable CarSpeed = SharedAssets.Float(BackgroundManagerData.CarSpeedName);
    public SkeletonAnimation? SkeletonAnimation;
    /// <summary>The driver's pieces, sorted as one renderer.</summary>
    public DriverFigure? DriverRenderer;
    public Transform? WeaponSpawnerParentPoint;
    public Transform? FrontWheel;
    public Transform? BackWheel;
    public Transform? Body;
    public Transform? Driver;
    public Transform? SittingPosition;
    public Transform? StandingPosition;
    public ParticleEmitter? MovementParticle;
    public ParticleEmitter? ExaustParticle;
    /// <summary>Wheel turn, degrees per second per unit of car speed.</summary>
    public float RotationSpeed = 360f;
    /// <summary>The wreck put on the chassis in the blast.</summary>
    public Sprite? CarChassis;
    public List<Transform> BodyParts = [];
    /// <summary>Seconds of the driver's jumps.</summary>
    public float SwitchSeatDuration = 0.35f;
    public ParticleEmitter? ReviveParticle;
    public ExplosionSettings WheelExplosionSettings = ExplosionSettings.Wheel();
    public ExplosionSettings EnemyExplosionSettings = ExplosionSettings.Enemy();
    public ExplosionSettings ChassisExplosionSettings = ExplosionSettings.Chassis();
    public ExplosionSettings DriverExplosionSettings = ExplosionSettings.Driver();
    public ExplosionSettings WeaponExplosionSettings = ExplosionSettings.Weapon();
    public ExplosionSettings GenericPartExplosionSettings = ExplosionSettings.GenericPart();

    private Vector2 _frontWheelScale = Vector2.One;
    private Vector2 _backWheelScale = Vector2.One;
    private Vector2 _bodyScale = Vector2.One;
    private readonly Dictionary<Transform, Vector2> _bodyPartScales = [];
    private readonly List<Transform> _weaponParts = [];
    private readonly List<Sequence> _tweens = [];
    private readonly List<Collider2D> _blastHits = [];
    private readonly HashSet<EnemyMover> _thrown = [];
    private Tween _driverTween;
    private Sequence _popInSequence;
    private ValueChanged<GameState>? _stateHandler;
    private Action<TrackEntry>? _animationComplete;
    private bool _subscribed;

    /// <summary>The driver skeleton's animation state, taken when the rig is enabled.</summary>
    public AnimationState? AnimationState { get; private set; }

    /// <summary>The weapon parts collected at set-up: every active transform under the weapon point, the point included.</summary>
    public IReadOnlyList<Transform> WeaponParts => _weaponParts;

    /// <summary>The driver's running jump or move (inactive when none).</summary>
    public Tween DriverTween => _driverTween;

    public bool IsExploded { get; private set; }

    protected override void OnEnable()
    {
        AnimationState = SkeletonAnimation?.State;
        if (!_subscribed)
        {
            _stateHandler ??= (_, state) => ApplyGameState(state);
            GameStateVariable.Changed += _stateHandler;
            _subscribed = true;
        }
        ApplyGameState(GameStateVariable.Value);
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        Cleanup();
        Unsubscribe();
        // The driver may stand outside the rig's hierarchy (at the menu position).
        if (Driver != null && !Driver.SceneObject.IsDestroying) SceneObject.Destroy(Driver.SceneObject);
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        GameStateVariable.Changed -= _stateHandler;
        _subscribed = false;
    }

    protected override void Update()
    {
        var speed = CarSpeed.Value;
        var angle = -(speed * RotationSpeed) * World.Time.DeltaTime;
        if (FrontWheel != null) FrontWheel.LocalRotation += angle;
        if (BackWheel != null) BackWheel.LocalRotation += angle;
        if (ExaustParticle != null) ExaustParticle.RateOverTime = speed < 0.1f ? 4f : 8f;
    }

    /// <summary>Called right after the rig is created: remembers the scales, places the driver and pops the vehicle in.</summary>
    public void Setup()
    {
        if (FrontWheel != null) _frontWheelScale = FrontWheel.LocalScale;
        if (BackWheel != null) _backWheelScale = BackWheel.LocalScale;
        if (Body != null) _bodyScale = Body.LocalScale;
        _bodyPartScales.Clear();
        foreach (var part in BodyParts)
        {
            if (part == null) continue;
            _bodyPartScales[part] = part.LocalScale;
            part.LocalScale = Vector2.Zero;
        }
        ApplyGameState(GameStateVariable.Value);
        CollectWeaponParts();

        if (FrontWheel != null) FrontWheel.LocalScale = Vector2.Zero;
        if (BackWheel != null) BackWheel.LocalScale = Vector2.Zero;
        if (Body != null) Body.LocalScale = Vector2.Zero;

        _popInSequence = Tween.Sequence().SetLink(SceneObject, LinkBehaviour.CompleteOnDisable);
        AddPop(_popInSequence, FrontWheel, _frontWheelScale, true);
        AddPop(_popInSequence, BackWheel, _backWheelScale, false);
        AddPop(_popInSequence, Body, _bodyScale, false);
        PopInBodyParts();
        _tweens.Add(_popInSequence);
    }

    private static void AddPop(Sequence sequence, Transform? part, Vector2 scale, bool first)
    {
        if (part == null) return;
        var tween = part.TweenScale(scale, PopInDuration).SetEase(Ease.InOutQuad);
        if (first) sequence.Append(tween);
        else sequence.Join(tween);
    }

    private void PopInBodyParts()
    {
        var sequence = Tween.Sequence().SetLink(SceneObject, LinkBehaviour.CompleteOnDisable);
        foreach (var part in BodyParts)
        {
            if (part == null) continue;
            sequence.Append(part.TweenScale(_bodyPartScales[part], PopInDuration).SetEase(Ease.InOutQuad));
            sequence.AppendInterval(PopInGap);
        }
        _tweens.Add(sequence);
    }

    private void CollectWeaponParts()
    {
        _weaponParts.Clear();
        if (WeaponSpawnerParentPoint == null) return;
        Collect(WeaponSpawnerParentPoint);

        void Collect(Transform t)
        {
            if (!t.SceneObject.ActiveInHierarchy) return;
            _weaponParts.Add(t);
            for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
        }
    }

    /// <summary>Before the rig is destroyed to swap vehicles, and when it is destroyed: every tween and routine stops.</summary>
    public void Cleanup()
    {
        foreach (var sequence in _tweens)
            if (sequence.IsActive) sequence.Kill();
        _tweens.Clear();
        _driverTween.Kill();
        _popInSequence.Kill();
        StopAllRoutines();
    }

    /// <summary>A level starts: the driver stops where it is (the player's vehicle jumps it to its stand itself).</summary>
    public void StopDriverMotion()
    {
        _driverTween.Kill();
        StopAllRoutines();
    }

    /// <summary>Puts the driver where the game state wants it (seat in combat; beside the vehicle or at the menu otherwise).</summary>
    public void ApplyGameState(GameState state)
    {
        StopAllRoutines();
        _driverTween.Kill();
        switch (state)
        {
            case GameState.Combat:
                SeatDriver();
                break;
            case GameState.Menu:
            case GameState.GearShop:
            case GameState.Success:
                PlaceDriverForState(state);
                break;
        }
    }

    private void SeatDriver()
    {
        if (Driver == null || SittingPosition == null) return;
        AnimationState?.SetEmptyAnimation(0, DriverMixDuration);
        DriverRenderer?.SetSorting(SortingLayers.PlayerVehicle, -10);
        Driver.Rotation = SittingPosition.Rotation;
        _driverTween.Kill();
        _driverTween = JumpTween.Jump(Driver, SittingPosition.Position, 1f, 1, SwitchSeatDuration)
            .SetLink(SceneObject)
            .OnComplete(OnDriverSeated);
    }

    private void OnDriverSeated()
    {
        if (Driver == null || SittingPosition == null) return;
        Driver.SetParent(SittingPosition, true);
        Driver.LocalPosition = Vector2.Zero;
        PlayDriver(DriverFigure.Sit, true);
    }

    private void PlaceDriverForState(GameState state)
    {
        if (Driver == null) return;
        switch (state)
        {
            case GameState.Menu when PlayerStateVariable.Value == PlayerState.Dead:
                ReviveDriver();
                break;
            case GameState.Menu:
                StandDriverAtMenu();
                break;
            case GameState.Success:
                JumpDriverToMenu();
                break;
            case GameState.GearShop:
                JumpDriverToStand();
                break;
        }
    }

    /// <summary>Where the driver stands in the menu: the player's menu position, else beside the vehicle.</summary>
    private Transform? MenuPosition => WorldService.TryGet<PlayerController>()?.DefaultMenuPosition ?? StandingPosition;

    private Transform? RevivePosition => WorldService.TryGet<PlayerController>()?.ReviveMenuPosition ?? MenuPosition;

    private void ReviveDriver()
    {
        var menu = MenuPosition;
        if (Driver == null || menu == null) return;
        AnimationState?.SetEmptyAnimation(0, DriverMixDuration);
        _driverTween.Kill();
        if (RevivePosition is { } start) Driver.Position = start.Position;
        ReviveParticle?.Play();
        Driver.Rotation = menu.Rotation;
        _driverTween = Driver.TweenPosition(menu.Position, 2f * SwitchSeatDuration)
            .SetEase(Ease.InQuad)
            .SetLink(SceneObject)
            .OnComplete(() => OnDriverRevived(menu));
    }

    /// <summary>The driver is back in the menu after a lost run: the player is alive again.</summary>
    private void OnDriverRevived(Transform menu)
    {
        OnDriverArrived(menu);
        DriverRenderer?.SetSorting(SortingLayers.Driver, -10);
        ReviveParticle?.Stop();
        PlayerStateVariable.Value = PlayerState.Idle;
    }

    private void StandDriverAtMenu()
    {
        var menu = MenuPosition;
        if (Driver == null || menu == null) return;
        Driver.Rotation = menu.Rotation;
        Driver.Position = menu.Position;
        PlayDriver(DriverFigure.Idle, true);
        DriverRenderer?.SetSorting(SortingLayers.Driver, -10);
    }

    /// <summary>After a won wave sequence: the driver jumps out to the menu position.</summary>
    private void JumpDriverToMenu() => JumpDriverTo(MenuPosition);

    /// <summary>In the gear shop: the driver jumps out to stand beside the vehicle.</summary>
    private void JumpDriverToStand() => JumpDriverTo(StandingPosition);

    private void JumpDriverTo(Transform? target)
    {
        if (Driver == null || target == null) return;
        AnimationState?.SetEmptyAnimation(0, DriverMixDuration);
        _driverTween.Kill();
        DriverRenderer?.SetSorting(SortingLayers.Driver, -10);
        Driver.Rotation = target.Rotation;
        _driverTween = JumpTween.Jump(Driver, target.Position, 2f, 1, SwitchSeatDuration)
            .SetEase(Ease.OutQuad)
            .SetLink(SceneObject)
            .OnComplete(() => OnDriverArrived(target));
    }

    private void OnDriverArrived(Transform target)
    {
        if (Driver == null) return;
        if (GameStateVariable.Value != GameState.Menu)
        {
            Driver.SetParent(target, true);
            Driver.LocalPosition = Vector2.Zero;
        }
        PlayDriver(DriverFigure.Idle, true);
    }

    private void PlayDriver(string animation, bool loop)
    {
        var entry = AnimationState?.SetAnimation(0, animation, loop);
        if (entry == null) return;
        _animationComplete ??= OnDriverAnimationComplete;
        entry.Complete += _animationComplete;
    }

    /// <summary>An animation of the driver completed: outside combat the driver idles, now and then with the other idle.</summary>
    private void OnDriverAnimationComplete(TrackEntry entry)
    {
        if (GameStateVariable.Value == GameState.Combat) return;
        var r = GameRandom.Cosmetic.Value;
        PlayDriver(r < 0.2f ? DriverFigure.Idle : DriverFigure.Idle2, false);
    }

    /// <summary>
    /// Blows the vehicle apart: the chassis becomes a wreck, enemies within 20 units are thrown (not damaged), and
    /// the wheels, chassis, driver, weapons and parts fly off.
    /// </summary>
    public void Explode()
    {
        IsExploded = true;
        if (Animator != null) Animator.Enabled = false;
        if (SpriteRenderer != null && CarChassis != null) SpriteRenderer.Sprite = CarChassis;
        MovementParticle?.SceneObject.SetActive(false);

        var origin = Transform.Position;
        _blastHits.Clear();
        _thrown.Clear();
        PhysicsWorld.Of(World).OverlapCircleAll(origin, EnemyBlastRadius, _blastHits, PhysicsLayers.EnemyMask);
        var e = EnemyExplosionSettings;
        foreach (var hit in _blastHits)
        {
            var mover = hit.SceneObject.GetComponent<EnemyMover>();
            if (mover == null || !_thrown.Add(mover)) continue;
            mover.Enabled = false;
            var d = mover.Transform.Position - origin;
            var direction = d + 2f * Vector2.UnitY;
            var force = e.ForceMagnitude / MathF.Max(d.Length(), MinEnemyBlastDistance);
            LaunchPart(mover.Transform, direction, e.MinAngle, e.MaxAngle, force, e.MinTorque, e.MaxTorque);
        }
        _blastHits.Clear();
        _thrown.Clear();

        LaunchPart(FrontWheel, WheelExplosionSettings);
        LaunchPart(BackWheel, WheelExplosionSettings);
        LaunchPart(Body, ChassisExplosionSettings);
        LaunchPart(Driver, DriverExplosionSettings);
        foreach (var part in _weaponParts) LaunchPart(part, WeaponExplosionSettings);
        foreach (var part in BodyParts) LaunchPart(part, GenericPartExplosionSettings);
    }

    public void LaunchPart(Transform? part, ExplosionSettings settings) =>
        LaunchPart(part, settings.BaseDirection, settings.MinAngle, settings.MaxAngle, settings.ForceMagnitude, settings.MinTorque, settings.MaxTorque);

    /// <summary>
    /// Throws <paramref name="part"/>: a dynamic body with gravity, an impulse along <paramref name="baseDirection"/>
    /// turned by a random angle in the range, times <paramref name="forceMagnitude"/>, and a random impulse torque
    /// unless both torques are 0. Nothing for a missing part; a part that can take no body stays with a warning.
    /// </summary>
    public void LaunchPart(Transform? part, Vector2 baseDirection, float minAngle, float maxAngle, float forceMagnitude,
        float minTorque, float maxTorque)
    {
        if (part == null) return;
        var obj = part.SceneObject;
        if (obj.IsDestroying)
        {
            Log.Warning($"Vehicle explosion: '{obj.Name}' can take no rigid body and stays where it is.");
            return;
        }
        var body = obj.GetComponent<Rigidbody2D>() ?? obj.AddComponent<Rigidbody2D>();
        body.IsKinematic = false;
        body.GravityScale = 1f;
        body.Inertia = LaunchedPartInertia;
        var random = GameRandom.Cosmetic;
        var angle = random.Range(minAngle, maxAngle) * (MathF.PI / 180f);
        var direction = Vector2.Transform(baseDirection, Matrix3x2.CreateRotation(angle));
        body.AddForce(direction * forceMagnitude, ForceMode2D.Impulse);
        if (minTorque != 0f || maxTorque != 0f) body.AddTorque(random.Range(minTorque, maxTorque), ForceMode2D.Impulse);
    }
}
