namespace Cogwain.Game.Domains.LevelManagement.UI;

using System.Globalization;
using System.Numerics;
using Cogwain.Engine.Storage;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.EnergySystem;
using Cogwain.Game.Domains.GameStateHandling;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.LineInfo;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The map's play button: spends the play cost of energy (when the energy feature is on) and starts the next
/// campaign level; short of energy it offers more in the gas popup. A pulse can draw the player's eye to it.
/// </summary>
public sealed class CampaignPlayButton : Component
{
    public const string OutOfEnergyMessage = "Your gas has run out!";
    public const string OutOfEnergyCounterKey = "out_of_energy_counter";
    /// <summary>Seconds between the tap and the level start, in game time; taps in between are ignored.</summary>
    public const float StartDelay = 0.05f;
    public Label? energyInfoText;
    /// <summary>The fuel cost chip; shown only while the energy feature is on, since there is nothing to spend otherwise.</summary>
    public SceneObject? energyChip;
    /// <summary>The "PLAY" label: it sits beside the chip, and centres on the button when the chip is hidden.</summary>
    public RectTransform? playLabel;
    /// <summary>The label's anchored x (reference px) while the chip shows.</summary>
    public float playLabelOffsetBesideChip;
    /// <summary>Where the onboarding tutorial points its hand.</summary>
    public RectTransform? tutorialPoint;
    public BoolVariable energySystemEnabled = EnergyChannels.EnabledVariable();
    public IntVariable playEnergyCost = EnergyChannels.PlayCostVariable();
    public IntVariable currentEnergy = EnergyChannels.CurrentEnergyVariable();
    public EnumVariable<GameState> gameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);
    public float highlightPulseScale = 0.08f;
    public float highlightPulseSeconds = 0.5f;

    private Button? _button;
    private bool _isStarting;
    private Sequence _pulseSequence;
    private Sequence _startSequence;
    private Vector2 _baseScale;

    /// <summary>True from an accepted tap until the level starts.</summary>
    public bool IsStarting => _isStarting;

    protected override void Awake()
    {
        _button = SceneObject.GetComponent<Button>();
        World.SetService(this);
        _baseScale = Transform.LocalScale;
    }

    protected override void Start()
    {
        _button?.OnClick.AddListener(this, OnPlayClicked);
        if (energyInfoText != null) energyInfoText.Text = playEnergyCost.Value.ToString(CultureInfo.InvariantCulture);
        energySystemEnabled.Subscribe(this, OnEnergySystemChanged);
        ShowEnergyChip(energySystemEnabled.Value);
    }

    private void OnEnergySystemChanged(bool previous, bool current) => ShowEnergyChip(current);

    private void ShowEnergyChip(bool show)
    {
        energyChip?.SetActive(show);
        if (playLabel == null) return;
        var at = playLabel.AnchoredPosition;
        playLabel.AnchoredPosition = new Vector2(show ? playLabelOffsetBesideChip : 0f, at.Y);
    }

    protected override void OnDisable() => StopPulse();

    protected override void OnDestroy()
    {
        _startSequence.Kill();
        _pulseSequence.Kill();
        WorldService.Unregister(World, this);
    }

    /// <summary>Pulses the play button, when there is one, after <paramref name="delay"/> seconds of real time.</summary>
    public static void PulseHighlight(float delay) => WorldService.TryGet<CampaignPlayButton>()?.PlayPulse(delay);

    /// <summary>One swell and settle of the button in unscaled time; its scale always returns to where it was.</summary>
    public void PlayPulse(float delay)
    {
        StopPulse();
        var half = highlightPulseSeconds / 2f;
        _pulseSequence = Tween.Sequence()
            .AppendInterval(MathF.Max(delay, 0f))
            .Append(Transform.TweenScale(_baseScale * (1f + highlightPulseScale), half).SetEase(Ease.OutSine))
            .Append(Transform.TweenScale(_baseScale, half).SetEase(Ease.InOutSine))
            .SetUpdate(true)
            .SetLink(SceneObject)
            .OnComplete(RestoreScale)
            .OnKill(RestoreScale);
    }

    public void StopPulse()
    {
        if (_pulseSequence.IsActive) _pulseSequence.Kill();
        _pulseSequence = default;
    }

    private void RestoreScale()
    {
        if (!SceneObject.IsDestroyed) Transform.LocalScale = _baseScale;
    }

    /// <summary>The tap: checks and spends energy, then starts the campaign level a moment later.</summary>
    public void OnPlayClicked()
    {
        if (_isStarting || gameStateVariable.Value != GameState.Menu) return;
        if (energySystemEnabled.Value)
        {
            var cost = playEnergyCost.Value;
            if (currentEnergy.Value < cost)
            {
                LineInfoManager.Show(OutOfEnergyMessage);
                PanelManager.GetOrCreate<BuyEnergyPopupView>()?.Open();
                return;
            }
            currentEnergy.Value -= cost;
            WorldService.TryGet<AnalyticsManager>()?.LogCurrencySpent("Energy", cost, "PlayButton", "PlayCost", 0);
            if (currentEnergy.Value <= 0) CountOutOfEnergy();
        }
        _isStarting = true;
        if (PanelManager.IsLoaded<NavigationBarView>()) PanelManager.GetOrCreate<NavigationBarView>()?.Hide();
        _startSequence = Tween.Sequence()
            .AppendInterval(StartDelay)
            .AppendCallback(StartLevel)
            .SetLink(SceneObject);
    }

    private void StartLevel()
    {
        _isStarting = false;
        WorldService.Get<GameManager>().StartCampaignLevel();
    }

    /// <summary>Counts the times the player ran dry, in the preference store, and reports each one.</summary>
    private static void CountOutOfEnergy()
    {
        var analytics = WorldService.TryGet<AnalyticsManager>();
        int count;
        if (!Preferences.HasKey(OutOfEnergyCounterKey))
        {
            count = 1;
            analytics?.LogDesignEvent("FirstOutOfEnergy");
            analytics?.LogEvent("first_out_of_energy");
        }
        else
        {
            count = Preferences.GetInt(OutOfEnergyCounterKey) + 1;
        }
        Preferences.SetInt(OutOfEnergyCounterKey, count);
        analytics?.LogDesignEventWithValue("OutOfEnergy", count);
        analytics?.LogEvent("out_of_energy", ("count", count));
        Preferences.Save();
    }
}
