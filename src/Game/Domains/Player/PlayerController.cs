namespace Cogwain.Game.Domains.Player;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Rendering;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.BackgroundSystem;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.GearSystem.GridManagement;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.ResultSystem;
using Cogwain.Game.Domains.TimedBuffsSystem;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.Utility;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.Externals.SoundSystem;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The player's battle vehicle: owns its health for the run, drives it through each wave by the wave type's
/// movement rule, answers the push requests of enemy trucks, slows it to a halt when a wave ends, and turns a
/// death into a failed level and a request to end the run into an abandoned one, with the wreck, the camera
/// back to the menu and the return to the campaign.
/// </summary>
public sealed class PlayerController : Component
{
    [Resolved] private GameManager _gameManager = null!;
    [Resolved] private TransitionManager _transitionManager = null!;

    public const float SkidSpeed = 1.5f;
    public const string SkidSound = "card_skid";
    public const string ImpactSound = "car_hit_impact";
    public const float LevelStartJumpDuration = 0.4f;
    public const float TutorialRestartDelay = 2f;
    public const float EndSequenceDelay = 0.75f;
    public const float MenuCameraSize = 8f;
    public static readonly Vector2 MenuCameraPosition = new(1.75f, 6f);
    public const float MenuCameraDuration = 1.5f;
    public const float WreckScrollBaseSpeed = 0.4f;
    public const float WreckScrollSpeed = -100f;
    public const float WreckScrollDuration = 0.75f;
    /// <summary>Seconds from the start of a push-back to its impact, when the waiting requests are completed.</summary>
    public const float PushImpactTime = 0.3f;

    public const string DuplicateError = "Only one instance of Player Controller is allowed!";
    public DamageReceiver? DamageReceiver;
    public PlayerVisualsController? VisualsController;
    /// <summary>Where the driver stands in the menu, and where its return after a lost run starts (the rig reads both).</summary>
    public Transform? DefaultMenuPosition;
    public Transform? ReviveMenuPosition;
    /// <summary>Template of the effect created at the vehicle's front at the impact of a push.</summary>
    public string PushVFX = "";
    public FloatVariable CarSpeedVariable = SharedAssets.Float(BackgroundManagerData.CarSpeedName);
    public IntVariable PlayerCurrentHealthVariable = SharedAssets.Int(LevelChannels.PlayerCurrentHealth);
    public IntVariable PlayerBaseHealthVariable = SharedAssets.Int(LevelChannels.PlayerBaseHealth);
    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);
    public EnumVariable<PlayerState> PlayerStateVariable = SharedAssets.Enum<PlayerState>(PlayerChannels.PlayerState);
    public BoolVariable InGameTutorialEnabled = SharedAssets.Bool(PlayerChannels.InGameTutorialEnabled);
    public GameEvent<WaveConfig> WaveStartEvent = SharedAssets.Event<WaveConfig>(LevelChannels.WaveStart);
    public GameEvent<WaveConfig> WaveEndEvent = SharedAssets.Event<WaveConfig>(LevelChannels.WaveEnd);
    public GameEvent<VehiclePushRequest> VehiclePushRequestEvent = SharedAssets.Event<VehiclePushRequest>(PlayerChannels.VehiclePushRequest);
    public VehicleMovementConfig VehicleMovementConfig = new();

    private readonly List<VehiclePushRequest> _pendingPushRequests = [];
    private RoutineHost? _host;
    private Routine? _waveRoutine;
    private Routine? _stopRoutine;
    private Routine? _endRoutine;
    private Sequence _pushSequence;
    private bool _pushImpactDone;
    private float _pushRestX;
    private Tween _levelStartJump;
    private bool _subscribed;
    public GameEvent<BuffType> BuffChangedEvent = SharedAssets.Event<BuffType>(TimedBuffsSystem.BuffChangedEventName);

    /// <summary>The rig found under the player when the level started.</summary>
    public VehicleController? VehicleRig { get; private set; }

    public IReadOnlyList<VehiclePushRequest> PendingPushRequests => _pendingPushRequests;

    public bool IsWaveMoving => _waveRoutine is { IsDone: false };
    public bool IsStopping => _stopRoutine is { IsDone: false };
    public bool IsEnding => _endRoutine is { IsDone: false };

    protected override void Awake()
    {
        WorldService.Register(World, this, DuplicateError);
        // The movement and end routines run on a helper, so they outlive this component being switched off.
        _host = GetComponent<RoutineHost>() ?? SceneObject.AddComponent<RoutineHost>();
    }

    protected override void Start()
    {
        Subscribe();
        VisualsController?.RefreshSkin();
    }

    protected override void OnDestroy() => WorldService.Unregister(World, this);

    // Every subscription ends with this component.
    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        DamageReceiver?.OnDead.Subscribe(this, OnDead);
        GameStateVariable.Subscribe(this, (_, state) => OnGameStateChanged(state));
        WaveStartEvent.Subscribe(this, OnWaveStarted);
        WaveEndEvent.Subscribe(this, _ => OnWaveEnded());
        VehiclePushRequestEvent.Subscribe(this, OnPushRequested);
        BuffChangedEvent.Subscribe(this, OnBuffChanged);
    }

    // ---- health ----

    /// <summary>
    /// Base health of the equipped vehicle for the next level: the health at the level of its owned record (1 when
    /// it is not owned), times the health buff. 0 without a vehicle system or an equipped vehicle.
    /// </summary>
    public static int ComputeBaseHealth()
    {
        var system = WorldService.Get<VehicleSystem>();
        var model = system?.GetEquippedModel();
        if (system == null || model == null) return 0;
        var level = system.GetEquippedVehicleData()?.Level ?? 1;
        return ApplyHealthMultiplier(model.GetHealthAtLevel(level), TimedBuffsSystem.GetMultiplier(BuffType.PlayerHp));
    }

    /// <summary>Health times the health buff's multiplier, rounded to the nearest integer, halves to even.</summary>
    public static int ApplyHealthMultiplier(int health, float multiplier) => TimedBuffsSystem.ApplyMultiplier(health, multiplier);

    /// <summary>
    /// The health buff changed (in the gear shop or in combat only): a higher base health raises the base and the
    /// current health by the difference; a lower one (a buff that ran out) changes neither.
    /// </summary>
    public void RaiseBaseHealth()
    {
        var state = GameStateVariable.Value;
        if (state != GameState.GearShop && state != GameState.Combat) return;
        var difference = ComputeBaseHealth() - PlayerBaseHealthVariable.Value;
        if (difference <= 0) return;
        PlayerBaseHealthVariable.Value += difference;
        PlayerCurrentHealthVariable.Value += difference;
    }

    /// <summary>A health buff bought in the gear shop (or running out) reaches the vehicle at once.</summary>
    public void OnBuffChanged(BuffType buff)
    {
        if (buff == BuffType.PlayerHp) RaiseBaseHealth();
    }

    // ---- game state ----

    /// <summary>At a level start (run inside the state change, so the setter reads the new base health at once).</summary>
    public void OnGameStateChanged(GameState state)
    {
        if (state != GameState.LevelStart) return;
        VehicleRig = VisualsController?.GetVehicleRig() ?? GetComponentInChildren<VehicleController>();
        if (VehicleRig != null)
        {
            VehicleRig.StopDriverMotion();
            if (VehicleRig.Driver is { } driver && VehicleRig.StandingPosition is { } stand)
            {
                driver.Rotation = stand.Rotation;
                _levelStartJump.Kill();
                _levelStartJump = JumpTween.Jump(driver, stand.Position, 1f, 1, LevelStartJumpDuration).SetLink(VehicleRig.SceneObject);
            }
        }
        PlayerBaseHealthVariable.Value = ComputeBaseHealth();
        PlayerCurrentHealthVariable.Value = PlayerBaseHealthVariable.Value;
    }

    // ---- waves ----

    /// <summary>The movement rule of the wave's type.</summary>
    public static IVehicleHandler CreateVehicleHandler(WaveConfig wave) => wave.type switch
    {
        WaveConfig.Type.Normal => new FightWaveLevelVehicleHandler(),
        WaveConfig.Type.SpawnerBuilding => new SpawnerWaveVehicleHandler(),
        WaveConfig.Type.BossFight => new BossWaveVehicleHandler(),
        WaveConfig.Type.Chase => new ChaseWaveVehicleHandler(),
        _ => throw new ArgumentOutOfRangeException(nameof(wave), wave.type, "No movement rule for this wave type."),
    };

    public void OnWaveStarted(WaveConfig wave)
    {
        if (IsWaveMoving || _host == null) return;
        if (_stopRoutine != null) _host.StopRoutine(_stopRoutine);
        _stopRoutine = null;
        VehicleRig ??= VisualsController?.GetVehicleRig();
        _waveRoutine = _host.StartRoutine(WaveRoutine(wave));
    }

    private IEnumerator WaveRoutine(WaveConfig wave)
    {
        IVehicleHandler handler;
        try
        {
            handler = CreateVehicleHandler(wave);
        }
        catch (ArgumentOutOfRangeException e)
        {
            Log.Exception(e, "Wave movement");
            yield break;
        }
        handler.Init(VehicleRig, VehicleMovementConfig, CarSpeedVariable, VisualsController?.CurrentMovementParticle);
        yield return null;
        while (true)
        {
            handler.Tick();
            yield return null;
        }
    }

    public void OnWaveEnded()
    {
        if (VehicleRig?.TireSparkParticle is { } sparks) sparks.RateOverTime = 0f;
        if (IsStopping || _host == null) return;
        if (_waveRoutine != null) _host.StopRoutine(_waveRoutine);
        _waveRoutine = null;
        _stopRoutine = _host.StartRoutine(StopRoutine());
    }

    private IEnumerator StopRoutine()
    {
        if (CarSpeedVariable.Value > SkidSpeed) WorldService.TryGet<SoundManager>()?.PlaySound(SkidSound, 1f);
        while (true)
        {
            if (CarSpeedVariable.Value <= 0f)
            {
                VisualsController?.CurrentMovementParticle?.Stop();
                _stopRoutine = null;
                yield break;
            }
            CarSpeedVariable.Value = SpeedStep.MoveTowards(CarSpeedVariable.Value, 0f, VehicleMovementConfig.StopLerp * World.Time.DeltaTime);
            yield return null;
        }
    }

    // ---- push requests ----

    /// <summary>
    /// An enemy truck asks to be pushed back. Every request that arrives before the impact of the running
    /// push-back is completed at that impact; one that arrives after it starts a new push-back from the rest place.
    /// </summary>
    public void OnPushRequested(VehiclePushRequest request)
    {
        _pendingPushRequests.Add(request);
        var visuals = (VehicleRig ??= VisualsController?.GetVehicleRig())?.VehicleVisuals;
        if (_pushSequence.IsActive && _pushSequence.IsPlaying)
        {
            if (!_pushImpactDone) return;
            _pushSequence.Kill();
            if (visuals != null) visuals.LocalPosition = new Vector2(_pushRestX, visuals.LocalPosition.Y);
        }
        if (visuals == null)
        {
            // Nothing to animate: the requests are served at once rather than left waiting.
            CompletePushRequests();
            return;
        }
        var x0 = visuals.LocalPosition.X;
        _pushRestX = x0;
        _pushImpactDone = false;
        _pushSequence = Tween.Sequence()
            .Append(MoveVisualsX(visuals, x0 - 0.5f, 0.2f).SetEase(Ease.OutSine))
            .Append(MoveVisualsX(visuals, x0 + 0.7f, 0.1f).SetEase(Ease.OutQuad))
            .AppendCallback(OnPushImpact)
            .Append(MoveVisualsX(visuals, x0, 0.5f).SetEase(Ease.InSine))
            .SetLink(SceneObject);
    }

    private static Tween MoveVisualsX(Transform visuals, float x, float duration) =>
        Tween.To(visuals, static t => t.LocalPosition.X, static (t, v) => t.LocalPosition = new Vector2(v, t.LocalPosition.Y), x, duration);

    private void OnPushImpact()
    {
        _pushImpactDone = true;
        CompletePushRequests();
        SpawnPushEffect();
        if (GameCamera.MainOf(World) is { } camera)
            Tween.Shake(camera, static c => c.ProjectionOffset, static (c, v) => c.ProjectionOffset = v, 0.3f, new Vector2(0.2f, 0.2f), 15, 90f, true);
        WorldService.TryGet<SoundManager>()?.PlaySound(ImpactSound, 1f);
    }

    /// <summary>Completes every waiting request in arrival order and empties the queue.</summary>
    public void CompletePushRequests()
    {
        // A request's handler may ask again; it then waits for the next push-back.
        var count = _pendingPushRequests.Count;
        for (var i = 0; i < count; i++) _pendingPushRequests[i].IsPushCompleted.Value = true;
        _pendingPushRequests.RemoveRange(0, count);
    }

    /// <summary>The push effect at the vehicle's front, without rotation.</summary>
    public void SpawnPushEffect()
    {
        var front = VehicleRig?.ManualContactPoint;
        if (front != null) ParticleEffects.Spawn(PushVFX, front.Position);
    }

    // ---- death and end of run ----

    private static bool IsBattleState(GameState state) => state is GameState.LevelStart or GameState.GearShop or GameState.Combat;

    /// <summary>
    /// The vehicle's health reached zero: the level fails. A death reached in the gear shop (a late hit after the
    /// wave) fails it too; outside a level, or once dead, it is ignored.
    /// </summary>
    public void OnDead()
    {
        if (!IsBattleState(GameStateVariable.Value) || PlayerStateVariable.Value == PlayerState.Dead) return;
        PlayerStateVariable.Value = PlayerState.Dead;
        GameStateVariable.Value = GameState.Fail;
        OnWaveEnded();
        StartEndSequence();
    }

    /// <summary>
    /// The player abandons the run (settings panel, which has already set Exit); in any state, while alive.
    /// </summary>
    public void EndRun()
    {
        if (PlayerStateVariable.Value == PlayerState.Dead) return;
        PlayerStateVariable.Value = PlayerState.Dead;
        GameStateVariable.Value = GameState.Exit;
        OnWaveEnded();
        StartEndSequence();
    }

    private void StartEndSequence()
    {
        if (_host == null) return;
        if (_endRoutine != null) _host.StopRoutine(_endRoutine);
        _endRoutine = _host.StartRoutine(EndSequence());
    }

    private IEnumerator EndSequence()
    {
        HideBattleViews();
        var runner = _gameManager.Current;
        var paysHalfReward = !InGameTutorialEnabled.Value && GameStateVariable.Value == GameState.Fail
            && runner?.GetLevelController is { ShouldShowResultPanel: true };
        using (Cogwain.Engine.Storage.PreferenceBatch.Begin())
        {
            // The failure record and the half reward reach the disk in one write.
            runner?.FailLevel();
            if (paysHalfReward) GrantLossRewards(runner!);
        }
        WorldService.TryGet<GearGridManager>()?.ClearGrid();
        Enabled = false;
        CarSpeedVariable.Value = 0f;
        var wreck = VisualsController?.GetVehicleRig() ?? VehicleRig;
        wreck?.ReviveParticle?.Play();
        VisualsController?.DestroySkin();

        if (InGameTutorialEnabled.Value)
        {
            yield return new WaitForSeconds(TutorialRestartDelay);
            DestroyLevelController(runner);
            yield return null;
            VisualsController?.RefreshSkin();
            yield return null;
            Enabled = true;
            _gameManager.StartCampaignLevel();
            yield break;
        }

        yield return new WaitForSeconds(EndSequenceDelay);
        if (GameStateVariable.Value == GameState.Fail) yield return ResultRoutine(runner);
        else DestroyLevelController(runner);

        if (GameCamera.MainOf(World) is { } camera)
        {
            Tween.Kill(camera.Transform);
            Tween.To(camera, static c => c.OrthographicSize, static (c, v) => c.OrthographicSize = v,
                CameraUtility.FitToScreenAspect(MenuCameraSize), MenuCameraDuration).SetTarget(camera.Transform);
            camera.Transform.TweenPosition(MenuCameraPosition, MenuCameraDuration);
        }
        if (wreck?.Driver is { } driver && !driver.SceneObject.IsDestroying) driver.SceneObject.SetActive(false);

        var home = Transform.Position;
        var scroll = AddWreckScroller(SceneObject);
        var enemies = new List<SceneObject>();
        World.FindAllWithTag(EnemyController.EnemyTag, enemies);
        foreach (var enemy in enemies) AddWreckScroller(enemy);

        var speed = Tween.To(CarSpeedVariable, static v => v.Value, static (v, s) => v.Value = s, WreckScrollSpeed, WreckScrollDuration).SetLink(SceneObject);
        yield return new WaitWhile(() => speed.IsActive);
        speed = Tween.To(CarSpeedVariable, static v => v.Value, static (v, s) => v.Value = s, 0f, WreckScrollDuration).SetLink(SceneObject);
        yield return new WaitWhile(() => speed.IsActive);

        VisualsController?.RefreshSkin();
        Enabled = true;
        SceneObject.Destroy(scroll);
        Transform.Position = home;
        _transitionManager.ShowCampaignPanel(false, false);
    }

    /// <summary>The wave count, the level progression and the in-run counter leave with the vehicle.</summary>
    // Only views that are there: one the level never showed is not made just to be hidden.
    private static void HideBattleViews()
    {
        if (PanelManager.IsLoaded<WaveCountView>()) PanelManager.GetOrCreate<WaveCountView>()?.Hide();
        if (PanelManager.IsLoaded<LevelProgressionView>()) PanelManager.GetOrCreate<LevelProgressionView>()?.Hide();
        if (PanelManager.IsLoaded<CurrencyView>(CurrencyDropEffect.InGameCurrencyViewKey))
            PanelManager.GetOrCreate<CurrencyView>(CurrencyDropEffect.InGameCurrencyViewKey)?.Hide();
    }

    private ForegroundItemMover AddWreckScroller(SceneObject obj)
    {
        var mover = obj.AddComponent<ForegroundItemMover>();
        mover.CarSpeedVariable = CarSpeedVariable;
        mover.BaseSpeed = WreckScrollBaseSpeed;
        return mover;
    }

    private static void GrantLossRewards(ILevel runner)
    {
        runner.GrantLevelReward(CurrencyType.Gold, false, "Reward");
        runner.GrantLevelReward(CurrencyType.Metal, false, "Reward");
        runner.GrantLevelReward(CurrencyType.ChestToken, false, "Reward");
    }

    /// <summary>A lost level (its halved rewards paid with the failure) shows the result and waits until the player closes it.</summary>
    private static IEnumerator ResultRoutine(ILevel? runner)
    {
        var controller = runner?.GetLevelController;
        if (runner == null || controller == null) yield break;
        if (!controller.ShouldShowResultPanel)
        {
            ResultPanel.GetOrCreate()?.LeaveLevel(false);
            yield break;
        }
        var result = ResultPanel.GetOrCreate();
        if (result == null) yield break;
        result.ShowResult(false);
        yield return new WaitWhile(() => !result.SceneObject.IsDestroyed && result.Panel.IsVisible);
    }

    private static void DestroyLevelController(ILevel? runner)
    {
        var controller = runner?.GetLevelController;
        if (controller != null && !controller.SceneObject.IsDestroying) SceneObject.Destroy(controller.SceneObject);
    }

    /// <summary>Runs the player's routines, so they keep going while the controller itself is switched off.</summary>
    private sealed class RoutineHost : Component;
}
