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
    public const string Key = nameof(ChapterInfoView);
    public const string LevelFormat = "LEVEL {0}";

    /// <summary>The current level's index within its chapter, from 0.</summary>
    public IntVariable currentLevelIndexVariable = SharedAssets.Int(LevelChannels.CurrentLevelIndex);
    public Label? chapterTitleLabel;
    public Label? levelTitleLabel;
    public SceneObject? hardLevelLabel;
    public SceneObject? bossLevelLabel;
    public SceneObject? weaponCurrencyRewardObject;
    public Label? weaponCurrencyRewardText;
    public SceneObject? vehicleCurrencyRewardObject;
    public Label? vehicleCurrencyRewardText;
    public Slider? chapterProgressionSlider;
    public MapRewardView? mapRewardView;
    /// <summary>The map's claimable badge.</summary>
    public SceneObject? mapNotificationObject;

    public PanelView Panel { get; private set; } = null!;

    public static ChapterInfoView? GetOrCreate()
    {
        if (!PanelManager.IsLoaded<ChapterInfoView>() && !Templates.Exists(Key)) return null;
        return PanelManager.GetOrCreate<ChapterInfoView>();
    }

    protected override void Awake() => Panel = SceneObject.GetComponent<PanelView>()!;

    /// <summary>Fills the card from the campaign runner and shows it.</summary>
    public void Show()
    {
        var game = WorldService.Get<GameManager>();
        game?.SwitchToCampaign();
        var runner = game?.Current;
        if (runner != null)
        {
            var chapter = runner.GetChapter;
            var level = runner.GetLevel;
            if (chapterTitleLabel != null) chapterTitleLabel.Text = chapter.chapterTitle;
            if (levelTitleLabel != null)
                levelTitleLabel.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, runner.GetLevelIndex + 1);
            var (gold, metal) = runner is LevelManager campaign ? campaign.GetWinRewards(level) : (level.goldAmount, level.metalAmount);
            ShowReward(weaponCurrencyRewardObject, weaponCurrencyRewardText, gold);
            ShowReward(vehicleCurrencyRewardObject, vehicleCurrencyRewardText, metal);
            var count = chapter.levels.Count;
            if (chapterProgressionSlider != null)
                chapterProgressionSlider.Value = count == 0 ? 0f : currentLevelIndexVariable.Value / (float)count;
        }
        var map = WorldService.Get<global::Cogwain.Game.Domains.MapSystem.MapSystem>();
        if (runner != null && map != null && chapterProgressionSlider?.Transform is RectTransform track && mapRewardView != null)
        {
            var (entry, index) = map.GetNextReward();
            var count = runner.GetChapter.levels.Count;
            if (entry != null && count > 0)
            {
                var marker = (RectTransform)mapRewardView.Transform;
                var width = track.Width > 0f ? track.Width : track.SizeDelta.X;
                marker.AnchoredPosition = new System.Numerics.Vector2(width * ((index % count) + 1) / count, marker.AnchoredPosition.Y);
                mapRewardView.Show(entry);
            }
        }
        mapNotificationObject?.SetActive(map != null && map.HasClaimableReward());
        Panel.Show();
        var levelIndex = runner?.GetLevelIndex ?? -1;
        var difficulty = map != null && levelIndex >= 0 && levelIndex < map.Models.Count
            ? map.Models[levelIndex].levelDifficulty
            : MapModel.DifficultyType.Normal;
        hardLevelLabel?.SetActive(difficulty == MapModel.DifficultyType.Hard);
        bossLevelLabel?.SetActive(difficulty == MapModel.DifficultyType.Boss);
    }

    public void Hide() => Panel.Hide(true);

    private static void ShowReward(SceneObject? holder, Label? text, int amount)
    {
        holder?.SetActive(amount > 0);
        if (text != null) text.Text = amount.ToString(CultureInfo.InvariantCulture);
    }
}
