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

    public Animator? animator;
    public EnumVariable<PlayerState> playerStateVariable = SharedAssets.Enum<PlayerState>(PlayerChannels.PlayerState);
    public EnumVariable<GameState> gameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);
    /// <summary>Front of the vehicle: its x is where enemies are stopped and pushed.</summary>
    public Transform? manualContactPoint;
    /// <summary>The box (its local scale is the size) swept up from the road to find the enemies the vehicle touches.</summary>
    public Transform? enemyContactArea;
    public ParticleEmitter? tireSparkParticle;
    public int maxSparkAmount = 40;
    /// <summary>The chassis renderer: the vehicle's extent.</summary>
    public SpriteRenderer? spriteRenderer;
    /// <summary>The visual root that tilts and punches.</summary>
    public Transform? vehicleVisuals;
    public Transform? crushBackTargetPoint;
    public FloatVariable carSpeed = SharedAssets.Float(BackgroundManagerData.CarSpeedName);
    public SkeletonAnimation? skeletonAnimation;
    /// <summary>The driver's pieces, sorted as one renderer.</summary>
    public DriverFigure? driverRenderer;
    public Transform? weaponSpawnerParentPoint;
    public Transform? frontWheel;
    public Transform? backWheel;
    public Transform? body;
    public Transform? driver;
    public Transform? sittingPosition;
    public Transform? standingPosition;
    public ParticleEmitter? movementParticle;
    public ParticleEmitter? exaustParticle;
    /// <summary>Wheel turn, degrees per second per unit of car speed.</summary>
    public float rotationSpeed = 360f;
    /// <summary>The wreck put on the chassis in the blast.</summary>
    public Sprite? carChassis;
    public List<Transform> bodyParts = [];
    /// <summary>Seconds of the driver's jumps.</summary>
    public float switchSeatDuration = 0.35f;
    public ParticleEmitter? reviveParticle;
    public ExplosionSettings wheelExplosionSettings = ExplosionSettings.Wheel();
    public ExplosionSettings enemyExplosionSettings = ExplosionSettings.Enemy();
    public ExplosionSettings chassisExplosionSettings = ExplosionSettings.Chassis();
    public ExplosionSettings driverExplosionSettings = ExplosionSettings.Driver();
    public ExplosionSettings weaponExplosionSettings = ExplosionSettings.Weapon();
    public ExplosionSettings genericPartExplosionSettings = ExplosionSettings.GenericPart();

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
    public AnimationState? animationState { get; private set; }

    /// <summary>The weapon parts collected at set-up: every active transform under the weapon point, the point included.</summary>
    public IReadOnlyList<Transform> WeaponParts => _weaponParts;

    /// <summary>The driver's running jump or move (inactive when none).</summary>
    public Tween DriverTween => _driverTween;

    public bool IsExploded { get; private set; }

    protected override void OnEnable()
    {
        animationState = skeletonAnimation?.State;
        if (!_subscribed)
        {
            _stateHandler ??= (_, state) => ApplyGameState(state);
            gameStateVariable.Changed += _stateHandler;
            _subscribed = true;
        }
        ApplyGameState(gameStateVariable.Value);
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy()
    {
        Cleanup();
        Unsubscribe();
        // The driver may stand outside the rig's hierarchy (at the menu position).
        if (driver != null && !driver.SceneObject.IsDestroying) SceneObject.Destroy(driver.SceneObject);
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        gameStateVariable.Changed -= _stateHandler;
        _subscribed = false;
    }

    protected override void Update()
    {
        var speed = carSpeed.Value;
        var angle = -(speed * rotationSpeed) * World.Time.DeltaTime;
        if (frontWheel != null) frontWheel.LocalRotation += angle;
        if (backWheel != null) backWheel.LocalRotation += angle;
        if (exaustParticle != null) exaustParticle.RateOverTime = speed < 0.1f ? 4f : 8f;
    }

    /// <summary>Called right after the rig is created: remembers the scales, places the driver and pops the vehicle in.</summary>
    public void Setup()
    {
        if (frontWheel != null) _frontWheelScale = frontWheel.LocalScale;
        if (backWheel != null) _backWheelScale = backWheel.LocalScale;
        if (body != null) _bodyScale = body.LocalScale;
        _bodyPartScales.Clear();
        foreach (var part in bodyParts)
        {
            if (part == null) continue;
            _bodyPartScales[part] = part.LocalScale;
            part.LocalScale = Vector2.Zero;
        }
        ApplyGameState(gameStateVariable.Value);
        CollectWeaponParts();

        if (frontWheel != null) frontWheel.LocalScale = Vector2.Zero;
        if (backWheel != null) backWheel.LocalScale = Vector2.Zero;
        if (body != null) body.LocalScale = Vector2.Zero;

        _popInSequence = Tween.Sequence().SetLink(SceneObject, LinkBehaviour.CompleteOnDisable);
        AddPop(_popInSequence, frontWheel, _frontWheelScale, true);
        AddPop(_popInSequence, backWheel, _backWheelScale, false);
        AddPop(_popInSequence, body, _bodyScale, false);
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
        foreach (var part in bodyParts)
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
        if (weaponSpawnerParentPoint == null) return;
        Collect(weaponSpawnerParentPoint);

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
        if (driver == null || sittingPosition == null) return;
        animationState?.SetEmptyAnimation(0, DriverMixDuration);
        driverRenderer?.SetSorting(SortingLayers.PlayerVehicle, -10);
        driver.Rotation = sittingPosition.Rotation;
        _driverTween.Kill();
        _driverTween = JumpTween.Jump(driver, sittingPosition.Position, 1f, 1, switchSeatDuration)
            .SetLink(SceneObject)
            .OnComplete(OnDriverSeated);
    }

    private void OnDriverSeated()
    {
        if (driver == null || sittingPosition == null) return;
        driver.SetParent(sittingPosition, true);
        driver.LocalPosition = Vector2.Zero;
        PlayDriver(DriverFigure.Sit, true);
    }

    private void PlaceDriverForState(GameState state)
    {
        if (driver == null) return;
        switch (state)
        {
            case GameState.Menu when playerStateVariable.Value == PlayerState.Dead:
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
    private Transform? MenuPosition => WorldService.TryGet<PlayerController>()?.defaultMenuPosition ?? standingPosition;

    private Transform? RevivePosition => WorldService.TryGet<PlayerController>()?.reviveMenuPosition ?? MenuPosition;

    private void ReviveDriver()
    {
        var menu = MenuPosition;
        if (driver == null || menu == null) return;
        animationState?.SetEmptyAnimation(0, DriverMixDuration);
        _driverTween.Kill();
        if (RevivePosition is { } start) driver.Position = start.Position;
        reviveParticle?.Play();
        driver.Rotation = menu.Rotation;
        _driverTween = driver.TweenPosition(menu.Position, 2f * switchSeatDuration)
            .SetEase(Ease.InQuad)
            .SetLink(SceneObject)
            .OnComplete(() => OnDriverRevived(menu));
    }

    /// <summary>The driver is back in the menu after a lost run: the player is alive again.</summary>
    private void OnDriverRevived(Transform menu)
    {
        OnDriverArrived(menu);
        driverRenderer?.SetSorting(SortingLayers.Driver, -10);
        reviveParticle?.Stop();
        playerStateVariable.Value = PlayerState.Idle;
    }

    private void StandDriverAtMenu()
    {
        var menu = MenuPosition;
        if (driver == null || menu == null) return;
        driver.Rotation = menu.Rotation;
        driver.Position = menu.Position;
        PlayDriver(DriverFigure.Idle, true);
        driverRenderer?.SetSorting(SortingLayers.Driver, -10);
    }

    /// <summary>After a won wave sequence: the driver jumps out to the menu position.</summary>
    private void JumpDriverToMenu() => JumpDriverTo(MenuPosition);

    /// <summary>In the gear shop: the driver jumps out to stand beside the vehicle.</summary>
    private void JumpDriverToStand() => JumpDriverTo(standingPosition);

    private void JumpDriverTo(Transform? target)
    {
        if (driver == null || target == null) return;
        animationState?.SetEmptyAnimation(0, DriverMixDuration);
        _driverTween.Kill();
        driverRenderer?.SetSorting(SortingLayers.Driver, -10);
        driver.Rotation = target.Rotation;
        _driverTween = JumpTween.Jump(driver, target.Position, 2f, 1, switchSeatDuration)
            .SetEase(Ease.OutQuad)
            .SetLink(SceneObject)
            .OnComplete(() => OnDriverArrived(target));
    }

    private void OnDriverArrived(Transform target)
    {
        if (driver == null) return;
        if (gameStateVariable.Value != GameState.Menu)
        {
            driver.SetParent(target, true);
            driver.LocalPosition = Vector2.Zero;
        }
        PlayDriver(DriverFigure.Idle, true);
    }

    private void PlayDriver(string animation, bool loop)
    {
        var entry = animationState?.SetAnimation(0, animation, loop);
        if (entry == null) return;
        _animationComplete ??= OnDriverAnimationComplete;
        entry.Complete += _animationComplete;
    }

    /// <summary>An animation of the driver completed: outside combat the driver idles, now and then with the other idle.</summary>
    private void OnDriverAnimationComplete(TrackEntry entry)
    {
        if (gameStateVariable.Value == GameState.Combat) return;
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
        if (animator != null) animator.Enabled = false;
        if (spriteRenderer != null && carChassis != null) spriteRenderer.Sprite = carChassis;
        movementParticle?.SceneObject.SetActive(false);

        var origin = Transform.Position;
        _blastHits.Clear();
        _thrown.Clear();
        PhysicsWorld.Of(World).OverlapCircleAll(origin, EnemyBlastRadius, _blastHits, PhysicsLayers.EnemyMask);
        var e = enemyExplosionSettings;
        foreach (var hit in _blastHits)
        {
            var mover = hit.SceneObject.GetComponent<EnemyMover>();
            if (mover == null || !_thrown.Add(mover)) continue;
            mover.Enabled = false;
            var d = mover.Transform.Position - origin;
            var direction = d + 2f * Vector2.UnitY;
            var force = e.forceMagnitude / MathF.Max(d.Length(), MinEnemyBlastDistance);
            LaunchPart(mover.Transform, direction, e.minAngle, e.maxAngle, force, e.minTorque, e.maxTorque);
        }
        _blastHits.Clear();
        _thrown.Clear();

        LaunchPart(frontWheel, wheelExplosionSettings);
        LaunchPart(backWheel, wheelExplosionSettings);
        LaunchPart(body, chassisExplosionSettings);
        LaunchPart(driver, driverExplosionSettings);
        foreach (var part in _weaponParts) LaunchPart(part, weaponExplosionSettings);
        foreach (var part in bodyParts) LaunchPart(part, genericPartExplosionSettings);
    }

    public void LaunchPart(Transform? part, ExplosionSettings settings) =>
        LaunchPart(part, settings.baseDirection, settings.minAngle, settings.maxAngle, settings.forceMagnitude, settings.minTorque, settings.maxTorque);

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
