/*
 * Holds the crates' content key and the path of their default remote text, and checks an authored
 * CrateUnlockConfig: Link reports each broken rule to the linker under the path of its field, such
 * as tiers[2].rewards[0].amount, and goes on, so one pass can name several mistakes.
 */
namespace Cogwain.Game.Domains.CrateUnlockSystem;

using Cogwain.Game.Content;

/// <summary>Where the crates are authored and the rules their authoring must keep.</summary>
public static class CrateContent
{
    public const string Key = "crates";
    /// <summary>Content file of the built-in "crate_unlock_config" text.</summary>
    public const string DefaultRemoteFile = "defaults/crate_unlock_config.json";

    public static void Link(CrateUnlockConfig config, ContentLinker linker)
    {
        if (config.unlockAfterLevel < 0) linker.Error("unlockAfterLevel", "must be 0 or more");
        // Written as a negated comparison because every comparison with NaN is false: NaN fails
        // this check, while refreshHours <= 0f would let it through. The successChance check
        // relies on the same form.
        if (!(config.refreshHours > 0f)) linker.Error("refreshHours", "must be above 0");
        if (config.tokenCost < 1) linker.Error("tokenCost", "a try costs at least one key");
        if (!(config.successChance >= 0f && config.successChance <= 1f)) linker.Error("successChance", "must be from 0 to 1");
        if (config.pityAfterMisses < 0) linker.Error("pityAfterMisses", "must be 0 or more");
        if (config.carrierKeysMin < 0) linker.Error("carrierKeysMin", "must be 0 or more");
        if (config.carrierKeysMax < config.carrierKeysMin) linker.Error("carrierKeysMax", "must not be below carrierKeysMin");
        if (config.tiers.Count != CrateUnlockRules.TierCount)
            linker.Error("tiers", $"holds {config.tiers.Count} tiers; the crates have {CrateUnlockRules.TierCount} (Wood, Bronze, Silver, Gold)");
        for (var i = 0; i < config.tiers.Count; i++)
        {
            var tier = config.tiers[i];
            // A missing tier, a missing list and an empty list count as the same mistake; the
            // continue keeps the reward loop from reading a null list.
            if (tier?.rewards == null || tier.rewards.Count == 0)
            {
                linker.Error($"tiers[{i}].rewards", "a tier pays at least one reward");
                continue;
            }
            for (var j = 0; j < tier.rewards.Count; j++)
            {
                var reward = tier.rewards[j];
                // The null test comes first because the currency check below reads the reward.
                if (reward == null || reward.amount < 1) linker.Error($"tiers[{i}].rewards[{j}].amount", "must be at least 1");
                else if (!Enum.IsDefined(reward.currencyType)) linker.Error($"tiers[{i}].rewards[{j}].currencyType", "unknown currency");
            }
        }
    }
}
