namespace Cogwain.Game.Domains.LevelManagement.UI;

using System.Globalization;
using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.PanelSystem;

/// <summary>The level's progression bar: the level's name, the wave number out of the wave count and the wave badge.</summary>
public sealed class LevelProgressionView : Component
{
    public const string LevelInfoFormat = "{0} - {1}";
    public const string WaveInfoFormat = "WAVE {0}/{1}";

    public Label? WaveInfoLabel;
    public Label? LevelInfoLabel;
    /// <summary>The bar; its fill is the share of the waves reached.</summary>
    public Image? FillImage;
    /// <summary>The marker at half way; green once half the waves are reached.</summary>
    public Image? MidLevelImage;
    /// <summary>The marker at the end; green at the last wave.</summary>
    public Image? EndLevelImage;
    public WaveBadgeView? WaveBadge;

    public PanelView Panel { get; private set; } = null!;

    protected override void Awake() => Panel = SceneObject.GetComponent<PanelView>()!;

    /// <summary>Shows the panel with the chapter's title and the level's number (index + 1).</summary>
    public void ShowLevelInfo(string chapterTitle, int levelIndex)
    {
        Panel.Show();
        if (LevelInfoLabel != null)
            LevelInfoLabel.Text = string.Format(CultureInfo.InvariantCulture, LevelInfoFormat, chapterTitle, levelIndex + 1);
    }

    /// <summary>The bar for wave <paramref name="waveNumber"/> (from 1) of <paramref name="waveCount"/>; ignored past the last wave.</summary>
    public void SetWave(int waveNumber, int waveCount)
    {
        if (waveNumber > waveCount) return;
        var end = waveNumber < waveCount ? 1f : 0f;
        if (EndLevelImage != null) EndLevelImage.Color = Color.FromFloats(end, 1f, end, 1f);
        var mid = waveCount * 0.5f > waveNumber ? 1f : 0f;
        if (MidLevelImage != null) MidLevelImage.Color = Color.FromFloats(mid, 1f, mid, 1f);
        if (WaveInfoLabel != null) WaveInfoLabel.Text = string.Format(CultureInfo.InvariantCulture, WaveInfoFormat, waveNumber, waveCount);
        if (FillImage != null) FillImage.FillAmount = waveCount == 0 ? 0f : Math.Clamp((float)waveNumber / waveCount, 0f, 1f);
    }

    /// <summary>Hides the panel; it is destroyed once hidden.</summary>
    public void Hide() => Panel.Hide(true);
}
