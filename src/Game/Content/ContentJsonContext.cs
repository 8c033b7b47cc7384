namespace Cogwain.Game.Content;

using System.Text.Json.Serialization.Metadata;
using System.Text.Json.Serialization;
using Cogwain.Game.Domains.CodexSystem;
using Cogwain.Game.Domains.CrateUnlockSystem;
using Cogwain.Game.Domains.DailyLoginSystem;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.GearSystem.PowerGear;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.CannonBall;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Chainsaw;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Flamethrower;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Javelin;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.LaserGun;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.MachineGun;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Heal;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Hyperboost;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Overcharge;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Perks.Scavenger;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Piston;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.RocketLauncher;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.TarLauncher;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MapSystem;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.TaskSystem;
using Cogwain.Game.Domains.Vehicle;

/// <summary>
/// Reading metadata of the content records made when the game is compiled, so start-up does not build it by
/// reflection. Only which members exist is fixed here; how they are read stays <see cref="ContentJson.Options"/>'.
/// Every kind of <see cref="ContentKinds"/> and every class of <see cref="GearKinds"/> is listed; a gear class with
/// its own nested <c>Stats</c> has a context of its own, as names must differ within one.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(GearConfig))]
[JsonSerializable(typeof(GearConfigJsonConverter.PlainGearConfig))]
[JsonSerializable(typeof(PowerGearDefinition))]
[JsonSerializable(typeof(HealGearConfig))]
[JsonSerializable(typeof(OverchargePerkGearConfig))]
[JsonSerializable(typeof(ScavengerPerkGearConfig))]
[JsonSerializable(typeof(HyperboostPerkGearConfig))]
[JsonSerializable(typeof(VehicleModel))]
[JsonSerializable(typeof(LevelConfig))]
[JsonSerializable(typeof(ChapterConfig))]
[JsonSerializable(typeof(GameSettings))]
[JsonSerializable(typeof(SideMissionConfig))]
[JsonSerializable(typeof(MapConfig))]
[JsonSerializable(typeof(TaskConfig))]
[JsonSerializable(typeof(CrateUnlockConfig))]
[JsonSerializable(typeof(CodexConfig))]
[JsonSerializable(typeof(DailyLoginConfig))]
[JsonSerializable(typeof(BattleSceneLayout))]
[JsonSerializable(typeof(WaveConfig.Type), TypeInfoPropertyName = "WaveType")]
[JsonSerializable(typeof(EnemyConfig.Type), TypeInfoPropertyName = "EnemyType")]
public sealed partial class ContentJsonContext : JsonSerializerContext
{
    /// <summary>Every content context, the main one first.</summary>
    public static IJsonTypeInfoResolver[] All() =>
    [
        Default, EnemyJsonContext.Default, MachineGunJsonContext.Default, RocketLauncherJsonContext.Default,
        PistonJsonContext.Default, LaserGunJsonContext.Default, JavelinJsonContext.Default, FlamethrowerJsonContext.Default,
        ChainsawJsonContext.Default, CannonBallJsonContext.Default, TarLauncherJsonContext.Default,
    ];
}

[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(EnemyConfig))]
public sealed partial class EnemyJsonContext : JsonSerializerContext;

[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(MachineGunGearConfig))]
public sealed partial class MachineGunJsonContext : JsonSerializerContext;

[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(RocketLauncherGearConfig))]
public sealed partial class RocketLauncherJsonContext : JsonSerializerContext;

[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(PistonGearConfig))]
public sealed partial class PistonJsonContext : JsonSerializerContext;

[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(LaserGunGearConfig))]
public sealed partial class LaserGunJsonContext : JsonSerializerContext;

[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(JavelinGearConfig))]
public sealed partial class JavelinJsonContext : JsonSerializerContext;

[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(FlamethrowerGearConfig))]
public sealed partial class FlamethrowerJsonContext : JsonSerializerContext;

[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(ChainsawGearConfig))]
public sealed partial class ChainsawJsonContext : JsonSerializerContext;

[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(CannonBallGearConfig))]
public sealed partial class CannonBallJsonContext : JsonSerializerContext;

[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(TarLauncherGearConfig))]
public sealed partial class TarLauncherJsonContext : JsonSerializerContext;
