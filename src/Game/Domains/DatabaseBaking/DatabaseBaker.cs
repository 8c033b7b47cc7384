using Cogwain.Engine.Diagnostics;
using Vantor.Enemy;
using Vantor.LevelManagement;

namespace Vantor.DatabaseBaking;

/// <summary>Helpers of the level sheet baking: pool entries and the enemy counts of a wave line.</summary>
public static class DatabaseBaker
{
    /// <summary>A pool entry over the kind with health and shield scaled by <paramref name="scale"/>, damage and attack rate at 1.</summary>
    public static EnemyWaveConfig CreateEnemyWaveEntry(EnemyConfig config, float scale) => new()
    {
        baseConfig = config,
        baseConfigKey = config.key,
        healthScale = scale,
        shieldScale = scale,
        damageScale = 1f,
        attackRateScale = 1f,
    };

    /// <summary>Whether the largest of the four is above 0.</summary>
    public static bool HasAnyPositive(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d)) > 0f;

    /// <summary>
    /// The counts of a wave line: the plain enemies (all but the bosses) and, when there are any, the bosses,
    /// as vehicles in a chase. A boss count above the enemy count is logged and the plain count becomes 0.
    /// </summary>
    public static List<(EnemyConfig.Type Type, int Count)> BuildEnemyTypeAmounts(bool vehicle, int enemyCount, int bossCount, string label)
    {
        if (enemyCount < bossCount)
            Log.Error($"{label}: BossCount {bossCount} is above EnemyCount {enemyCount}.");
        var pairs = new List<(EnemyConfig.Type, int)>
        {
            (vehicle ? EnemyConfig.Type.Vehicle : EnemyConfig.Type.Normal, Math.Max(0, enemyCount - bossCount)),
        };
        if (bossCount > 0) pairs.Add((vehicle ? EnemyConfig.Type.VehicleMiniBoss : EnemyConfig.Type.MiniBoss, bossCount));
        return pairs;
    }
}
