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

    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);
    public IntVariable CurrentWaveIndex = SharedAssets.Int(LevelChannels.CompletedWaveIndex);
    public Button? SkillActivateButton;
    public Image? SkillCooldownImage;
    public RectTransform? SkillIconImage;
    /// <summary>The plate whose tone greys the button while it recharges.</summary>
    public Image? BackgroundEffect;
    public Label? CooldownText;
    public GameEvent<VehicleSkillController> VehicleSkillInitializedEvent = SharedAssets.Event<VehicleSkillController>(VehicleChannels.SkillInitialized);
    public GameEvent VehicleSkillUsedEvent = SharedAssets.Event(VehicleChannels.SkillUsed);
    public RectTransform? TutorialClickPoint;
    public Color ReadyTone = Color.FromHex("#F2B33D");
    public Color CoolingTone = Color.FromHex("#5A6275");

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
        GameStateVariable.Subscribe(this, (_, state) => OnGameStateChanged(state));
        VehicleSkillInitializedEvent.Subscribe(this, OnSkillInitialized);
        _chargeHandler = (_, c) => OnChargeChanged(c);
        _click = OnActivateClicked;
    }

    protected override void OnDestroy()
    {
        Unbind();
        SkillActivateButton?.OnClick.RemoveAllListeners();
        if (_pop.IsActive) _pop.Kill();
    }

    private void Unbind()
    {
        if (_charge != null && _chargeHandler != null) _charge.Changed -= _chargeHandler;
        _charge = null;
        if (_click != null) SkillActivateButton?.OnClick.RemoveListener(_click);
    }

    /// <summary>A level set up the vehicle's skill: the button binds to it, replacing the controller of the level before.</summary>
    public void OnSkillInitialized(VehicleSkillController controller)
    {
        Unbind();
        Panel.Show();
        Controller = controller;
        _charge = controller.Charge;
        var model = controller.GetSkillModel;
        if (model != null && SkillIconImage != null && model.icon != _icon)
        {
            SkillIconImage.DestroyChildren();
            SkillIcons.Build(model.icon, SkillIconImage);
            _icon = model.icon;
        }
        Cooldown = model?.GetCooldown(controller.GetVehicleLevel) ?? 0f;
        _charge.Changed += _chargeHandler;
        if (_click != null) SkillActivateButton?.OnClick.AddListener(_click);
        OnChargeChanged(_charge.Value);
    }

    /// <summary>Whether a charge counts as full (float noise around 1 included).</summary>
    public static bool IsFull(float c) => MathF.Abs(1f - c) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(c), 1f), float.Epsilon * 8f);

    /// <summary>The seconds left of a cooldown at charge <paramref name="c"/>, rounded up: a cooling button never reads "0".</summary>
    public static string SecondsLeft(float c, float cooldown) =>
        Math.Max(1, (int)MathF.Ceiling((1f - c) * cooldown - 1e-4f)).ToString(CultureInfo.InvariantCulture);

    private void OnChargeChanged(float c)
    {
        var wasReady = IsReady;
        IsReady = IsFull(c);
        SetInteractable(IsReady);
        if (SkillCooldownImage != null) SkillCooldownImage.FillAmount = 1f - c;
        if (BackgroundEffect != null) BackgroundEffect.Color = IsReady ? ReadyTone : CoolingTone;
        RefreshCountdown(c);
        if (IsReady && !wasReady && SkillActivateButton != null)
        {
            if (_pop.IsActive) _pop.Kill(true);
            _pop = SkillActivateButton.Transform.PunchScale(new Vector2(0.25f, 0.25f), 0.4f, 6, 0.6f).SetUpdate(true).SetLink(SceneObject);
        }
    }

    // The countdown runs only in the fight: in the shop the skill waits, and a frozen count would read as a leftover.
    private void RefreshCountdown(float c)
    {
        if (CooldownText == null) return;
        var counting = !IsReady && GameStateVariable.Value == GameState.Combat;
        CooldownText.SceneObject.SetActive(counting);
        if (counting) CooldownText.Text = SecondsLeft(c, Cooldown);
    }

    // Both rules write the button's state; whichever ran last decides, and both ask for ready and Combat.
    private void OnGameStateChanged(GameState state)
    {
        if (Controller == null) return;
        SetInteractable(IsReady);
        if (_charge != null) RefreshCountdown(_charge.Value);
        // The level is over: the button goes with the battle and comes back with the next level's skill.
        if (state is GameState.Success or GameState.Fail or GameState.Exit or GameState.Menu) Panel.Hide(false);
    }

    private void SetInteractable(bool ready)
    {
        if (SkillActivateButton != null) SkillActivateButton.Interactable = ready && GameStateVariable.Value == GameState.Combat;
    }

    private void OnActivateClicked()
    {
        if (Controller == null || !IsReady || GameStateVariable.Value != GameState.Combat) return;
        Controller.Activate();
        VehicleSkillUsedEvent.Raise();
        var name = Controller.GetSkillModel?.skillName ?? "";
        var wave = CurrentWaveIndex.Value + 1;
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent($"VehicleSkillActivated:{name}:Wave{wave}");
        analytics?.LogEvent("vehicle_skill_activated", ("skill", name), ("wave", wave));
    }
}
