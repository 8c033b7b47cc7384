namespace Cogwain.Game.Domains.LevelManagement;

using System.Text.Json.Serialization;
using Cogwain.Game.Domains.Enemies;

/// <summary>An enemy kind of a wave's pool with the wave's scales on its base stats.</summary>
public sealed class EnemyWaveConfig
{
    /// <summary>Content key of the enemy kind.</summary>
    [JsonPropertyName("baseConfig")]
    public string baseConfigKey { get; set; } = "";

    [JsonIgnore]
    public EnemyConfig? baseConfig { get => _baseConfig; set => _baseConfig = value; }
    private EnemyConfig? _baseConfig;

    public float healthScale { get; set; } = 1f;
    public float shieldScale { get; set; } = 1f;
    public float damageScale { get; set; } = 1f;
    public float attackRateScale { get; set; } = 1f;

    /// <summary>Resolves the enemy key (loading only).</summary>
    internal void Link(Cogwain.Game.Content.ContentLinker linker, string at) => _baseConfig = linker.Find<EnemyConfig>(baseConfigKey, at + ".baseConfig");

    /// <summary>
    /// value × scale + 0.001 rounded down, in single precision: the 0.001 keeps 30 × 2.1 (62.999996f) at 63.
    /// </summary>
    public static int ScaleStat(int value, float scale) => (int)MathF.Floor(value * scale + 0.001f);

    public int ScaledHealth => ScaleStat(baseConfig?.health ?? 0, healthScale);
    public int ScaledShield => ScaleStat(baseConfig?.shield ?? 0, shieldScale);
    public int ScaledDamage => ScaleStat(baseConfig?.damage ?? 0, damageScale);
    /// <summary>Seconds between two attacks, not rounded.</summary>
    public float ScaledAttackRate => (baseConfig?.attackRate ?? 0f) * attackRateScale;
}
