namespace Cogwain.Game.Domains.MapSystem;

using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;

/// <summary>Carries the map's authored data and shared state; the map system reads them from here for the whole run.</summary>
public sealed class MapSystemInitializer : Component
{
    /// <summary>Content file of the built-in "map_rewards" text.</summary>
    public const string DefaultRewardsFile = "defaults/map_rewards.json";

    public GameSettings GameSettings = new();
    public MapConfig MapConfig = new();
    /// <summary>The claimed keys, live.</summary>
    public List<string> ClaimedItemKeys = [];
    public IntVariable CompletedLevelCount = SharedAssets.Int(LevelChannels.CompletedLevelIndex);
    public IntVariable GemCurrency = SharedAssets.Int(TransactionManagerData.VariableName(CurrencyType.Gem));
    /// <summary>Built-in text of the remote key "map_rewards".</summary>
    public string MapRemoteConfig = "{}";

    /// <summary>Constructs the map system; this object stays, as the system reads its fields.</summary>
    public MapSystem CreateMapSystem() => new(this, World);
}
