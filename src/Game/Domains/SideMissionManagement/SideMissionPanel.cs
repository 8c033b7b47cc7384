namespace Cogwain.Game.Domains.SideMissionManagement;

using System.Globalization;
using Cogwain.Engine.Feedback;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.NavigationBar;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Domains.UI.HeaderBar;
using Cogwain.Game.Domains.UI.Juice;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The endless tab: Play spends one ticket and starts a run, and the reward track of the last run shows what it
/// reached, with claim buttons on the milestones it unlocked. Made on demand, destroyed when hidden.
/// </summary>
public sealed class SideMissionPanel : Component
{
    public const string Key = nameof(SideMissionPanel);
    public const string TicketFormat = "{0}";
    public const string BestFormat = "{0}";
    public const float RaiseDelay = 1f;
    public const float RaiseDuration = 0.5f;

    public Button? playButton;
    public SideMissionProgression? progression;
    public FeedbackPlayer? notEnoughTicketsFeedback;
    public IntVariable sideMissionTicket = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.EndlessTicket));
    public RectTransform? tutorialPoint;
    public Image? playButtonImage;
    public Label? playButtonText;
    /// <summary>The ticket balance beside Play.</summary>
    public Label? ticketCountText;
    /// <summary>The best wave of the last run.</summary>
    public Label? bestWaveText;
    public Color activeButtonColor = Color.FromFloats(1f, 1f, 1f, 1f);
    public Color inactiveButtonColor = Color.FromFloats(0.45f, 0.36f, 0.08f, 1f);
    public Color activeTextColor = Color.FromFloats(1f, 1f, 1f, 1f);
    public Color inactiveTextColor = Color.FromFloats(0.45f, 0.4f, 0.28f, 1f);

    private ValueChanged<int>? _ticketHandler;
    private Tween _raise;

    public PanelView Panel { get; private set; } = null!;

    protected override void Awake()
    {
        Panel = SceneObject.GetComponent<PanelView>()!;
        playButton?.OnClick.AddListener(Play);
        _ticketHandler = (_, _) => RefreshPlayButton();
        sideMissionTicket.Changed += _ticketHandler;
    }

    protected override void OnDestroy()
    {
        playButton?.OnClick.RemoveListener(Play);
        if (_ticketHandler != null) sideMissionTicket.Changed -= _ticketHandler;
        _raise.Kill();
    }

    public void Show()
    {
        Panel.Show();
        RefreshPlayButton();
        var header = PanelManager.GetOrCreate<HeaderBarView>();
        if (header != null)
        {
            header.PanelView.SetFrontOf(Panel);
            header.Show(true, false, SideMissionManager.HeaderCurrencies);
        }
        var manager = WorldService.Get<SideMissionManager>();
        if (manager != null && progression != null)
        {
            var best = manager.HighestWaveIndex;
            if (manager.HighestWaveRaised)
            {
                var from = manager.PreviousHighestWave;
                progression.Init(from, OnRewardClaimed);
                manager.HighestWaveRaised = false;
                var value = (float)from;
                _raise.Kill();
                _raise = Tween.To(() => value, v =>
                    {
                        value = v;
                        progression.SetProgress(v);
                    }, best, RaiseDuration)
                    .SetDelay(RaiseDelay)
                    .SetUpdate(true)
                    .SetLink(SceneObject);
            }
            else
            {
                progression.Init(best, OnRewardClaimed);
            }
            if (bestWaveText != null) bestWaveText.Text = string.Format(CultureInfo.InvariantCulture, BestFormat, best);
        }
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Show:SideMissionPanel");
        analytics?.LogEvent("show", ("panel", Key));
    }

    public void Hide() => Panel.Hide(true);

    /// <summary>The raise animation of the track is still running.</summary>
    public bool IsRaising => _raise.IsActive;

    public void RefreshPlayButton()
    {
        var has = sideMissionTicket.Value > 0;
        if (playButtonImage != null) playButtonImage.Color = has ? activeButtonColor : inactiveButtonColor;
        if (playButtonText != null) playButtonText.Color = has ? activeTextColor : inactiveTextColor;
        if (ticketCountText != null) ticketCountText.Text = string.Format(CultureInfo.InvariantCulture, TicketFormat, Math.Max(0, sideMissionTicket.Value));
    }

    /// <summary>
    /// The Play button: without a ticket only the refusal plays; with one the bar goes and the run starts. The
    /// start does not hang on this panel, which closes with the bar before the run begins.
    /// </summary>
    public void Play()
    {
        if (sideMissionTicket.Value < 1)
        {
            RefreshPlayButton();
            notEnoughTicketsFeedback?.Play();
            if (playButton != null) UIJuice.PlayDeniedShake(playButton.Transform);
            return;
        }
        if (playButton != null) UIJuice.PlayPressPunch(playButton.Transform);
        if (playButton != null) playButton.Interactable = false;
        var manager = WorldService.Get<SideMissionManager>();
        Tween.Sequence()
            .AppendCallback(() => PanelManager.GetOrCreate<NavigationBarView>()?.Hide())
            .AppendInterval(0.05f)
            .AppendCallback(() => StartSideMission(manager, sideMissionTicket))
            .SetUpdate(true);
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Play:SideMission");
        analytics?.LogEvent("play", ("mode", "SideMission"));
    }

    /// <summary>A paid run: the track starts over, a ticket goes, and the endless level starts.</summary>
    public static void StartSideMission(SideMissionManager? manager, IntVariable tickets)
    {
        manager?.ResetTrack();
        if (tickets.Value > 0) tickets.Value -= 1;
        if (PanelManager.PanelViews.TryGetValue(Key, out var panel)) panel.Hide(true);
        WorldService.Get<GameManager>().StartSideMissionLevel();
        WorldService.TryGet<AnalyticsManager>()?.LogCurrencySpent("SideMissionTicket", 1, "PlayButton", "Play", 0);
    }

    public void OnRewardClaimed(int waveIndex) => WorldService.Get<SideMissionManager>().ClaimReward(waveIndex);
}
