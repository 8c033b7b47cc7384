/*
 * Fills and shows the chapter card when the campaign tab opens. MenuPanel.Show gets the view from
 * GetOrCreate and calls Show, which switches the game to the campaign, reads the current runner
 * and the map system, and shows the panel. The labels, chips and marker are optional references
 * wired by MenuTemplates, so a missing one is skipped. Awake must have found the PanelView before
 * Show or Hide runs.
 */
namespace Cogwain.Game.Domains.MainMenu;

using System.Globalization;
using Cogwain.Engine.Content;
using Cogwain.Engine.UI;
using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MapSystem;
using Cogwain.Game.PanelSystem;

/// <summary>
/// The card of the current chapter and level on the campaign tab: the chapter's title, "LEVEL n" across
/// chapters, the level's Gold and Metal rewards and how far the player is through the chapter.
/// </summary>
public sealed class ChapterInfoView : Component
{
    [Resolved] private GameManager _gameManager = null!;
    [Resolved] private global::Cogwain.Game.Domains.MapSystem.MapSystem _mapSystem = null!;

    public const string Key = nameof(ChapterInfoView);
    public const string LevelFormat = "LEVEL {0}";

    /// <summary>The current level's index within its chapter, from 0.</summary>
    public IntVariable CurrentLevelIndexVariable = SharedAssets.Int(LevelChannels.CurrentLevelIndex);
    public Label? ChapterTitleLabel;
    public Label? LevelTitleLabel;
    public SceneObject? HardLevelLabel;
    public SceneObject? BossLevelLabel;
    public SceneObject? WeaponCurrencyRewardObject;
    public Label? WeaponCurrencyRewardText;
    public SceneObject? VehicleCurrencyRewardObject;
    public Label? VehicleCurrencyRewardText;
    public Slider? ChapterProgressionSlider;
    public MapRewardView? MapRewardView;
    /// <summary>The map's claimable badge.</summary>
    public SceneObject? MapNotificationObject;

    public PanelView Panel { get; private set; } = null!;

    /// <summary>
    /// Null when the panel is neither loaded nor has a template to build it from, so callers must
    /// check the result.
    /// </summary>
    public static ChapterInfoView? GetOrCreate()
    {
        if (!PanelManager.IsLoaded<ChapterInfoView>() && !Templates.Exists(Key)) return null;
        return PanelManager.GetOrCreate<ChapterInfoView>();
    }

    protected override void Awake() => Panel = SceneObject.GetComponent<PanelView>()!;

    /// <summary>Fills the card from the campaign runner and shows it.</summary>
    public void Show()
    {
        var game = _gameManager;
        // Switching comes before Current is read, so that the runner below is the campaign's.
        game?.SwitchToCampaign();
        var runner = game?.Current;
        if (runner != null)
        {
            var chapter = runner.GetChapter;
            var level = runner.GetLevel;
            if (ChapterTitleLabel != null) ChapterTitleLabel.Text = chapter.chapterTitle;
            // The index counts from 0, so index 11 reads "LEVEL 12".
            if (LevelTitleLabel != null)
                LevelTitleLabel.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, runner.GetLevelIndex + 1);
            // A LevelManager works out its own win rewards; for another kind of runner the amounts
            // stored on the level are shown.
            var (gold, metal) = runner is LevelManager campaign ? campaign.GetWinRewards(level) : (level.goldAmount, level.metalAmount);
            ShowReward(WeaponCurrencyRewardObject, WeaponCurrencyRewardText, gold);
            ShowReward(VehicleCurrencyRewardObject, VehicleCurrencyRewardText, metal);
            var count = chapter.levels.Count;
            // The cast keeps the fraction: index 3 of 10 levels gives 0.3, where integer division
            // would give 0. A chapter without levels gives 0 instead of dividing by zero.
            if (ChapterProgressionSlider != null)
                ChapterProgressionSlider.Value = count == 0 ? 0f : CurrentLevelIndexVariable.Value / (float)count;
        }
        var map = _mapSystem;
        if (runner != null && map != null && ChapterProgressionSlider?.Transform is RectTransform track && MapRewardView != null)
        {
            var (entry, index) = map.GetNextReward();
            var count = runner.GetChapter.levels.Count;
            if (entry != null && count > 0)
            {
                var marker = (RectTransform)MapRewardView.Transform;
                var width = track.Width > 0f ? track.Width : track.SizeDelta.X;
                // The reward's index wraps into the chapter, and the marker sits at the end of
                // that level's step: index 13 with 10 levels on a 700 wide track gives 700 * 4 /
                // 10 = 280.
                marker.AnchoredPosition = new System.Numerics.Vector2(width * ((index % count) + 1) / count, marker.AnchoredPosition.Y);
                MapRewardView.Show(entry);
            }
        }
        MapNotificationObject?.SetActive(map != null && map.HasClaimableReward());
        Panel.Show();
        // With no runner the index is -1, which fails the range check below; the difficulty is
        // then Normal and both badges are hidden.
        var levelIndex = runner?.GetLevelIndex ?? -1;
        var difficulty = map != null && levelIndex >= 0 && levelIndex < map.Models.Count
            ? map.Models[levelIndex].levelDifficulty
            : MapModel.DifficultyType.Normal;
        HardLevelLabel?.SetActive(difficulty == MapModel.DifficultyType.Hard);
        BossLevelLabel?.SetActive(difficulty == MapModel.DifficultyType.Boss);
    }

    public void Hide() => Panel.Hide(true);

    /// <summary>
    /// A reward of 0 or less hides its holder; the text is still written.
    /// </summary>
    private static void ShowReward(SceneObject? holder, Label? text, int amount)
    {
        holder?.SetActive(amount > 0);
        if (text != null) text.Text = amount.ToString(CultureInfo.InvariantCulture);
    }
}
