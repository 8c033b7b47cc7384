/*
 * Turns authored coordinates into scene objects that a spawn config can refer to. BuildSpawnConfig
 * makes one root, Fill walks each list under it, and Point creates a single object and wraps its
 * transform. Each call builds a new root and config, so a second call adds a second set of
 * objects.
 */
namespace Cogwain.Game.Domains.LevelManagement;

using System.Numerics;
using System.Text.Json.Serialization;
using Cogwain.Engine;

/// <summary>The authored spawn positions of the battle scene, in world units (y up).</summary>
public sealed class BattleSceneLayout
{
    public List<Vector2> groundEnemySpawnPoints = [];
    public List<Vector2> flyerEnemySpawnPoints = [];
    public List<Vector2> bossLanes = [];
    public List<Vector2> vehicleSpawnPoints = [];
    public Vector2? spawnerPoint;

    /// <summary>
    /// Ignored in both reading and writing JSON, so a loaded layout has an empty name until code
    /// sets it.
    /// </summary>
    [JsonIgnore]
    public string name = "";

    /// <summary>Creates one scene object per point under <paramref name="parent"/> and the spawn config over them.</summary>
    public EnemySpawnConfig BuildSpawnConfig(Transform parent)
    {
        var root = new SceneObject("SpawnPoints", parent, parent.SceneObject.World);
        var config = new EnemySpawnConfig();
        Fill(config.GroundEnemySpawnPoints, groundEnemySpawnPoints, "Ground", root.Transform);
        Fill(config.FlyerEnemySpawnPoints, flyerEnemySpawnPoints, "Flyer", root.Transform);
        Fill(config.BossLanes, bossLanes, "BossLane", root.Transform);
        Fill(config.VehicleSpawnPoints, vehicleSpawnPoints, "Vehicle", root.Transform);
        // A null spawnerPoint creates no object and leaves config.SpawnerPoint as EnemySpawnConfig
        // initialised it.
        if (spawnerPoint is { } spawner) config.SpawnerPoint = Point("Spawner", spawner, root.Transform);
        return config;
    }

    private static void Fill(List<SpawnPoint> target, List<Vector2> positions, string name, Transform parent)
    {
        // Names follow list order: three ground points become Ground0, Ground1 and Ground2.
        for (var i = 0; i < positions.Count; i++) target.Add(Point($"{name}{i}", positions[i], parent));
    }

    private static SpawnPoint Point(string name, Vector2 position, Transform parent)
    {
        var obj = new SceneObject(name, parent, parent.SceneObject.World);
        obj.Transform.Position = position;
        return new SpawnPoint(obj.Transform);
    }
}
