/*
 * Sets up a crate system without starting the game, so tests control its time, random rolls,
 * configuration and currency. The constructor boots the world and the wallet; Create then builds
 * and initialises a system, and Restart replaces it with a new one. Now, Rolls and the wallet
 * belong to the kit and carry over a restart.
 */
using Cogwain.Engine;
using Cogwain.Game.Domains.CrateUnlockSystem;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.TransactionManager;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Crates;

/// <summary>A crate system over a hand-made configuration in a bare world, with a clock and rolls the test sets.</summary>
public sealed class CrateKit : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 21, 9, 0, 0, DateTimeKind.Utc);
    public readonly GameHarness Game = new(now: Start);
    public readonly Queue<float> Rolls = new();
    /// <summary>
    /// Counts every draw, including those answered with the default when the queue is empty.
    /// </summary>
    public int RollsDrawn { get; private set; }

    public CrateKit()
    {
        Game.Boot(startGame: false);
        var wallet = TransactionManagerData.CreateDefault();
        // Built for its side effect: Keys reaches its balance through the static
        // TransactionManager lookup.
        _ = new TransactionManager(wallet.CurrencyConfig, wallet.NonPersistentCurrencies);
    }

    public DateTime Now { get; set; } = Start;

    public int Keys
    {
        get => TransactionManager.GetCurrencyVariable(CurrencyType.ChestToken)!.Value;
        set => TransactionManager.GetCurrencyVariable(CurrencyType.ChestToken)!.Value = value;
    }

    public void Dispose() => Game.Dispose();

    /// <summary>
    /// The four tiers have different amounts, so a test can tell from a reward which tier it came
    /// from.
    /// </summary>
    public static CrateUnlockConfig Config(int unlock = 2) => new()
    {
        unlockAfterLevel = unlock,
        tiers =
        [
            Tier(10, 1), Tier(20, 2), Tier(30, 3), Tier(40, 4),
        ],
    };

    public static CrateTierRewards Tier(int gold, int metal) => new()
    {
        rewards = [new RewardItemData { currencyType = CurrencyType.Gold, amount = gold }, new RewardItemData { currencyType = CurrencyType.Metal, amount = metal }],
    };

    /// <summary>Creates and starts the system with <paramref name="completed"/> campaign wins; rolls come from <see cref="Rolls"/> (0.99 when empty).</summary>
    public CrateUnlockSystem Create(CrateUnlockConfig? config = null, int completed = 5, string remote = "{}")
    {
        // The win count, the authored configuration and the remote text are all set before Init is
        // called.
        Cogwain.Engine.Variables.SharedAssets.Int(Cogwain.Game.Domains.LevelManagement.LevelChannels.CompletedLevelIndex).Value = completed;
        var system = new SceneObject("CrateUnlockSystem", null, Game.World).AddComponent<CrateUnlockSystem>();
        system.AuthoredConfig = config ?? Config();
        system.RemoteConfig = remote;
        // The clock is passed as a function, so a later change of Now reaches a system that is
        // already running.
        system.Init(() => Now, () =>
        {
            RollsDrawn++;
            return Rolls.Count > 0 ? Rolls.Dequeue() : 0.99f;
        });
        return system;
    }

    /// <summary>The system as a restart finds it: the same saved data, a new object.</summary>
    public CrateUnlockSystem Restart(CrateUnlockSystem system, CrateUnlockConfig? config = null)
    {
        SceneObject.Destroy(system.SceneObject);
        Game.Step();
        // Passes on the authored configuration, not the merged one, and the current win count. The
        // remote text is not passed on, so it returns to the empty record.
        return Create(config ?? system.AuthoredConfig, Cogwain.Engine.Variables.SharedAssets.Int(Cogwain.Game.Domains.LevelManagement.LevelChannels.CompletedLevelIndex).Value);
    }
}
