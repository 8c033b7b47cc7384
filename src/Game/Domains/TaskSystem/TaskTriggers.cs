/*
 * Maps each trigger channel to the payload it carries and turns its raises into one common call of
 * channel name, value and optional kill record. TaskSystem.Init calls Subscribe once per distinct
 * trigger, with its CountTriggerEvent as the callback, and keeps the returned actions to run when
 * it is destroyed. The table decides which typed event Subscribe asks for, so a new channel needs
 * an entry whose kind fits its payload.
 */
namespace Cogwain.Game.Domains.TaskSystem;

using Cogwain.Engine.Variables;
using Cogwain.Engine;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement;

/// <summary>
/// The event channels a task model may name as its trigger, each with the kind of payload it carries: a kill
/// record, an integer (evaluated under the model's condition) or anything else (counts 1).
/// </summary>
public static class TaskTriggers
{
    public enum Kind
    {
        /// <summary>
        /// Void must stay the zero value: it is what GetValueOrDefault returns for a channel
        /// missing from the table.
        /// </summary>
        Void,
        Int,
        Kill,
        Wave,
        Level,
    }

    /// <summary>
    /// Shares its name with the kill record type; where a type is expected, as in
    /// Action&lt;KillInfo&gt;, the compiler takes the type, and elsewhere this string.
    /// </summary>
    public const string KillInfo = EnemyChannels.KillInfo;
    public const string EnemyKilled = EnemyChannels.EnemyKilled;
    public const string BossKilled = EnemyChannels.BossKilled;
    public const string EliteKilled = EnemyChannels.EliteKilled;
    public const string WaveEnd = LevelChannels.WaveEnd;

    /// <summary>
    /// Keys match by ordinal comparison, so a trigger must be spelt with the exact case used here.
    /// </summary>
    private static readonly Dictionary<string, Kind> Channels = new(StringComparer.Ordinal)
    {
        [KillInfo] = Kind.Kill,
        [EnemyKilled] = Kind.Void,
        [BossKilled] = Kind.Void,
        [EliteKilled] = Kind.Void,
        [WaveEnd] = Kind.Wave,
        [LevelChannels.LevelCompleted] = Kind.Level,
        [LevelChannels.CampaignLevelWon] = Kind.Void,
        [LevelChannels.LevelWonLowestHealth] = Kind.Int,
        [LevelChannels.ChaseWaveCompleted] = Kind.Void,
        [LevelChannels.SpawnerDestroyed] = Kind.Void,
        [LevelChannels.ExtraCurrencyClaimed] = Kind.Void,
        ["levelRewardDoubledEvent"] = Kind.Void,
        ["endlessLevelCompletedEvent"] = Kind.Void,
        ["endlessWaveClearedEvent"] = Kind.Int,
        ["gearBoughtEvent"] = Kind.Void,
        ["gearMergedEvent"] = Kind.Void,
        ["perkPlacedEvent"] = Kind.Void,
        ["boosterPlacedEvent"] = Kind.Void,
        ["gearRecycledEvent"] = Kind.Void,
        ["shopRerolledEvent"] = Kind.Void,
        ["vehicleSkillUsedEvent"] = Kind.Void,
        ["vehicleUpgradePurchasedEvent"] = Kind.Void,
        ["weaponUpgradedEvent"] = Kind.Void,
        ["metalSpentEvent"] = Kind.Int,
        ["goldSpentEvent"] = Kind.Int,
    };

    public static IEnumerable<string> Names => Channels.Keys;

    /// <summary>
    /// The null test comes first because ContainsKey throws on a null key.
    /// </summary>
    public static bool IsKnown(string? channel) => channel != null && Channels.ContainsKey(channel);

    /// <summary>
    /// Listens to <paramref name="channel"/> for as long as <paramref name="owner"/> lives, calling
    /// <paramref name="count"/> with the raise's value and kill record; the returned action stops listening earlier.
    /// </summary>
    public static Action Subscribe(string channel, Component owner, Action<string, int, KillInfo?> count)
    {
        // A null channel throws here; TaskSystem.Init skips empty triggers before calling.
        switch (Channels.GetValueOrDefault(channel))
        {
            case Kind.Kill:
            {
                var e = SharedAssets.Event<KillInfo>(channel);
                // Only this branch passes a kill record on; the other kill channels, such as
                // EnemyKilled, reach the callback with null.
                Action<KillInfo> h = kill => count(channel, 1, kill);
                e.Subscribe(owner, h);
                // Removal needs the very delegate that was subscribed, so it is held in h; a
                // second lambda with the same body would not be equal to it.
                return () => e.RemoveListener(h);
            }
            case Kind.Int:
            {
                var e = SharedAssets.Event<int>(channel);
                // The raw integer goes through, and TaskModel.Evaluate weighs it: a raise of 30
                // gives 30 with no condition, 0 for at least 50 and 1 for at most 50.
                Action<int> h = value => count(channel, value, null);
                e.Subscribe(owner, h);
                return () => e.RemoveListener(h);
            }
            case Kind.Wave:
            {
                var e = SharedAssets.Event<WaveConfig>(channel);
                // The wave itself is dropped and 1 is passed, so under a condition the threshold
                // is compared with 1, not with anything from the wave.
                Action<WaveConfig> h = _ => count(channel, 1, null);
                e.Subscribe(owner, h);
                return () => e.RemoveListener(h);
            }
            case Kind.Level:
            {
                // The payload type is nullable, and the handler ignores it, so a raise without a
                // level still counts 1.
                var e = SharedAssets.Event<LevelConfig?>(channel);
                Action<LevelConfig?> h = _ => count(channel, 1, null);
                e.Subscribe(owner, h);
                return () => e.RemoveListener(h);
            }
            // Serves Void channels and names absent from the table alike, both as events without a
            // payload.
            default:
            {
                var e = SharedAssets.Event(channel);
                Action h = () => count(channel, 1, null);
                e.Subscribe(owner, h);
                return () => e.RemoveListener(h);
            }
        }
    }
}
