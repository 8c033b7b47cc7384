/*
 * Shows the endless mode's ticket balance, best wave and milestone track, and turns a press of
 * Play into a paid run. Awake hooks the button and the shared ticket variable, Show fills the
 * screen from the manager, and a later ticket change repaints just the Play area. Play checks the
 * balance and schedules StartSideMission, which resets the track, takes the ticket and starts the
 * level. Claims come back from the track's markers through OnRewardClaimed to the manager.
 */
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
    [Resolved] private SideMissionManager _sideMissionManager = null!;

    public const string Key = nameof(SideMissionPanel);
    public const string TicketFormat = "{0}";
    public const string BestFormat = "{0}";
    public const float RaiseDelay = 1f;
    public const float RaiseDuration = 0.5f;

    public Button? PlayButton;
    public SideMissionProgression? Progression;
    public FeedbackPlayer? NotEnoughTicketsFeedback;
    public IntVariable SideMissionTicket = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.EndlessTicket));
    public RectTransform? TutorialPoint;
    public Image? PlayButtonImage;
    public Label? PlayButtonText;
    /// <summary>The ticket balance beside Play.</summary>
    public Label? TicketCountText;
    /// <summary>The best wave of the last run.</summary>
    public Label? BestWaveText;
    /// <summary>
    /// These four colours are defaults; SideMissionTemplates replaces them when it builds the
    /// panel, so the screen's real palette is set there.
    /// </summary>
    public Color ActiveButtonColor = Color.FromFloats(1f, 1f, 1f, 1f);
    public Color InactiveButtonColor = Color.FromFloats(0.45f, 0.36f, 0.08f, 1f);
    public Color ActiveTextColor = Color.FromFloats(1f, 1f, 1f, 1f);
    public Color InactiveTextColor = Color.FromFloats(0.45f, 0.4f, 0.28f, 1f);

    private ValueChanged<int>? _ticketHandler;
    private Tween _raise;

    public PanelView Panel { get; private set; } = null!;

    protected override void Awake()
    {
        Panel = SceneObject.GetComponent<PanelView>()!;
        PlayButton?.OnClick.AddListener(Play);
        // The lambda is kept in a field because OnDestroy has to unsubscribe this very delegate;
        // the ticket variable is shared and would otherwise go on calling a destroyed panel.
        _ticketHandler = (_, _) => RefreshPlayButton();
        SideMissionTicket.Changed += _ticketHandler;
    }

    protected override void OnDestroy()
    {
        PlayButton?.OnClick.RemoveListener(Play);
        if (_ticketHandler != null) SideMissionTicket.Changed -= _ticketHandler;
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
        var manager = _sideMissionManager;
        if (manager != null && Progression != null)
        {
            var best = manager.HighestWaveIndex;
            // A raised best wave is played as a move from the old value to the new one. With a
            // previous best of 4 and a new best of 10, the track is built for 4, waits RaiseDelay,
            // then runs to 10 in RaiseDuration, and an unclaimed marker at 7 turns claimable when
            // the moving value reaches 7. The best wave label shows 10 from the start.
            if (manager.HighestWaveRaised)
            {
                var from = manager.PreviousHighestWave;
                Progression.Init(from, OnRewardClaimed);
                // Clearing the flag makes the raise play once; the next Show builds the track at
                // the best wave directly.
                manager.HighestWaveRaised = false;
                var value = (float)from;
                _raise.Kill();
                _raise = Tween.To(() => value, v =>
                    {
                        value = v;
                        Progression.SetProgress(v);
                    }, best, RaiseDuration)
                    .SetDelay(RaiseDelay)
                    .SetUpdate(true)
                    .SetLink(SceneObject);
            }
            else
            {
                Progression.Init(best, OnRewardClaimed);
            }
            if (BestWaveText != null) BestWaveText.Text = string.Format(CultureInfo.InvariantCulture, BestFormat, best);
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
        // Colours and count come from the same balance: 0 gives the inactive look and the text
        // "0", and a negative value is also shown as "0".
        var has = SideMissionTicket.Value > 0;
        if (PlayButtonImage != null) PlayButtonImage.Color = has ? ActiveButtonColor : InactiveButtonColor;
        if (PlayButtonText != null) PlayButtonText.Color = has ? ActiveTextColor : InactiveTextColor;
        if (TicketCountText != null) TicketCountText.Text = string.Format(CultureInfo.InvariantCulture, TicketFormat, Math.Max(0, SideMissionTicket.Value));
    }

    /// <summary>
    /// The Play button: without a ticket only the refusal plays; with one the bar goes and the run starts. The
    /// start does not hang on this panel, which closes with the bar before the run begins.
    /// </summary>
    public void Play()
    {
        if (SideMissionTicket.Value < 1)
        {
            RefreshPlayButton();
            NotEnoughTicketsFeedback?.Play();
            if (PlayButton != null) UIJuice.PlayDeniedShake(PlayButton.Transform);
            return;
        }
        if (PlayButton != null) UIJuice.PlayPressPunch(PlayButton.Transform);
        // The run starts only after the short interval below, so the button is switched off first;
        // a second press in that gap could otherwise schedule a second paid start.
        if (PlayButton != null) PlayButton.Interactable = false;
        var manager = _sideMissionManager;
        // Unlike the raise tween, this sequence has no SetLink to the panel's object, because the
        // panel may be gone when the last callback runs. For the same reason the manager is read
        // into a local and the start itself is a static method.
        Tween.Sequence()
            .AppendCallback(() => PanelManager.GetOrCreate<NavigationBarView>()?.Hide())
            .AppendInterval(0.05f)
            .AppendCallback(() => StartSideMission(manager, SideMissionTicket))
            .SetUpdate(true);
        var analytics = WorldService.TryGet<AnalyticsManager>();
        analytics?.LogDesignEvent("Play:SideMission");
        analytics?.LogEvent("play", ("mode", "SideMission"));
    }

    /// <summary>A paid run: the track starts over, a ticket goes, and the endless level starts.</summary>
    public static void StartSideMission(SideMissionManager? manager, IntVariable tickets)
    {
        // The old track is reset before the new run begins, so milestones claimed for the last run
        // do not carry into it.
        manager?.ResetTrack();
        // The balance is tested again because time has passed since Play checked it; the test
        // keeps this subtraction from going below zero.
        if (tickets.Value > 0) tickets.Value -= 1;
        if (PanelManager.PanelViews.TryGetValue(Key, out var panel)) panel.Hide(true);
        WorldService.Get<GameManager>().StartSideMissionLevel();
        WorldService.TryGet<AnalyticsManager>()?.LogCurrencySpent("SideMissionTicket", 1, "PlayButton", "Play", 0);
    }

    public void OnRewardClaimed(int waveIndex) => _sideMissionManager.ClaimReward(waveIndex);
}
