/*
 * Covers how a remote JSON record is merged over the authored crate configuration when the system
 * starts, and how rewards scale with progress. Each test creates a system through CrateKit, then
 * reads the merged Config and, where refusals matter, the logged warnings. Single fields are
 * accepted or refused one by one, while the tiers are taken or refused as a whole.
 */
using Cogwain.Engine.Diagnostics;
using Cogwain.Game.Domains.CrateUnlockSystem;
using Cogwain.Game.Domains.SideMissionManagement;
using Cogwain.Game.Domains.TransactionManager;

namespace Cogwain.Game.Tests.Crates;

public sealed class CrateUnlockConfigTests
{
    /// <summary>
    /// Keeps only warnings that start with the crate prefix, so other log lines cannot disturb the
    /// counts.
    /// </summary>
    private static List<string> Warnings(CrateKit kit) =>
        kit.Game.LogLines.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Crate unlock", StringComparison.Ordinal)).Select(l => l.Message).ToList();

    [Theory]
    [InlineData("{\"tokenCost\":0}", "Crate unlock remote config: tokenCost 0 is out of range, 1 is kept.")]
    [InlineData("{\"successChance\":1.5}", "Crate unlock remote config: successChance 1.5 is out of range, 0.75 is kept.")]
    [InlineData("{\"refreshHours\":-2.5}", "Crate unlock remote config: refreshHours -2.5 is out of range, 8 is kept.")]
    [InlineData("{\"unlockAfterLevel\":-1}", "Crate unlock remote config: unlockAfterLevel -1 is out of range, 2 is kept.")]
    public void AnOutOfRangeFieldKeepsTheAssetValueWithAWarning(string remote, string warning)
    {
        using var kit = new CrateKit();
        var crates = kit.Create(remote: remote);
        Assert.Equal([warning], Warnings(kit));
        // The same four values hold for each row, because each row's only field is refused.
        Assert.Equal((1, 0.75f, 8f, 2), (crates.Config.tokenCost, crates.Config.successChance, crates.Config.refreshHours, crates.Config.unlockAfterLevel));
    }

    /// <summary>
    /// The bad tokenCost stays at 1 while its neighbours apply. An empty rewardScaling is a valid
    /// value and clears the list. The authored record still has its three scaling entries, so the
    /// merge must not write into it or share that list.
    /// </summary>
    [Fact]
    public void GoodFieldsApplyOneByOneAndTheAuthoredRecordIsLeftAlone()
    {
        using var kit = new CrateKit();
        var authored = CrateKit.Config();
        var crates = kit.Create(authored, remote: "{\"successChance\":1,\"tokenCost\":0,\"pityAfterMisses\":4,\"rewardScaling\":[]}");
        Assert.Equal((1f, 1, 4), (crates.Config.successChance, crates.Config.tokenCost, crates.Config.pityAfterMisses));
        Assert.Empty(crates.Config.rewardScaling);
        Assert.Equal((0.75f, 2, 3), (authored.successChance, authored.pityAfterMisses, authored.rewardScaling.Count));
    }

    /// <summary>
    /// The authored range is 1 to 3. With 2 and 1, the minimum 2 is accepted first, then the
    /// maximum 1 is below it and is refused, leaving 2 to 3 and one warning. A lone minimum of 5
    /// lifts the maximum to 5 without a warning. A lone maximum of 0 is refused against the
    /// authored minimum of 1.
    /// </summary>
    [Theory]
    [InlineData("{\"carrierKeysMin\":2,\"carrierKeysMax\":1}", 2, 3, 1)]
    [InlineData("{\"carrierKeysMin\":5}", 5, 5, 0)]
    [InlineData("{\"carrierKeysMax\":0}", 1, 3, 1)]
    [InlineData("{\"carrierKeysMin\":0,\"carrierKeysMax\":6}", 0, 6, 0)]
    public void TheCarrierRangeIsCheckedAgainstTheMinimumInForce(string remote, int min, int max, int warnings)
    {
        using var kit = new CrateKit();
        var crates = kit.Create(remote: remote);
        Assert.Equal((min, max, warnings), (crates.Config.carrierKeysMin, crates.Config.carrierKeysMax, Warnings(kit).Count));
    }

    /// <summary>
    /// The rows give three tiers instead of four, a reward amount of 0, a tier with no rewards and
    /// a null tier.
    /// </summary>
    [Theory]
    [InlineData("{\"tiers\":[{\"rewards\":[{\"currencyType\":2,\"amount\":5}]},{\"rewards\":[{\"currencyType\":2,\"amount\":5}]},{\"rewards\":[{\"currencyType\":2,\"amount\":5}]}]}")]
    [InlineData("{\"tiers\":[{\"rewards\":[{\"currencyType\":2,\"amount\":5}]},{\"rewards\":[{\"currencyType\":2,\"amount\":0}]},{\"rewards\":[{\"currencyType\":2,\"amount\":5}]},{\"rewards\":[{\"currencyType\":2,\"amount\":5}]}]}")]
    [InlineData("{\"tiers\":[{\"rewards\":[{\"currencyType\":2,\"amount\":5}]},{\"rewards\":[]},{\"rewards\":[{\"currencyType\":2,\"amount\":5}]},{\"rewards\":[{\"currencyType\":2,\"amount\":5}]}]}")]
    [InlineData("{\"tiers\":[{\"rewards\":[{\"currencyType\":2,\"amount\":5}]},null,{\"rewards\":[{\"currencyType\":2,\"amount\":5}]},{\"rewards\":[{\"currencyType\":2,\"amount\":5}]}]}")]
    public void TiersThatDoNotFitTheFourChestsAreRefusedWholeWithOneWarning(string remote)
    {
        using var kit = new CrateKit();
        var crates = kit.Create(remote: remote);
        Assert.Equal([CrateUnlockConfig.TiersWarning], Warnings(kit));
        // The first reward of each kit tier is its gold, so 10 to 40 shows that all four authored
        // tiers remain, including those whose remote counterpart was valid.
        Assert.Equal([10, 20, 30, 40], crates.Config.tiers.Select(t => t.rewards[0].amount));
    }

    [Fact]
    public void FourGoodTiersReplaceTheAuthoredOnes()
    {
        using var kit = new CrateKit();
        // Currency number 6 is read as Gem, which the kit's own tiers do not use, so the result
        // can only come from the remote text.
        var tier = "{\"rewards\":[{\"currencyType\":6,\"amount\":3}]}";
        var crates = kit.Create(remote: $"{{\"tiers\":[{tier},{tier},{tier},{tier}]}}");
        Assert.Empty(Warnings(kit));
        Assert.All(crates.Config.tiers, t => Assert.Equal((CurrencyType.Gem, 3), (t.rewards[0].currencyType, t.rewards[0].amount)));
    }

    [Fact]
    public void AnEmptyRecordChangesNothing()
    {
        using var kit = new CrateKit();
        var crates = kit.Create(remote: "{}");
        Assert.Empty(Warnings(kit));
        // Only the unlock level is set by the kit; the other values are the defaults of
        // CrateUnlockConfig.
        Assert.Equal((2, 8f, 1, 0.75f, 2, 1, 3), (crates.Config.unlockAfterLevel, crates.Config.refreshHours, crates.Config.tokenCost,
            crates.Config.successChance, crates.Config.pityAfterMisses, crates.Config.carrierKeysMin, crates.Config.carrierKeysMax));
    }

    [Fact]
    public void ChestRewardsGrowWithProgress()
    {
        using var kit = new CrateKit();
        var config = CrateKit.Config();
        // The added token reward shows which currencies scale.
        config.tiers[0].rewards.Add(new RewardItemData { currencyType = CurrencyType.ChestToken, amount = 2 });
        var crates = kit.Create(config, completed: 30);
        // The 31st level is the next one: 150 %.
        Assert.Equal([15, 2, 2], crates.GetScaledRewards(0).Select(r => r.amount));
    }
}
