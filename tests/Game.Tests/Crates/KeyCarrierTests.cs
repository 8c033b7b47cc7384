/*
 * Checks the enemies that carry keys through a run: how many there are, which spawns they are, and
 * when the collected keys are paid. A run goes through PlanKeyCarriers at its start,
 * TryAssignCarrier for each spawn, MarkCarrierCollected for each key taken and SettleRunKeys at
 * its end; GrantCollectedKeys can then pay the same keys once more. The plan, the collected marks
 * and the paid flag are kept in the saved crate data, so the order of these calls decides what is
 * paid. The rolling and picking rules are tested on their own, without a crate system.
 */
using Cogwain.Game.Domains.CrateUnlockSystem;

namespace Cogwain.Game.Tests.Crates;

public sealed class KeyCarrierTests
{
    /// <summary>
    /// The roll is split into equal parts, one per count: for 1 to 3, 0.33 × 3 is 0.99 and adds
    /// nothing, while 0.34 × 3 is 1.02 and gives 2. A roll of exactly 1 is held to the maximum, and
    /// a maximum below the minimum gives the minimum.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0f, 1)]
    [InlineData(1, 3, 0.33f, 1)]
    [InlineData(1, 3, 0.34f, 2)]
    [InlineData(1, 3, 0.67f, 3)]
    [InlineData(1, 3, 1f, 3)]
    [InlineData(4, 2, 0.5f, 4)]
    public void TheKeyCountIsEvenOverTheRoll(int min, int max, float roll, int expected) =>
        Assert.Equal(expected, KeyCarrierRules.RollKeyCount(min, max, roll));

    [Fact]
    public void ThreeKeysOverFiveEnemiesNoneAndABossAreThreeDistinctEnemies()
    {
        // A fixed seed repeats the same 200 plans on each test run.
        var random = new Random(7);
        var seen = new HashSet<(int, int)>();
        for (var run = 0; run < 200; run++)
        {
            // Waves of 5, 0 and 1 make six enemies. A carrier is named by wave and place in the
            // spawn order, so wave 1 may never appear and wave 2 only with ordinal 0.
            var plan = KeyCarrierRules.PickCarriers([5, 0, 1], 3, random.Next);
            Assert.Equal(3, plan.Count);
            Assert.Equal(3, plan.Select(c => (c.wave, c.ordinal)).Distinct().Count());
            Assert.All(plan, c => Assert.True(c.wave == 0 && c.ordinal is >= 0 and < 5 || c.wave == 2 && c.ordinal == 0));
            foreach (var c in plan) seen.Add((c.wave, c.ordinal));
        }
        // Every one of the six enemies is drawn in some run.
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void MoreKeysThanEnemiesMakeEveryEnemyACarrier()
    {
        // The picker returns the highest index allowed. A negative wave size counts as no enemies,
        // so nine keys over 2 + 0 + 1 enemies give three carriers.
        var plan = KeyCarrierRules.PickCarriers([2, -3, 1], 9, n => n - 1);
        Assert.Equal([(0, 0), (0, 1), (2, 0)], plan.Select(c => (c.wave, c.ordinal)).OrderBy(c => c));
        Assert.Empty(KeyCarrierRules.PickCarriers(null, 3, _ => 0));
        Assert.Empty(KeyCarrierRules.PickCarriers([0, 0], 3, _ => 0));
    }

    /// <summary>
    /// Starts a run through the normal planning call, then replaces the drawn carriers with those
    /// the test names, so the indexes used later follow the order of the arguments.
    /// </summary>
    private static CrateUnlockSystem Planned(CrateKit kit, params (int Wave, int Ordinal)[] carriers)
    {
        var crates = kit.Create();
        // Roll 0.99 gives three carriers; the index rolls below pick the first positions in order.
        crates.PlanKeyCarriers([3, 3]);
        crates.Data.carriers = [.. carriers.Select(c => new CarrierSlot { wave = c.Wave, ordinal = c.Ordinal })];
        return crates;
    }

    [Fact]
    public void SpawnsAreCountedPerWaveAndEachCarrierIsMarkedOnce()
    {
        using var kit = new CrateKit();
        var crates = Planned(kit, (0, 1), (1, 0));
        // The result is the carrier's index in the plan, or -1 for an ordinary enemy. The second
        // spawn of wave 0 has ordinal 1 and matches carrier 0; wave 1 counts from zero again, so
        // its first spawn is carrier 1.
        Assert.Equal([-1, 0, -1], new[] { crates.TryAssignCarrier(0), crates.TryAssignCarrier(0), crates.TryAssignCarrier(0) });
        Assert.Equal([1, -1], new[] { crates.TryAssignCarrier(1), crates.TryAssignCarrier(1) });
    }

    [Fact]
    public void ARunLostWithTwoKeysPaysTwoOnceAndTheNextRunPaysNothingMore()
    {
        using var kit = new CrateKit();
        var crates = Planned(kit, (0, 0), (0, 1), (0, 2));
        crates.MarkCarrierCollected(0);
        crates.MarkCarrierCollected(2);
        // Marking carrier 2 twice counts once, and index 9, outside the plan, is ignored, which
        // leaves two keys.
        crates.MarkCarrierCollected(2);
        crates.MarkCarrierCollected(9);
        Assert.Equal(2, crates.CountCollectedKeys());
        Assert.Equal(2, crates.SettleRunKeys("Lost"));
        // The first settlement marks the run as paid, so a second one returns 0 and adds nothing.
        Assert.Equal(0, crates.SettleRunKeys("Lost"));
        Assert.Equal(2, kit.Keys);
        // After payment nothing more is marked or collected.
        Assert.Equal(-1, crates.TryAssignCarrier(0));
        crates.MarkCarrierCollected(1);
        // Planning settles a run left unpaid, but this one was paid and the late mark on carrier 1
        // was ignored, so the balance stays at 2.
        crates.PlanKeyCarriers([4]);
        Assert.Equal(2, kit.Keys);
    }

    [Fact]
    public void AnAbandonedRunIsPaidWhenTheNextRunStarts()
    {
        using var kit = new CrateKit();
        var crates = Planned(kit, (0, 0), (0, 1));
        crates.MarkCarrierCollected(0);
        crates.MarkCarrierCollected(1);
        // The run was never settled, so planning the next one pays its two keys before replacing
        // the plan. The paid flag is then false again for the new run.
        crates.PlanKeyCarriers([4]);
        Assert.Equal(2, kit.Keys);
        Assert.False(crates.Data.carriersPaid);
        Assert.Equal(0, crates.CountCollectedKeys());
    }

    [Fact]
    public void DoublingPaysTheKeysOnceMoreOnlyOnceTheRunIsPaid()
    {
        using var kit = new CrateKit();
        var crates = Planned(kit, (0, 0), (0, 1));
        crates.MarkCarrierCollected(0);
        crates.MarkCarrierCollected(1);
        // Doubling before settlement gives nothing. After it, the two keys are paid a second time
        // and no more, which makes four in all.
        Assert.Equal(0, crates.GrantCollectedKeys());
        crates.SettleRunKeys("Won");
        Assert.Equal(2, crates.GrantCollectedKeys());
        Assert.Equal(0, crates.GrantCollectedKeys());
        Assert.Equal(4, kit.Keys);
    }

    [Fact]
    public void AResumedRunKeepsItsPlanAndCountsItsSpawnsAgain()
    {
        using var kit = new CrateKit();
        var crates = Planned(kit, (1, 0), (1, 1));
        Assert.Equal(0, crates.TryAssignCarrier(1));
        crates.MarkCarrierCollected(0);
        // The collected mark has to be in the saved record before the restart, since the new
        // system knows only what was saved.
        crates.Save();
        crates = kit.Restart(crates);
        // Clears the spawn counts but keeps the plan and its collected marks, so the enemies of a
        // resumed run, which spawn again, match the same ordinals.
        crates.ClearRunCarriers();
        // The collected carrier gets no marker again; the one not yet collected does.
        Assert.Equal([-1, 1], new[] { crates.TryAssignCarrier(1), crates.TryAssignCarrier(1) });
        Assert.Equal(1, crates.CountCollectedKeys());
    }

    [Fact]
    public void LockedCratesPlanNoCarriers()
    {
        using var kit = new CrateKit();
        var crates = kit.Create(completed: 0);
        crates.PlanKeyCarriers([5, 5]);
        // The plan is an empty array and not null, so assigning and settling work on it and simply
        // find nothing.
        Assert.Empty(crates.Data.carriers!);
        Assert.Equal(-1, crates.TryAssignCarrier(0));
        Assert.Equal(0, crates.SettleRunKeys("Won"));
    }

    [Fact]
    public void TheDefaultPlanHasTheRolledNumberOfCarriers()
    {
        using var kit = new CrateKit();
        var crates = kit.Create();
        // A middle roll gives two carriers, as 0.5 does for a range of 1 to 3: 0.5 × 3 is 1.5,
        // which adds one to the minimum. The six enemies are enough not to limit that number.
        kit.Rolls.Enqueue(0.5f);
        crates.PlanKeyCarriers([5, 0, 1]);
        Assert.Equal(2, crates.Data.carriers!.Length);
    }
}
