/*
 * Checks which of two badges a wave view lights up. Each test builds a view with both badge
 * objects, passes it a wave and reads their active flags.
 */
using Cogwain.Engine;
using Cogwain.Game.Domains.LevelManagement.UI;
using Cogwain.Game.Domains.LevelManagement;

namespace Cogwain.Game.Tests.LevelManagement;

public sealed class WaveBadgeViewTests
{
    private readonly World _world = new();

    /// <summary>
    /// Boss fight outranks hard: a hard boss fight shows the boss badge alone.
    /// </summary>
    [Theory]
    [InlineData(WaveConfig.Type.BossFight, true, false, true)]
    [InlineData(WaveConfig.Type.BossFight, false, false, true)]
    [InlineData(WaveConfig.Type.Normal, true, true, false)]
    [InlineData(WaveConfig.Type.Chase, true, true, false)]
    [InlineData(WaveConfig.Type.SpawnerBuilding, false, false, false)]
    public void The_boss_badge_marks_boss_fights_and_the_hard_badge_other_hard_waves(WaveConfig.Type type, bool hard, bool hardShown, bool bossShown)
    {
        var badge = Badge();
        badge.SetWave(new WaveConfig { type = type, isHardWave = hard });
        Assert.Equal((hardShown, bossShown), (badge.HardBadge!.ActiveSelf, badge.BossBadge!.ActiveSelf));
    }

    [Fact]
    public void No_wave_shows_neither_badge()
    {
        var badge = Badge();
        badge.SetWave(new WaveConfig { type = WaveConfig.Type.BossFight });
        // The boss wave before it lit a badge, so null must switch it off, not merely leave things
        // alone.
        badge.SetWave(null);
        Assert.False(badge.HardBadge!.ActiveSelf);
        Assert.False(badge.BossBadge!.ActiveSelf);
    }

    /// <summary>
    /// The view gets its badges by hand here, so this has to happen before SetWave is called.
    /// </summary>
    private WaveBadgeView Badge()
    {
        var obj = new SceneObject("Badge", null, _world);
        var badge = obj.AddComponent<WaveBadgeView>();
        badge.HardBadge = new SceneObject("Hard", obj.Transform, _world);
        badge.BossBadge = new SceneObject("Boss", obj.Transform, _world);
        return badge;
    }
}
