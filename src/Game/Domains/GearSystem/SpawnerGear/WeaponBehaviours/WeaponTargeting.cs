namespace Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;

using System.Numerics;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies.Modules.Flyer;
using Cogwain.Game.Domains.Enemies.Modules.SpawnerBuilding;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.Player;
using Cogwain.Game.Domains.TargetSystem;
using Cogwain.Game.Domains;

/// <summary>
/// What every weapon knows of the battle around it: the live enemies (every object tagged "Enemy", searched at
/// the moment of use), the type of the wave being fought, the spawner building, distances and hit points.
/// </summary>
public static class WeaponTargeting
{
    /// <summary>Physics layers the weapons' enemy queries look at.</summary>
    public const int EnemyMask = PhysicsLayers.EnemyMask;
    /// <summary>The enemy and ground layers: a ray shot stops at whichever it meets first.</summary>
    public const int EnemyAndGroundMask = PhysicsLayers.EnemyMask | PhysicsLayers.GroundMask;

    /// <summary>Fills <paramref name="results"/> (cleared first) with the live enemies in search order.</summary>
    public static void FindEnemies(World world, List<SceneObject> results)
    {
        results.Clear();
        world.FindAllWithTag(EnemyController.EnemyTag, results);
    }

    /// <summary>
    /// The live enemies in search order, gathered once a frame for every weapon that asks (a board holds a score
    /// of guns, each choosing a target every frame). One spawned later in the frame is seen from the next; one
    /// destroyed meanwhile is still listed, so callers skip destroyed objects.
    /// </summary>
    public static IReadOnlyList<SceneObject> LiveEnemies(World world) => world.GetOrAddService(static _ => new EnemyRoster()).For(world);

    private sealed class EnemyRoster
    {
        private readonly List<SceneObject> _enemies = [];
        private long _frame = -1;

        public List<SceneObject> For(World world)
        {
            var frame = world.Time.FrameCount;
            if (frame == _frame) return _enemies;
            _frame = frame;
            FindEnemies(world, _enemies);
            return _enemies;
        }
    }

    /// <summary>The type of the current wave of the level the game manager runs; Normal with no level running.</summary>
    public static WaveConfig.Type CurrentWaveType()
    {
        var level = WorldService.Get<GameManager>().Current?.GetLevelController;
        if (level == null || level.IsDestroyed || level.Level.waves.Count == 0) return WaveConfig.Type.Normal;
        return level.GetCurrentWave().type;
    }

    /// <summary>Whether the enemy is a spawner building.</summary>
    public static bool IsSpawnerBuilding(SceneObject enemy) => enemy.GetComponent<SpawnerBuildingController>() != null;

    /// <summary>Whether the enemy flies.</summary>
    public static bool IsFlying(SceneObject enemy) => enemy.GetComponent<FlyerEnemyController>() != null;

    /// <summary>The first spawner building among <paramref name="enemies"/>; null when there is none.</summary>
    public static SceneObject? FindSpawnerBuilding(IReadOnlyList<SceneObject> enemies)
    {
        for (var i = 0; i < enemies.Count; i++)
            if (IsSpawnerBuilding(enemies[i])) return enemies[i];
        return null;
    }

    /// <summary>Distance in the plane between two positions.</summary>
    public static float Distance(Vector2 a, Vector2 b) => Vector2.Distance(a, b);

    /// <summary>|x of the player's vehicle − x of <paramref name="position"/>|; the x itself without a vehicle.</summary>
    public static float HorizontalDistanceFromVehicle(Vector2 position)
    {
        var player = WorldService.TryGet<PlayerController>();
        var x = player != null && !player.IsDestroyed ? player.Transform.Position.X : 0f;
        return MathF.Abs(x - position.X);
    }

    /// <summary>A hit point of the enemy of the given kind (its own position when it has no such area).</summary>
    public static Vector2 HitPoint(SceneObject enemy, ProjectileTargetType type) => HitPointHandler.GetTargetPoint(enemy.Transform, type);
}
