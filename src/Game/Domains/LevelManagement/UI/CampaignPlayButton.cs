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
    [Resolved] private GameManager _gameManager = null!;

    public const string OutOfEnergyMessage = "Your gas has run out!";
    public const string OutOfEnergyCounterKey = "out_of_energy_counter";
    /// <summary>Seconds between the tap and the level start, in game time; taps in between are ignored.</summary>
    public const float StartDelay = 0.05f;
    public Label? EnergyInfoText;
    /// <summary>The fuel cost chip; shown only while the energy feature is on, since there is nothing to spend otherwise.</summary>
    public SceneObject? EnergyChip;
    /// <summary>The "PLAY" label: it sits beside the chip, and centres on the button when the chip is hidden.</summary>
    public RectTransform? PlayLabel;
    /// <summary>The label's anchored x (reference px) while the chip shows.</summary>
    public float PlayLabelOffsetBesideChip;
    /// <summary>Where the onboarding tutorial points its hand.</summary>
    public RectTransform? TutorialPoint;
    public BoolVariable EnergySystemEnabled = EnergyChannels.EnabledVariable();
    public IntVariable PlayEnergyCost = EnergyChannels.PlayCostVariable();
    public IntVariable CurrentEnergy = EnergyChannels.CurrentEnergyVariable();
    public EnumVariable<GameState> GameStateVariable = SharedAssets.Enum<GameState>(LevelChannels.GameState);
    public float HighlightPulseScale = 0.08f;
    public float HighlightPulseSeconds = 0.5f;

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
        _button?.OnClick.Subscribe(this, OnPlayClicked);
        if (EnergyInfoText != null) EnergyInfoText.Text = PlayEnergyCost.Value.ToString(CultureInfo.InvariantCulture);
        EnergySystemEnabled.Subscribe(this, OnEnergySystemChanged);
        ShowEnergyChip(EnergySystemEnabled.Value);
    }

    private void OnEnergySystemChanged(bool previous, bool current) => ShowEnergyChip(current);

    private void ShowEnergyChip(bool show)
    {
        EnergyChip?.SetActive(show);
        if (PlayLabel == null) return;
        var at = PlayLabel.AnchoredPosition;
        PlayLabel.AnchoredPosition = new Vector2(show ? PlayLabelOffsetBesideChip : 0f, at.Y);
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
        var half = HighlightPulseSeconds / 2f;
        _pulseSequence = Tween.Sequence()
            .AppendInterval(MathF.Max(delay, 0f))
            .Append(Transform.TweenScale(_baseScale * (1f + HighlightPulseScale), half).SetEase(Ease.OutSine))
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

    /// <summary>The tap: checks the energy, then spends it and starts the campaign level a moment later.</summary>
    public void OnPlayClicked()
    {
        if (_isStarting || GameStateVariable.Value != GameState.Menu) return;
        if (!HasEnergyToPlay()) return;
        _isStarting = true;
        if (PanelManager.IsLoaded<NavigationBarView>()) PanelManager.GetOrCreate<NavigationBarView>()?.Hide();
        _startSequence = Tween.Sequence()
            .AppendInterval(StartDelay)
            .AppendCallback(StartLevel)
            .SetLink(SceneObject);
    }

    /// <summary>True when energy is off or covers the play cost; otherwise says so and offers more.</summary>
    private bool HasEnergyToPlay()
    {
        if (!EnergySystemEnabled.Value || CurrentEnergy.Value >= PlayEnergyCost.Value) return true;
        LineInfoManager.Show(OutOfEnergyMessage);
        PanelManager.GetOrCreate<BuyEnergyPopupView>()?.Open();
        return false;
    }

    private void StartLevel()
    {
        _isStarting = false;
        if (EnergySystemEnabled.Value)
        {
            // The energy went below the cost since the tap (a cost raised meanwhile): the menu comes back.
            if (!HasEnergyToPlay())
            {
                PanelManager.GetOrCreate<NavigationBarView>()?.Show(NavigationBarView.Tab.Campaign);
                return;
            }
            PayInRunsFirstWrite(PlayEnergyCost.Value);
        }
        _gameManager.StartCampaignLevel();
    }

    /// <summary>
    /// Spends the play cost in the run's first write, made once its board is built: a stop leaves the energy spent
    /// and a run to resume, or neither. The listener belongs to the run start, not to this button, which the level
    /// may close first; it removes itself when it has paid.
    /// </summary>
    private void PayInRunsFirstWrite(int cost)
    {
        var saving = SharedAssets.Event(LevelChannels.RunProgressSaving);
        var energy = CurrentEnergy;
        saving.AddListener(Pay);

        void Pay()
        {
            saving.RemoveListener(Pay);
            energy.Value = Math.Max(0, energy.Value - cost);
            WorldService.TryGet<AnalyticsManager>()?.LogCurrencySpent("Energy", cost, "PlayButton", "PlayCost", 0);
            if (energy.Value <= 0) CountOutOfEnergy();
        }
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
