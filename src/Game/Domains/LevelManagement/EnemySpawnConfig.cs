namespace Cogwain.Game.Domains.LevelManagement;
/// <summary>The spawn points of the battle scene, handed to every wave runner.</summary>
public sealed class EnemySpawnConfig
{
    public List<SpawnPoint> groundEnemySpawnPoints = [];
    public List<SpawnPoint> flyerEnemySpawnPoints = [];
    public List<SpawnPoint> bossLanes = [];
    public List<SpawnPoint> vehicleSpawnPoints = [];
    public SpawnPoint? spawnerPoint;
}
