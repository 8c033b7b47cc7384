namespace Cogwain.Game.Domains.CrateUnlockSystem;

using Cogwain.Engine;
using Cogwain.Game.Domains.Analytics;
using Cogwain.Game.Domains.Enemies;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.TransactionManager;

// The key carriers of a campaign run: planned at the run's start, marked as they spawn, paid once at its end.
public sealed partial class CrateUnlockSystem
{
    private int _trackedWave = -1;
    private int _spawnCounter;
    private readonly HashSet<int> _assigned = [];
    // A result is doubled once: a second rewarded callback for the same run pays nothing.
    private bool _keysDoubled;

    /// <summary>
    /// A new campaign run: pays what an unpaid earlier run collected, then picks this run's carriers among
    /// <paramref name="counts"/> (enemies per wave, in wave order). Locked crates plan nothing.
    /// </summary>
    public void PlanKeyCarriers(IReadOnlyList<int> counts)
    {
        SettleRunKeys("Abandoned");
        ResetCarrierTracking();
        var unlocked = IsUnlocked;
        // Locked crates with no plan to replace: nothing to write.
        if (!unlocked && _data.carriers is null or { Length: 0 } && !_data.carriersPaid)
        {
            _data.carriers = [];
            return;
        }
        var plan = unlocked
            ? KeyCarrierRules.PickCarriers(counts, KeyCarrierRules.RollKeyCount(Config.carrierKeysMin, Config.carrierKeysMax, _roll()), RollCarrierIndex)
            : [];
        _data.carriers = [.. plan];
        _data.carriersPaid = false;
        Save();
        if (unlocked)
            WorldService.TryGet<AnalyticsManager>()?.LogEvent("key_carriers_planned",
                ("keys", plan.Count), ("waves", string.Join(",", plan.Select(static c => c.wave + 1))));
    }

    /// <summary>A resumed run keeps its plan; its spawns are counted again from the resumed wave.</summary>
    public void ClearRunCarriers() => ResetCarrierTracking();

    public void ResetCarrierTracking()
    {
        _keysDoubled = false;
        _trackedWave = -1;
        _spawnCounter = 0;
        _assigned.Clear();
    }

    public int RollCarrierIndex(int n) => Math.Min(n - 1, (int)Math.Floor(_roll() * n));

    /// <summary>Marks a spawning campaign enemy that the plan names as a key carrier.</summary>
    public void OnEnemySpawned(EnemyController enemy)
    {
        if (enemy == null || WorldService.TryGet<GameManager>() is not { } game || game.Current is not LevelManager campaign) return;
        if (campaign.GetLevelController is not { } controller) return;
        var index = TryAssignCarrier(controller.WaveIndex);
        if (index >= 0) AttachCarrier(enemy, index);
    }

    // apart, so only a carrier's spawn makes the closure (one captured in the handler is made by every spawn)
    private void AttachCarrier(EnemyController enemy, int index) =>
        KeyCarrierMarker.Attach(enemy, CarrierMarker, () => MarkCarrierCollected(index));

    /// <summary>Counts one spawn of <paramref name="wave"/>; the plan index of the carrier it is, or −1.</summary>
    public int TryAssignCarrier(int wave)
    {
        var plan = _data.carriers;
        if (plan == null || plan.Length == 0 || _data.carriersPaid) return -1;
        if (wave != _trackedWave)
        {
            _trackedWave = wave;
            _spawnCounter = 0;
            _assigned.Clear();
        }
        var ordinal = _spawnCounter++;
        for (var j = 0; j < plan.Length; j++)
        {
            var slot = plan[j];
            if (slot.wave == wave && slot.ordinal == ordinal && !slot.collected && _assigned.Add(j)) return j;
        }
        return -1;
    }

    public void MarkCarrierCollected(int index)
    {
        var plan = _data.carriers;
        if (plan == null || index < 0 || index >= plan.Length || plan[index].collected || _data.carriersPaid) return;
        plan[index].collected = true;
        Save();
    }

    public int CountCollectedKeys()
    {
        var n = 0;
        if (_data.carriers != null)
            foreach (var slot in _data.carriers)
                if (slot.collected) n++;
        return n;
    }

    /// <summary>Pays the run's collected keys once; later calls pay 0. <paramref name="result"/> is "Won", "Lost" or "Abandoned".</summary>
    public int SettleRunKeys(string result)
    {
        if (_data.carriersPaid) return 0;
        if (_data.carriers is null or { Length: 0 }) return 0;
        // The keys and the paid flag are written together: a crash pays both or neither.
        using var batch = Cogwain.Engine.Storage.PreferenceBatch.Begin();
        _data.carriersPaid = true;
        var keys = CountCollectedKeys();
        if (keys > 0) ChestTokens.Value = CurrencyAmounts.Add(ChestTokens.Value, keys);
        Save();
        if (_data.carriers is { Length: > 0 } plan && WorldService.TryGet<AnalyticsManager>() is { } analytics)
            analytics.LogEvent("run_keys_paid", ("keys", keys), ("carriers", plan.Length), ("run_result", result),
                ("level", analytics.GetEventLevel(result == "Won" ? 1 : 0)));
        return keys;
    }

    /// <summary>
    /// The result panel's doubling: the run's collected keys once more, once the run was paid and only once per
    /// run; the plan stays as it is.
    /// </summary>
    public int GrantCollectedKeys()
    {
        if (!_data.carriersPaid || _keysDoubled) return 0;
        _keysDoubled = true;
        var keys = CountCollectedKeys();
        if (keys > 0) ChestTokens.Value = CurrencyAmounts.Add(ChestTokens.Value, keys);
        return keys;
    }
}
