namespace Cogwain.Game.Domains.LevelManagement.UI;

using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>Marks a hard wave or a boss fight; used beside the level progression bar and on the shop's fight button.</summary>
public sealed class WaveBadgeView : Component
{
    public SceneObject? HardBadge;
    public SceneObject? BossBadge;

    /// <summary>Boss badge for a boss fight; hard badge for any other wave marked hard; neither without a wave.</summary>
    public void SetWave(WaveConfig? wave)
    {
        var boss = wave is { type: WaveConfig.Type.BossFight };
        BossBadge?.SetActive(boss);
        HardBadge?.SetActive(wave != null && !boss && wave.isHardWave);
    }
}
