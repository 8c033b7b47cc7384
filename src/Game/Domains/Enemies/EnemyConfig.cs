namespace Cogwain.Game.Domains.Enemies;

using System.Globalization;
using System.Text.Json.Serialization;
using Cogwain.Game.Domains.Enemies.Modules.Biker;
using Cogwain.Game.Domains.Enemies.Modules.BladeWheelBoss;
using Cogwain.Game.Domains.Enemies.Modules.Bosses;
using Cogwain.Game.Domains.Enemies.Modules.Charger;
using Cogwain.Game.Domains.Enemies.Modules.ExplosiveTruck;
using Cogwain.Game.Domains.Enemies.Modules.Flyer;
using Cogwain.Game.Domains.Enemies.Modules.GiantFreak;
using Cogwain.Game.Domains.Enemies.Modules.NukeBoss;
using Cogwain.Game.Domains.Enemies.Modules.OverchargeBoss;
using Cogwain.Game.Domains.Enemies.Modules.Pusher;
using Cogwain.Game.Domains.Enemies.Modules.Shield;
using Cogwain.Game.Domains.Enemies.Modules.ShockwaveBoss;
using Cogwain.Game.Domains.Enemies.Modules.Shooter;
using Cogwain.Game.Domains.Enemies.Modules.SpawnerBuilding;
using Cogwain.Game.Domains.Enemies.Modules.TruckRiders;
using Cogwain.Game.Domains.GearSystem;

/// <summary>
/// An enemy kind: identity, base stats, type and role, codex texts. Authored under content/enemies, one file
/// per kind; immutable after loading. Kinds with fields of their own name their config in "configType" (the
/// first field of the file); without it a kind reads as a plain enemy config.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "configType", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(ShieldEnemyConfig), "Shield")]
[JsonDerivedType(typeof(ShooterEnemyConfig), "Shooter")]
[JsonDerivedType(typeof(GiantFreakEnemyConfig), "GiantFreak")]
[JsonDerivedType(typeof(PusherEnemyConfig), "Pusher")]
[JsonDerivedType(typeof(ChargerEnemyConfig), "Charger")]
[JsonDerivedType(typeof(FlyerEnemyConfig), "Flyer")]
[JsonDerivedType(typeof(ShooterTruckEnemyConfig), "ShooterTruck")]
[JsonDerivedType(typeof(SpawnerBuildingConfig), "SpawnerBuilding")]
[JsonDerivedType(typeof(BikerEnemyConfig), "Biker")]
[JsonDerivedType(typeof(MeleeTruckEnemyConfig), "MeleeTruck")]
[JsonDerivedType(typeof(ExplosiveTruckEnemyConfig), "ExplosiveTruck")]
[JsonDerivedType(typeof(BossConfig), "Boss")]
[JsonDerivedType(typeof(NukeBossConfig), "NukeBoss")]
[JsonDerivedType(typeof(ShockwaveBossConfig), "ShockwaveBoss")]
[JsonDerivedType(typeof(BladeWheelBossConfig), "BladeWheelBoss")]
[JsonDerivedType(typeof(OverchargeBossConfig), "OverchargeBoss")]
public class EnemyConfig
{
    public enum Type
    {
        Normal = 0,
        MiniBoss = 1,
        Boss = 2,
        Vehicle = 3,
        VehicleMiniBoss = 4,
    }

    public enum Role
    {
        Melee = 0,
        Ranged = 1,
        Flying = 2,
        Shielded = 3,
        Vehicle = 4,
    }

    public Type type { get; init; }
    /// <summary>Identifier of the kind; the content file's name when it is not authored.</summary>
    public string key { get => _key; set => _key = value; }
    private string _key = "";
    public string enemyName { get; set; } = "";
    /// <summary>Resource path of the kind's object template; empty when the kind has none.</summary>
    public string prefab { get; set; } = "";
    public int health { get; init; }
    public int shield { get; init; }
    /// <summary>Walking speed, world units per second.</summary>
    public float moveSpeed { get; init; }
    public int damage { get; init; }
    /// <summary>Seconds between two attacks.</summary>
    public float attackRate { get; init; }
    public Role role { get; init; }
    /// <summary>Codex title; the name is shown when empty.</summary>
    public string codexName { get; set; } = "";
    public string codexDescription { get; set; } = "";
    /// <summary>Key of the codex picture (drawn from shapes like the enemy itself).</summary>
    public string codexPortrait { get; set; } = "";

    /// <summary>Content keys of the gears the codex recommends against this kind.</summary>
    [JsonPropertyName("recommendedGears")]
    public IReadOnlyList<string> recommendedGearKeys { get; set; } = [];

    [JsonIgnore]
    public IReadOnlyList<GearConfig?> recommendedGears { get => _recommendedGears; set => _recommendedGears = value; }
    private IReadOnlyList<GearConfig?> _recommendedGears = [];

    /// <summary>Names the kind after its content file (loading only).</summary>
    internal void AssignKey(string key) => _key = key;

    /// <summary>Resolves the recommended gear keys (loading only).</summary>
    internal void LinkGears(Cogwain.Game.Content.ContentLinker linker) =>
        _recommendedGears = linker.FindAll<GearConfig>(recommendedGearKeys, "recommendedGears");

    /// <summary>The authored asset's name (its content key), used in validation lines.</summary>
    [JsonIgnore]
    public string name => key;

    /// <summary>The codex title: <see cref="codexName"/>, or the name with blanks for "_" in capitals.</summary>
    public string GetCodexName() =>
        string.IsNullOrEmpty(codexName) ? (enemyName ?? "").Replace('_', ' ').ToUpper(CultureInfo.InvariantCulture) : codexName;

    /// <summary>Checks the kind's own fields at load; the base fields are checked by the content linker.</summary>
    protected internal virtual void Validate(Cogwain.Game.Content.ContentLinker linker) { }

    public override string ToString() => key;
}
