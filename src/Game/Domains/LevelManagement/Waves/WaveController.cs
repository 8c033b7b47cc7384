namespace Cogwain.Game.Domains.LevelManagement.Waves;

using Cogwain.Engine.Diagnostics;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>Runs one wave: hands it to the runner of its type.</summary>
public sealed class WaveController
{
    private readonly LevelController _levelController;
    private readonly WaveConfig _wave;

    public WaveController(LevelController levelController, WaveConfig wave)
    {
        _levelController = levelController;
        _wave = wave;
    }

    public void Run(EnemySpawnConfig spawnConfig, Action<WaveConfig> onCompleted)
    {
        switch (_wave.type)
        {
            case WaveConfig.Type.Normal:
                new NormalWaveHandler(_levelController, _wave).Run(spawnConfig, onCompleted);
                break;
            case WaveConfig.Type.SpawnerBuilding:
                new SpawnerWaveHandler(_levelController, _wave).Run(spawnConfig, onCompleted);
                break;
            case WaveConfig.Type.BossFight:
                new BossWaveHandler(_wave, _levelController).Run(spawnConfig, onCompleted);
                break;
            case WaveConfig.Type.Chase:
                new ChaseWaveHandler(_levelController, _wave).Run(spawnConfig, onCompleted);
                break;
            default:
                // Nothing would ever end such a wave; end it now rather than leave the level stuck in combat.
                Log.Error($"Wave type {(int)_wave.type} is unknown: the wave ends at once.");
                onCompleted(_wave);
                break;
        }
    }
}
