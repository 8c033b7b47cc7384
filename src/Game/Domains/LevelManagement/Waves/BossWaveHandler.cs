using Vantor.LevelManagement.UI;
using Vantor.PanelSystem;

namespace Vantor.LevelManagement;

/// <summary>One boss on the first boss lane; the wave ends when it dies and pays nothing.</summary>
public sealed class BossWaveHandler
{
    private readonly WaveConfig _wave;
    private readonly LevelController _levelController;
    private Action<WaveConfig>? _onCompleted;
    private bool _completed;

    public BossWaveHandler(WaveConfig wave, LevelController levelController)
    {
        _wave = wave;
        _levelController = levelController;
    }

    public void Run(EnemySpawnConfig spawnConfig, Action<WaveConfig> onCompleted)
    {
        _onCompleted = onCompleted;
        // The boss's own health bar takes the place of the wave's progress and count.
        PanelManager.GetOrCreate<LevelProgressionView>()?.Hide();
        PanelManager.GetOrCreate(LevelHudTemplates.WaveCountKey)?.Hide(true);
        SpawnBoss(spawnConfig);
    }

    private void SpawnBoss(EnemySpawnConfig spawnConfig)
    {
        var factory = _levelController.World.GetService<IWaveEnemyFactory>();
        var boss = _wave.bossConfig;
        if (factory == null || boss?.baseConfig == null || spawnConfig.bossLanes.Count == 0)
        {
            // Without a boss nothing would end the wave; end it rather than leave the level stuck in combat.
            Cogwain.Engine.Diagnostics.Log.Error("The boss of the wave cannot be created: the wave ends at once.");
            OnBossKilled();
            return;
        }
        // Under the level controller, at the first lane: the boss goes with the level.
        var enemy = factory.Create(boss.baseConfig, spawnConfig.bossLanes[0].point.Position, _levelController.Transform);
        enemy.Initialize(_wave, boss);
        enemy.AddDeadListener(OnBossKilled);
    }

    private void OnBossKilled()
    {
        if (_completed) return;
        _completed = true;
        _onCompleted?.Invoke(_wave);
    }
}
