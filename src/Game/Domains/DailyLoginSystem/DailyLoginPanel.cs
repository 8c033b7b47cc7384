namespace Cogwain.Game.Domains.DailyLoginSystem;

using System.Collections;
using System.Numerics;
using Cogwain.Engine.Routines;
using Cogwain.Engine.Tweening;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.LoadingSystem;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The daily login calendar over the menu: its row of day cards and the timer line. The return to the campaign
/// opens it when a card can be claimed and waits until it is hidden; it hides itself after the claim, or through
/// its close button.
/// </summary>
public sealed class DailyLoginPanel : Component
{
    public const string Key = nameof(DailyLoginPanel);

    public DailyLoginTab? Tab;
    public RectTransform? Body;
    public Button? CloseButton;

    public PanelView Panel { get; private set; } = null!;

    protected override void Awake()
    {
        Panel = SceneObject.GetComponent<PanelView>()!;
        Tab?.ClaimFinished.AddListener(PlayClose);
        CloseButton?.OnClick.AddListener(PlayClose);
        Panel.OnHidden.AddListener(() => WorldService.TryGet<AnalyticsManager>()?.LogEvent("hide", ("panel", Key)));
    }

    /// <summary>Fills the return to the campaign's daily login step; done once by the start-up.</summary>
    public static void AddReturnStep()
    {
        var transitions = WorldService.Get<TransitionManager>();
        var daily = WorldService.Get<DailyLoginSystem>();
        transitions.ReturnSteps.CanClaimDailyLogin = daily.CanClaim;
        transitions.ReturnSteps.ShowDailyLogin = ShowDailyLoginRoutine;
    }

    /// <summary>Waits for the loading panel to go, opens the panel and waits until it is hidden again.</summary>
    public static IEnumerator ShowDailyLoginRoutine()
    {
        yield return new WaitWhile(() => PanelManager.IsLoaded<LoadingPanel>() && PanelManager.GetOrCreate<LoadingPanel>()?.View.IsVisible == true);
        var panel = Open();
        if (panel == null) yield break;
        yield return new WaitWhile(() => !panel.IsDestroyed && panel.Panel.IsVisible);
    }

    public static DailyLoginPanel? Open()
    {
        DailyLoginTemplates.Register();
        var panel = PanelManager.GetOrCreate<DailyLoginPanel>();
        panel?.OpenPanel();
        return panel;
    }

    public void OpenPanel()
    {
        PlayOpen();
        Panel.SetAsLastSibling();
        Panel.Show();
        WorldService.TryGet<AnalyticsManager>()?.LogEvent("show", ("panel", Key));
    }

    private void PlayOpen()
    {
        if (Body == null) return;
        Tween.Kill(Body, complete: true);
        Body.LocalScale = new Vector2(0.6f);
        Body.TweenScale(1f, 0.4f).SetEase(Ease.OutBack, 1.4f).SetUpdate(true).SetLink(SceneObject);
    }

    /// <summary>The close feedback: the body shrinks away and the panel hides (destroyed after its hide).</summary>
    public void PlayClose()
    {
        if (!Panel.IsVisible) return;
        if (Body == null)
        {
            Panel.Hide(true);
            return;
        }
        Tween.Kill(Body, complete: true);
        Body.TweenScale(0.7f, 0.2f).SetEase(Ease.InBack).SetUpdate(true).SetLink(SceneObject).OnComplete(() => Panel.Hide(true));
        Panel.IsInteractable = false;
    }
}
