namespace Cogwain.Game.Domains.SaveSystem;

using System.Text.Json.Serialization;
using Cogwain.Game.Domains.AdsSystem;
using Cogwain.Game.Domains.CodexSystem;
using Cogwain.Game.Domains.CrateUnlockSystem;
using Cogwain.Game.Domains.DailyLoginSystem;
using Cogwain.Game.Domains.EnergySystem;
using Cogwain.Game.Domains.GearSystem.Upgrade;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.MapSystem;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.StoreSystem.Offer;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Domains.StoreSystem;
using Cogwain.Game.Domains.TaskSystem;
using Cogwain.Game.Domains.TimedBuffsSystem;
using Cogwain.Game.Domains.UI.Settings;
using Cogwain.Game.Domains.Vehicle;

/// <summary>
/// Metadata of the saved and remotely configured records made when the game is compiled (added to the shared
/// record options at start-up), so their first read or write builds none by reflection. The stored texts stay
/// those of the shared options; a record not listed here is still described by reflection.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, GenerationMode = JsonSourceGenerationMode.Metadata)]
[JsonSerializable(typeof(Dictionary<string, string?>))]
[JsonSerializable(typeof(AdsRemoteConfig))]
[JsonSerializable(typeof(CodexRemoteConfig))]
[JsonSerializable(typeof(CodexSaveData))]
[JsonSerializable(typeof(CostRemoteConfig))]
[JsonSerializable(typeof(GearUpgradeRecord))]
[JsonSerializable(typeof(CrateUnlockRemoteConfig))]
[JsonSerializable(typeof(CrateUnlockSaveData))]
[JsonSerializable(typeof(DailyLoginRemoteConfig))]
[JsonSerializable(typeof(DailyLoginSaveData))]
[JsonSerializable(typeof(DiscordRemoteConfig))]
[JsonSerializable(typeof(EnergyRemoteConfig))]
[JsonSerializable(typeof(EnergyData))]
[JsonSerializable(typeof(LevelRewardRemoteConfig))]
[JsonSerializable(typeof(RunSnapshotSaveData))]
[JsonSerializable(typeof(WaveGearTelemetryPayload))]
[JsonSerializable(typeof(MapRemoteConfig))]
[JsonSerializable(typeof(MapSystemSaveData))]
[JsonSerializable(typeof(SideMissionProgressionSaveData))]
[JsonSerializable(typeof(SideMissionRemoteConfig))]
[JsonSerializable(typeof(LiveOfferSaveData))]
[JsonSerializable(typeof(OfferModelRemoteConfig))]
[JsonSerializable(typeof(OfferRemoteConfig))]
[JsonSerializable(typeof(RewardedRemoteConfig))]
[JsonSerializable(typeof(RvProductSaveData))]
[JsonSerializable(typeof(RvProductRemoteConfig))]
[JsonSerializable(typeof(StoreRemoteConfig))]
[JsonSerializable(typeof(StoreSaveData))]
[JsonSerializable(typeof(TaskBoardRemoteConfig))]
[JsonSerializable(typeof(TaskBoardSaveData))]
[JsonSerializable(typeof(TaskRemoteConfig))]
[JsonSerializable(typeof(TaskSaveData))]
[JsonSerializable(typeof(BuffRemoteConfig))]
[JsonSerializable(typeof(BuffSaveData))]
[JsonSerializable(typeof(TimedBuffsRemoteConfig))]
[JsonSerializable(typeof(TimedBuffsSaveData))]
[JsonSerializable(typeof(TooltipSaveData))]
[JsonSerializable(typeof(VehicleSaveData))]
[JsonSerializable(typeof(VehicleSystemSaveData))]
public sealed partial class SavedRecordJsonContext : JsonSerializerContext;
