namespace Cogwain.Game.Domains.Vehicle.Skills;

using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Utility;
using Cogwain.Game.Domains.Vehicle.Garage;
using Cogwain.Game.Domains.Vehicle;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The battle HUD's skill button: the skill's emblem under a cooldown fill with the whole seconds left, greyed
/// while it recharges, a pop when it is ready, and a tap that fires it (only when ready and in Combat).
/// </summary>
public sealed class VehicleSkillView : Component
{
    public const string PanelKey = nameof(VehicleSkillView);

    public EnumVariable<GameState> gameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);
    public IntVariable currentWaveIndex = SharedAssets.Int(LevelChannels.CompletedWaveIndex);
    public Button? skillActivateButton;
    public Image? skillCooldownImage;
    public RectTransform? skillIconImage;
    /// <summary>The plate whose tone greys the button while it recharges.</summary>
    public Image? backgroundEffect;
    public Label? cooldownText;
    public GameEvent<VehicleSkillController> vehicleSkillInitializedEvent = SharedAssets.Event<VehicleSkillController>(VehicleChannels.SkillInitialized);
    public GameEvent vehicleSkillUsedEvent = SharedAssets.Event(VehicleChannels.SkillUsed);
    public RectTransform? tutorialClickPoint;
    public Color readyTone = Color.FromHex("#F2B33D");
    public Color coolingTone = Color.FromHex("#5A6275");

    private ValueChanged<float>? _chargeHandler;
    private Action? _click;
    private FloatVariable? _charge;
    private string _icon = "";
    private Tween _pop;

    public PanelView Panel { get; private set; } = null!;
    public VehicleSkillController? Controller { get; private set; }
    public float Cooldown { get; private set; }
    public bool IsReady { get; private set; }

    protected override void Awake()
    {
        Panel = GetComponent<PanelView>()!;
        Panel.Hide(false);
        gameStateVariable.Subscribe(this, (_, state) => OnGameStateChanged(state));
        vehicleSkillInitializedEvent.Subscribe(this, OnSkillInitialized);
        _chargeHandler = (_, c) => OnChargeChanged(c);
        _click = OnActivateClicked;
    }

    protected override void OnDestroy()
    {
        Unbind();
        skillActivateButton?.OnClick.RemoveAllListeners();
        if (_pop.IsActive) _pop.Kill();
    }

    private void Unbind()
    {
        if (_charge != null && _chargeHandler != null) _charge.Changed -= _chargeHandler;
        _charge = null;
        if (_click != null) skillActivateButton?.OnClick.RemoveListener(_click);
    }

    /// <summary>A level set up the vehicle's skill: the button binds to it, replacing the controller of the level before.</summary>
    public void OnSkillInitialized(VehicleSkillController controller)
    {
        Unbind();
        Panel.Show();
        Controller = controller;
        _charge = controller.Charge;
        var model = controller.GetSkillModel;
        if (model != null && skillIconImage != null && model.icon != _icon)
        {
            skillIconImage.DestroyChildren();
            SkillIcons.Build(model.icon, skillIconImage);
            _icon = model.icon;
        }
        Cooldown = model?.GetCooldown(controller.GetVehicleLevel) ?? 0f;
        _charge.Changed += _chargeHandler;
        if (_click != null) skillActivateButton?.OnClick.AddListener(_click);
        OnChargeChanged(_charge.Value);
    }

    /// <summary>Whether a charge counts as full (float noise around 1 included).</summary>
    public static bool IsFull(float c) => MathF.Abs(1f - c) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(c), 1f), float.Epsilon * 8f);

    /// <summary>The whole seconds left of a cooldown at charge <paramref name="c"/>.</summary>
    public static string SecondsLeft(float c, float cooldown) => ((int)((1f - c) * cooldown)).ToString(CultureInfo.InvariantCulture);

    private void OnChargeChanged(float c)
    {
        var wasReady = IsReady;
        IsReady = IsFull(c);
        SetInteractable(IsReady);
        if (skillCooldownImage != null) skillCooldownImage.FillAmount = 1f - c;
        if (backgroundEffect != null) backgroundEffect.Color = IsReady ? readyTone : coolingTone;
        if (cooldownText != null)
        {
            cooldownText.SceneObject.SetActive(!IsReady);
            if (!IsReady) cooldownText.Text = SecondsLeft(c, Cooldown);
        }
        if (IsReady && !wasReady && skillActivateButton != null)
        {
            if (_pop.IsActive) _pop.Kill(true);
            _pop = skillActivateButton.Transform.PunchScale(new Vector2(0.25f, 0.25f), 0.4f, 6, 0.6f).SetUpdate(true).SetLink(SceneObject);
        }
    }

    // Both rules write the button's state; whichever ran last decides, and both ask for ready and Combat.
    private void OnGameStateChanged(GameState state)
    {
        if (Controller == null) return;
        SetInteractable(IsReady);
        // The level is over: the button goes with the battle and comes back with the next level's skill.
        if (state is GameState.Success or GameState.Fail or GameState.Exit or GameState.Menu) Panel.Hide(false);
    }

    private void SetInteractable(bool ready)
    {
        if (skillActivateButton != null) skillActivateButton.Interactable = ready && gameStateVariable.Value == GameState.Combat;
    }

    private void OnActivateClicked()
    {
        if (Controller == null || !IsReady || gameStateVariable.Value != GameState.Combat) return;
        Controller.Activate();
        vehicleSkillUsedEvent.Raise();
        var name = Controller.GetSkillModel?.skillName ?? "";
        var wave = currentWaveIndex.Value + 1;
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent($"VehicleSkillActivated:{name}:Wave{wave}");
        analytics?.LogEvent("vehicle_skill_activated", ("skill", name), ("wave", wave));
    }
}
