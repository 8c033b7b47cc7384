/*
 * Resolves the keys in levels, chapters, game settings and side missions to loaded records, and
 * checks rules that span several fields. ContentKinds hands these methods over as linking
 * callbacks, and each receives one record with the linker that looks up keys. Problems go into the
 * linker's error list instead of being thrown, so one pass can report several.
 */
namespace Cogwain.Game.Content;

using Cogwain.Game.Domains.GameSettings;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.LevelManagement;
using Cogwain.Game.Domains.SideMissionManagement;

/// <summary>How the level data and the game settings link the keys they name.</summary>
public static class ContentLinking
{
    public static void LinkLevel(LevelConfig level, ContentLinker linker)
    {
        for (var i = 0; i < level.initialGears.Count; i++)
        {
            // A null entry is reported under its index, such as initialGears[2], and the loop goes
            // on to the next.
            var gear = level.initialGears[i];
            if (gear == null) linker.Error($"initialGears[{i}]", "is null");
            else gear.Link(linker, $"initialGears[{i}]");
        }
        for (var w = 0; w < level.waves.Count; w++)
        {
            var wave = level.waves[w];
            var at = $"waves[{w}]";
            if (wave == null) linker.Error(at, "is null");
            else wave.Link(linker, at);
        }
    }

    public static void LinkChapter(ChapterConfig chapter, ContentLinker linker) => chapter.Link(linker);

    public static void LinkSettings(GameSettings settings, ContentLinker linker)
    {
        // FindAll leaves null for a key it can't resolve, so position i in the records still
        // matches position i in the keys.
        settings.gearCatalog = linker.FindAll<GearConfig>(settings.gearCatalogKeys, "gearCatalog");
        var shop = settings.gearShop;
        settings.gearShop = shop with
        {
            boosters = linker.FindAll<GearConfig>(shop.boosterKeys, "gearShop.boosters"),
            weapons = linker.FindAll<GearConfig>(shop.weaponKeys, "gearShop.weapons"),
            mustBuyGears = linker.FindAll<GearConfig>(shop.mustBuyGearKeys, "gearShop.mustBuyGears"),
            extraSlotPool = linker.FindAll<GearConfig>(shop.extraSlotPoolKeys, "gearShop.extraSlotPool"),
        };
        var upgrades = settings.weaponUpgradeSystem;
        // Rebuilt field by field, unlike the shop's with copy: a field added to this config must
        // be copied here too, or linking resets it to its default.
        settings.weaponUpgradeSystem = new WeaponUpgradeSystemConfig
        {
            maxLevel = upgrades.maxLevel,
            evolveLevel = upgrades.evolveLevel,
            costs = upgrades.costs,
            upgradableGearKeys = upgrades.upgradableGearKeys,
            upgradableGears = linker.FindAll<GearConfig>(upgrades.upgradableGearKeys, "weaponUpgradeSystem.upgradableGears"),
        };
        var chapterKeys = settings.level.chapterKeys;
        // FindPresent drops unresolved chapters, so this list can be shorter than chapterKeys and
        // their indexes may differ.
        settings.level = new LevelManagerConfig { chapterKeys = chapterKeys, chapters = linker.FindPresent<ChapterConfig>(chapterKeys, "level.chapters", "chapter") };
    }

    public static void LinkSideMissions(SideMissionConfig config, ContentLinker linker)
    {
        // Cleared first so that linking the same config again doesn't add its chapters twice.
        config.chapters.Clear();
        for (var i = 0; i < config.chapterKeys.Count; i++)
        {
            var field = $"chapters[{i}]";
            var chapter = linker.Find<ChapterConfig>(config.chapterKeys[i], field);
            if (chapter == null) continue;
            // A chapter without levels is reported but still added, so it counts in the check for
            // an empty list below.
            if (chapter.levels.Count == 0) linker.Error(field, "an endless chapter needs a level");
            config.chapters.Add(chapter);
        }
        if (config.chapters.Count == 0) linker.Error("chapters", "the endless mode needs a level");
        var last = 0;
        for (var i = 0; i < config.rewards.Count; i++)
        {
            var reward = config.rewards[i];
            var field = $"rewards[{i}]";
            if (reward == null)
            {
                linker.Error(field, "is null");
                continue;
            }
            if (reward.waveIndex <= last) linker.Error(field + ".waveIndex", "must be above the milestone before it");
            // Keeps the highest index so far: for 5, 3, 4 both 3 and 4 are reported, whereas
            // storing the latest would let 4 pass. Starting at 0 makes 1 the lowest valid index.
            last = Math.Max(last, reward.waveIndex);
            if (reward.rewardItems.Count == 0) linker.Error(field + ".rewardItems", "a milestone needs a reward");
            for (var r = 0; r < reward.rewardItems.Count; r++)
            {
                var item = reward.rewardItems[r];
                if (item == null || !Enum.IsDefined(item.currencyType) || item.amount <= 0)
                    linker.Error($"{field}.rewardItems[{r}]", "needs a known currency and an amount above 0");
            }
        }
    }
}
