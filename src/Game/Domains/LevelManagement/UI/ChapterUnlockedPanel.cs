namespace Cogwain.Game.Domains.LevelManagement.UI;

using System.Collections;
using Cogwain.Engine.Routines;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.PanelSystem;

/// <summary>
/// Announces a newly unlocked chapter. Continue plays the hide animation, and the panel hides itself when that
/// animation ends, which ends <see cref="ShowChapter"/> for the post-level flow waiting on it.
/// </summary>
public sealed class ChapterUnlockedPanel : Component
{
    public SequencePlayer? ShowTweenController;
    public SequencePlayer? HideTweenController;
    public Label? ChapterNameLabel;
    public Button? ContinueButton;

    public PanelView Panel { get; private set; } = null!;

    protected override void Awake() => Panel = SceneObject.GetComponent<PanelView>()!;

    protected override void Start()
    {
        ContinueButton?.OnClick.Subscribe(this, OnContinueClicked);
        HideTweenController?.OnComplete.Subscribe(this, Hide);
    }

    /// <summary>Shows the chapter's title with the show animation and runs until the panel is hidden.</summary>
    public IEnumerator ShowChapter(ChapterConfig chapter)
    {
        if (ChapterNameLabel != null) ChapterNameLabel.Text = chapter.chapterTitle;
        Panel.Group.Alpha = 1f;
        ShowTweenController?.Restart();
        Panel.Show();
        yield return new WaitWhile(() => Panel.IsVisible);
    }

    public void OnContinueClicked()
    {
        // Already hiding: a second tap restarting the hide would hold the panel up for as long as one taps.
        if (HideTweenController is { IsPlaying: true }) return;
        ShowTweenController?.Stop();
        if (HideTweenController != null) HideTweenController.Restart();
        else Hide();
    }

    /// <summary>Hides the panel; it is destroyed once hidden.</summary>
    public void Hide() => Panel.Hide(true);
}
