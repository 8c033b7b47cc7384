/*
 * Checks the crate rules without any screen: drops into the four places of the strip, upgrade
 * tries paid with keys, opening for rewards, and the wipe that empties the strip on a fixed time
 * grid. Tests of the whole system build it from a CrateKit, which stands in for the clock (Now),
 * the key balance (Keys) and the random draws (Rolls), then drive it with calls such as
 * OnLevelWon, TryUpgrade and OpenChest. What a test needs in the config or the saved record has to
 * be set before Create, since the system takes both in there. The static helpers for grid points
 * and slot lists are tested directly with plain numbers.
 */
using Cogwain.Engine.Diagnostics;
using Cogwain.Engine.Storage;
using Cogwain.Game.Domains.CrateUnlockSystem;
using Cogwain.Game.Domains.TransactionManager;

namespace Cogwain.Game.Tests.Crates;

public sealed class CrateUnlockSystemTests
{
    /// <summary>
    /// Reads the balance from the shared currency variable rather than from the crate system, so a
    /// reward counts only once it has been paid in. A currency without a variable makes this throw.
    /// </summary>
    private static int Balance(CurrencyType currency) => TransactionManager.GetCurrencyVariable(currency)!.Value;

    [Fact]
    public void WonLevelsFillThePlacesInOrderAndAFullStripSkipsTheDrop()
    {
        // The kit is disposed at the end of the test; the balances and preferences it works on are
        // reached through static classes, which tests would otherwise share.
        using var kit = new CrateKit();
        var crates = kit.Create();
        for (var i = 0; i < 4; i++) crates.OnLevelWon();
        Assert.All(Enumerable.Range(0, 4), i => Assert.Equal(ChestState.Closed, crates.GetStripChest(i).state));
        Assert.Equal(kit.Now.Ticks, crates.GetStripChest(3).droppedUtcTicks);
        // Nothing was selected by hand, so the selection rests on the first closed place although
        // three more were filled after it.
        Assert.Equal(0, crates.GetSelectedClosedChestIndex());

        // Full: nothing drops, and the chest is not kept for later.
        var saved = kit.Game.ReadSaved(CrateUnlockSystem.SaveKeyName);
        // Comparing the saved text before and after covers the whole record at once: a fifth win
        // with four occupied places may change no field of it.
        crates.OnLevelWon();
        Assert.Equal(saved, kit.Game.ReadSaved(CrateUnlockSystem.SaveKeyName));
    }

    [Fact]
    public void MinutesToTheWipeOfASkippedDropAreRoundedUp()
    {
        using var kit = new CrateKit();
        var crates = kit.Create();
        for (var i = 0; i < 4; i++) crates.OnLevelWon();
        // 8 h after the start the places are wiped; 10 min 30 s before that there are 10.5 minutes left.
        kit.Now = CrateKit.Start.AddHours(8).AddSeconds(-630);
        // The time left is 630 s, or 10.5 minutes, which rounds up to 11. Rounding down would
        // report 10 while more than that is still to go.
        var left = TimeSpan.FromTicks(crates.NextRefreshUtcTicks - kit.Now.Ticks).TotalMinutes;
        Assert.Equal(11, (long)Math.Ceiling(left));
        // This win comes before the wipe is due, so the strip is still full and the count stays at
        // four.
        crates.OnLevelWon();
        Assert.Equal(4, crates.GetClosedChestCount());
    }

    [Fact]
    public void LockedCratesDropNothingAndDoNotCheckTheWipe()
    {
        using var kit = new CrateKit();
        // One completed level is too few to unlock the crates, while the kit's default is enough.
        var crates = kit.Create(completed: 1);
        var next = crates.NextRefreshUtcTicks;
        // Nine hours is past the wipe due at eight. Had the win checked the wipe,
        // NextRefreshUtcTicks would have moved on, so its unchanged value shows that the check was
        // skipped.
        kit.Now = CrateKit.Start.AddHours(9);
        crates.OnLevelWon();
        Assert.Equal(ChestState.Empty, crates.GetStripChest(0).state);
        Assert.Equal(next, crates.NextRefreshUtcTicks);
        Assert.Equal(UpgradeTryResult.Blocked, crates.TryUpgrade());
        Assert.Null(crates.OpenChest());
    }

    [Fact]
    public void APityOfTwoMakesTheThirdTrySureAndARollIsStillDrawn()
    {
        using var kit = new CrateKit();
        var crates = kit.Create();
        crates.OnLevelWon();
        kit.Keys = 3;
        // The three rolls all miss at the kit's chance, so the success of the third try can come
        // only from the miss streak of two.
        kit.Rolls.Enqueue(0.9f);
        kit.Rolls.Enqueue(0.95f);
        kit.Rolls.Enqueue(0.99f);
        // The count is taken as a difference, so draws made before the tries do not matter.
        var drawn = kit.RollsDrawn;
        Assert.Equal(UpgradeTryResult.Fail, crates.TryUpgrade());
        Assert.Equal(UpgradeTryResult.Fail, crates.TryUpgrade());
        Assert.Equal(2, crates.GetActiveTries().missStreak);
        Assert.Equal(UpgradeTryResult.Success, crates.TryUpgrade());
        // The sure third try draws its roll as well, so the number of draws per try does not
        // depend on the pity.
        Assert.Equal(3, kit.RollsDrawn - drawn);
        Assert.Equal([SlotResult.Fail, SlotResult.Fail, SlotResult.Success], crates.GetActiveTries().slots);
        // A success sets the miss streak back to 0, one success out of three tries makes Bronze,
        // and three tries at one key each leave no keys.
        Assert.Equal((0, CrateTier.Bronze, 0), (crates.GetActiveTries().missStreak, crates.GetActiveTier(), kit.Keys));
        // Three tries used: no fourth, but the chest still opens.
        kit.Keys = 5;
        // The keys are topped up first so that Blocked can come only from the used slots; with no
        // keys the result could also be NoTokens. A blocked try takes no key.
        Assert.Equal(UpgradeTryResult.Blocked, crates.TryUpgrade());
        Assert.Equal(5, kit.Keys);
        Assert.NotNull(crates.OpenChest());
    }

    [Fact]
    public void ForcedOutcomesOverrideTheRollAndAreEmptiedByEachTry()
    {
        using var kit = new CrateKit();
        var crates = kit.Create();
        crates.OnLevelWon();
        crates.GrantTutorialTokens();
        Assert.Equal(CrateUnlockSystem.TutorialTries, kit.Keys);
        Assert.True(crates.IsTutorialPending);
        var drawn = kit.RollsDrawn;
        for (var i = 0; i < 3; i++)
        {
            // IsBeforeLastSlot is true for 0 and 1 and false for 2, which forces success, success,
            // fail. Null means that nothing is forced, and each try sets it back to null, so it
            // has to be set again before the next one.
            crates.ForcedTryOutcome = CrateUnlockSystem.IsBeforeLastSlot(i);
            // A roll of 0 would succeed: the forced fail still fails.
            kit.Rolls.Enqueue(0f);
            crates.TryUpgrade();
            Assert.Null(crates.ForcedTryOutcome);
        }
        // A forced try draws no roll, unlike a try made sure by pity; the zeros queued above are
        // left unused.
        Assert.Equal(drawn, kit.RollsDrawn);
        Assert.Equal([SlotResult.Success, SlotResult.Success, SlotResult.Fail], crates.GetActiveTries().slots);
        // The tier counts successes and not their order: two of three give Silver even though the
        // last try failed.
        Assert.Equal(CrateTier.Silver, crates.GetActiveTier());
        crates.CompleteTutorial();
        Assert.False(crates.IsTutorialPending);
    }

    [Fact]
    public void TooFewKeysChangeNothingAndAChanceOfOneAlwaysSucceeds()
    {
        using var kit = new CrateKit();
        var config = CrateKit.Config();
        // The config is changed before Create so that the system starts with these values.
        config.successChance = 1f;
        config.tokenCost = 2;
        var crates = kit.Create(config);
        crates.OnLevelWon();
        kit.Keys = 1;
        Assert.Equal(UpgradeTryResult.NoTokens, crates.TryUpgrade());
        // The one key is kept and the slot stays unused, so a try that cannot be paid costs
        // neither.
        Assert.Equal((1, SlotResult.None), (kit.Keys, crates.GetSlotResult(0)));
        kit.Keys = 2;
        // The game's own draw is below 1, so a sure chance never fails even at the top of the range.
        kit.Rolls.Enqueue(MathF.BitDecrement(1f));
        Assert.Equal(UpgradeTryResult.Success, crates.TryUpgrade());
        Assert.Equal(0, kit.Keys);
    }

    [Fact]
    public void OpeningWithoutTriesPaysWoodAndTheOpenedChestStaysUntilTheWipe()
    {
        using var kit = new CrateKit();
        var crates = kit.Create();
        crates.OnLevelWon();
        crates.OnLevelWon();
        // No try was made, so the chest opens at the lowest tier, Wood, and pays its 10 gold and 1
        // metal. The balances below confirm that the returned list was also paid out.
        var rewards = crates.OpenChest()!;
        Assert.Equal([(CurrencyType.Gold, 10), (CurrencyType.Metal, 1)], rewards.Select(r => (r.currencyType, r.amount)));
        Assert.Equal((10, 1), (Balance(CurrencyType.Gold), Balance(CurrencyType.Metal)));
        Assert.Equal((ChestState.Opened, CrateTier.Wood), (crates.GetStripChest(0).state, crates.GetStripChest(0).tier));
        // The selection stays on the opened place; the active chest falls back to the next closed one.
        Assert.Equal(1, crates.GetSelectedClosedChestIndex());
        // An opened chest still occupies its place, so the third win goes to place 2 and not back
        // to place 0.
        crates.OnLevelWon();
        Assert.Equal(ChestState.Closed, crates.GetStripChest(2).state);
        Assert.Equal(ChestState.Opened, crates.GetStripChest(0).state);
    }

    [Fact]
    public void AMissingTierPaysNothingWithAnError()
    {
        using var kit = new CrateKit();
        // The error is announced to the harness before the call that logs it.
        kit.Game.ExpectError("Crate unlock config has no rewards for tier 3");
        var config = CrateKit.Config();
        // Taking out the entry at index 3 leaves tier 3 without rewards; asking for them gives an
        // empty list and not null or an exception.
        config.tiers.RemoveAt(3);
        var crates = kit.Create(config);
        Assert.Empty(crates.GetScaledRewards(3));
        Assert.Contains(kit.Game.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message == string.Format(CrateUnlockSystem.MissingTierError, 3));
    }

    [Fact]
    public void TheWipeKeepsToItsGridAfterALongAbsenceAndWaitsWhenTheClockGoesBack()
    {
        using var kit = new CrateKit();
        var crates = kit.Create();
        var period = TimeSpan.FromHours(8).Ticks;
        Assert.Equal(CrateKit.Start.Ticks + period, crates.NextRefreshUtcTicks);
        crates.OnLevelWon();

        // With the clock 30 hours before the start the wipe is not due, so the closed chest has to
        // stay.
        kit.Now = CrateKit.Start.AddHours(-30);
        crates.RefreshIfDue(0);
        Assert.Equal(ChestState.Closed, crates.GetStripChest(0).state);

        // Four thousand years away: one wipe, and the next one on the grid point after now.
        kit.Now = CrateKit.Start.AddYears(4000).AddMinutes(7);
        crates.RefreshIfDue(0);
        Assert.Equal(ChestState.Empty, crates.GetStripChest(0).state);
        var next = crates.NextRefreshUtcTicks;
        // The next wipe must lie strictly after now and at most one period ahead; the remainder of
        // 0 below shows that it still counts from the first start and not from the moment of
        // return.
        Assert.True(next > kit.Now.Ticks && next - kit.Now.Ticks <= period);
        Assert.Equal(0, (next - CrateKit.Start.Ticks) % period);

        // The clock put right again: the wipe does not wait four thousand years, it comes within one period.
        kit.Now = CrateKit.Start.AddHours(1);
        crates.RefreshIfDue(0);
        Assert.Contains(kit.Game.LogLines.Lines, l => l.Message == CrateUnlockSystem.FarWipeWarning);
        Assert.InRange(crates.NextRefreshUtcTicks - kit.Now.Ticks, 1, period);
        crates.OnLevelWon();
        kit.Now = CrateKit.Start.AddHours(9);
        crates.RefreshIfDue(0);
        Assert.Equal(ChestState.Empty, crates.GetStripChest(0).state);
    }

    /// <summary>
    /// A point still ahead is kept, as 150 is at 100. A point at or before now moves to the first
    /// grid point strictly after it, so 100 at 100 gives 110. The last case spans about a hundred
    /// million periods, which a loop adding one period at a time would have to walk through.
    /// </summary>
    [Theory]
    [InlineData(0L, 100L, 10L, 110L)]
    [InlineData(150L, 100L, 10L, 150L)]
    [InlineData(100L, 100L, 10L, 110L)]
    [InlineData(10L, 1_000_000_005L, 10L, 1_000_000_010L)]
    public void NextGridPointIsCountedNotStepped(long next, long now, long period, long expected) =>
        Assert.Equal(expected, CrateUnlockSystem.NextGridPoint(next, now, period));

    /// <summary>
    /// The point keeps its remainder: 1,000,000,005 with period 10 ends in 5, so at 100 it becomes
    /// 105. A point exactly one period ahead, 110 at 100, is near enough and stays.
    /// </summary>
    [Theory]
    [InlineData(1_000_000_000L, 95L, 10L, 100L)]
    [InlineData(1_000_000_005L, 100L, 10L, 105L)]
    [InlineData(110L, 100L, 10L, 110L)]
    public void AWipeFarAheadComesBackOntoItsGridWithinOnePeriod(long next, long now, long period, long expected) =>
        Assert.Equal(expected, CrateUnlockSystem.PointWithinPeriod(next, now, period));

    [Fact]
    public void AWonLevelWhenTheWipeIsDueLandsInTheFirstPlaceAndASelectedChestKeepsItsSelection()
    {
        using var kit = new CrateKit();
        var crates = kit.Create();
        crates.OnLevelWon();
        crates.OnLevelWon();
        // A selection made by hand outlasts the next drop. Place 3 is refused because it is still
        // empty and place 7 because it does not exist; neither refusal moves the selection.
        Assert.True(crates.SelectPlace(1));
        crates.OnLevelWon();
        Assert.Equal(1, crates.GetSelectedClosedChestIndex());
        Assert.False(crates.SelectPlace(3));
        Assert.False(crates.SelectPlace(7));

        // Exactly eight hours counts as due. The win wipes first and drops second, so the new
        // chest survives in place 0 and the selection returns there; the other order would lose
        // it.
        kit.Now = CrateKit.Start.AddHours(8);
        crates.OnLevelWon();
        Assert.Equal([ChestState.Closed, ChestState.Empty, ChestState.Empty, ChestState.Empty], Enumerable.Range(0, 4).Select(i => crates.GetStripChest(i).state));
        Assert.Equal(0, crates.GetSelectedClosedChestIndex());
    }

    [Fact]
    public void TheOneChestRecordOfOlderVersionsMovesIntoTheFirstPlace()
    {
        using var kit = new CrateKit();
        // The old record holds one chest's slots, miss streak and opened flag at the top level and
        // has no chest list. Its wipe is set two hours ahead so that loading does not empty the
        // strip at once.
        Preferences.SetString(CrateUnlockSystem.SaveKeyName,
            $"{{\"slots\":[1,2,1,0],\"missStreak\":1,\"opened\":false,\"nextRefreshUtcTicks\":{CrateKit.Start.AddHours(2).Ticks}}}");
        var crates = kit.Create();
        Assert.Equal(ChestState.Closed, crates.GetStripChest(0).state);
        Assert.Equal([SlotResult.Success, SlotResult.Fail, SlotResult.Success], crates.GetActiveTries().slots);
        // The old top-level fields are cleared once their values have moved to the first place, so
        // a later load has nothing to move a second time.
        Assert.Equal((null, 0, 1), (crates.Data.slots, crates.Data.missStreak, crates.GetActiveTries().missStreak));
        // Its three tries are used; it can still be opened, and reports no age.
        kit.Keys = 1;
        Assert.Equal(UpgradeTryResult.Blocked, crates.TryUpgrade());
    }

    [Fact]
    public void AnOpenedOldChestMovesOverOpenedWithItsTier()
    {
        using var kit = new CrateKit();
        // Slots 1, 1, 2 are two successes and a fail, which is Silver. The old record names no
        // tier, so it has to be worked out from the slots while moving.
        Preferences.SetString(CrateUnlockSystem.SaveKeyName,
            $"{{\"slots\":[1,1,2],\"opened\":true,\"nextRefreshUtcTicks\":{CrateKit.Start.AddHours(2).Ticks}}}");
        var crates = kit.Create();
        Assert.Equal((ChestState.Opened, CrateTier.Silver), (crates.GetStripChest(0).state, crates.GetStripChest(0).tier));
        Assert.Equal(0, crates.Data.selected);
        Assert.Equal(CrateTier.Silver, crates.GetPlaceTier(0));
    }

    [Fact]
    public void ASavedTierOutsideTheFourReadsAsTheNearest()
    {
        using var kit = new CrateKit();
        // State 2 is an opened chest, whose tier is read from the record. The tiers run from 0
        // (Wood) to 3 (Gold), so 9 is held to 3 and -4 to 0.
        var chests = "[{\"state\":2,\"tier\":9,\"droppedUtcTicks\":0},{\"state\":2,\"tier\":-4,\"droppedUtcTicks\":0},{\"state\":0},{\"state\":0}]";
        Preferences.SetString(CrateUnlockSystem.SaveKeyName, $"{{\"chests\":{chests},\"nextRefreshUtcTicks\":{CrateKit.Start.AddHours(2).Ticks}}}");
        var crates = kit.Create();
        Assert.Equal((CrateTier.Gold, CrateTier.Wood), (crates.GetPlaceTier(0), crates.GetPlaceTier(1)));
    }

    /// <summary>
    /// A list of three stays as it is, even with gaps, as 0, 2, 0 shows. Other lengths lose their
    /// unused entries and are filled up with zeros at the end. Four used entries give up a fail
    /// before a success: 1, 2, 2, 1 becomes 1, 2, 1, so the tier does not drop.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 0, 2, 1 }, new[] { 1, 2, 1 })]
    [InlineData(new[] { 1, 2, 2, 1 }, new[] { 1, 2, 1 })]
    [InlineData(new[] { 1, 1, 1, 1 }, new[] { 1, 1, 1 })]
    [InlineData(new[] { 0, 1 }, new[] { 1, 0, 0 })]
    [InlineData(new int[0], new[] { 0, 0, 0 })]
    [InlineData(new[] { 0, 2, 0 }, new[] { 0, 2, 0 })]
    public void NormalizeSlotsKeepsThreeInTheOrderUsed(int[] slots, int[] expected) =>
        Assert.Equal(expected.Select(s => (SlotResult)s), CrateUnlockRules.NormalizeSlots([.. slots.Select(s => (SlotResult)s)]));

    [Fact]
    public void MissingSlotsNormalizeToThreeEmptyOnes() =>
        Assert.Equal([SlotResult.None, SlotResult.None, SlotResult.None], CrateUnlockRules.NormalizeSlots(null));

    [Fact]
    public void AnUnreadableRecordStartsAfreshWithTheWipeAPeriodAhead()
    {
        using var kit = new CrateKit();
        kit.Game.ExpectError("Save 'CrateUnlockSaveData' could not be read and was reset.");
        // The broken text has to be in place before Create, which reads it. A record that cannot
        // be read counts as none: empty places, and a wipe one full period after the start.
        Preferences.SetString(CrateUnlockSystem.SaveKeyName, "{not json");
        var crates = kit.Create();
        Assert.Equal(ChestState.Empty, crates.GetStripChest(0).state);
        Assert.Equal(CrateKit.Start.AddHours(8).Ticks, crates.NextRefreshUtcTicks);
        Assert.Contains(kit.Game.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains(CrateUnlockSystem.SaveKeyName));
    }

    [Fact]
    public void TheStateSurvivesARestart()
    {
        using var kit = new CrateKit();
        var crates = kit.Create();
        crates.OnLevelWon();
        kit.Keys = 2;
        kit.Rolls.Enqueue(0.1f);
        crates.TryUpgrade();
        // Restart gives back a new system that has to find the chest, the slot and the tier in the
        // saved record, so the old reference is replaced.
        crates = kit.Restart(crates);
        Assert.Equal((ChestState.Closed, SlotResult.Success, CrateTier.Bronze), (crates.GetStripChest(0).state, crates.GetSlotResult(0), crates.GetActiveTier()));
    }
}
