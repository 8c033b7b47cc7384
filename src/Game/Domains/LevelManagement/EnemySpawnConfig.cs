namespace Cogwain.Game.Domains.LevelManagement;
/// <summary>The spawn points of the battle scene, handed to every wave runner.</summary>
public sealed class EnemySpawnConfig
{
    public List<SpawnPoint> GroundEnemySpawnPoints = [];
    public List<SpawnPoint> FlyerEnemySpawnPoints = [];
    public List<SpawnPoint> BossLanes = [];
    public List<SpawnPoint> VehicleSpawnPoints = [];
    public SpawnPoint? SpawnerPoint;
}
