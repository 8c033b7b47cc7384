/*
 * Checks how gear stats are computed from upgrade data: growth of the main stat, perk steps, the
 * rows that describe upgrades, and the ordered stat list. Most tests start from the Data helper,
 * which builds a small three-stat model, and read it back at a chosen level. The last test uses
 * real weapon configs to check damage per firing.
 */
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Javelin;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.LaserGun;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.GearSystem;

public sealed class StatModelTests
{
    /// <summary>
    /// Damage is deliberately not declared first here, so moving the main stat to the front gives a
    /// visibly different order.
    /// </summary>
    private enum S { Speed, Damage, Range }

    /// <summary>
    /// Damage starts at 10 and gains 2 per level, Speed starts at 4 without growth, and Range has
    /// no starting value and so reads as 0. Steps keep the order in which they are passed.
    /// </summary>
    private static GearUpgradeData<S> Data(params (int Level, S Stat, float Percent)[] steps)
    {
        var data = new GearUpgradeData<S>
        {
            mainStat = S.Damage, mainStatIncreaseValue = 2,
            perkSteps = [.. steps.Select(s => new GearPerkStep<S> { level = s.Level, stat = s.Stat, increasePercentage = s.Percent })],
        };
        data.startingStats[S.Damage] = 10;
        data.startingStats[S.Speed] = 4;
        // Each stat needs an entry, because looking up one without it throws.
        foreach (var stat in StatValues<S>.InDeclarationOrder) data.statConfig.stats[stat] = new StatData { code = stat.ToString(), name = stat.ToString() };
        return data;
    }

    /// <summary>
    /// Growth is summed first and the perk multiplies the total: level 3 gives (10 + 4) * 1.5 = 21
    /// and level 4 gives (10 + 6) * 1.5 = 24, not 21 + 2. Levels below 1 read as level 1.
    /// </summary>
    [Theory]
    [InlineData(-3, 10f)]
    [InlineData(0, 10f)]
    [InlineData(1, 10f)]
    [InlineData(2, 12f)]
    [InlineData(3, 21f)]
    [InlineData(4, 24f)]
    public void The_main_stat_grows_per_level_and_a_perk_step_multiplies_it_after_the_growth(int level, float damage)
    {
        Assert.Equal(damage, Data((3, S.Damage, 50)).GetStatsAtLevel(level)[S.Damage], 3);
    }

    [Fact]
    public void Steps_compound_in_level_order_and_a_second_step_at_one_level_is_ignored_but_listed()
    {
        var data = Data((3, S.Speed, 50), (2, S.Speed, 100), (3, S.Damage, 50));
        // Speed doubles at level 2 and gains half at level 3: 4 * 2 * 1.5 = 12. Damage stays at
        // its plain growth of 14, since the Speed step comes first in the list for level 3.
        Assert.Equal(12f, data.GetStatsAtLevel(3)[S.Speed], 3);
        Assert.Equal(14f, data.GetStatsAtLevel(3)[S.Damage], 3);
        var rows = data.GetUpgradeInfos();
        Assert.Equal([3, 2, 3], rows.Select(r => r.Level));
        // Rows follow list order and report the real change of the stat. The ignored Damage step
        // therefore shows its growth from 12 to 14, which is 16.67 percent, and not its own 50.
        Assert.Equal([50f, 100f, 16.666666f], rows.Select(r => r.IncreaseValue), (a, b) => MathF.Abs(a - b) < 1e-3f);
    }

    [Fact]
    public void A_step_at_level_1_and_a_stat_at_0_show_no_change()
    {
        var data = Data((1, S.Speed, 25), (2, S.Range, 50));
        Assert.Equal(5f, data.GetStatsAtLevel(1)[S.Speed]);
        Assert.Equal([0f, 0f], data.GetUpgradeInfos().Select(r => r.IncreaseValue));
        // A start of 0 yields 0 instead of a division by zero, and a drop from 8 to 6 is reported
        // as a positive 25.
        Assert.Equal(0f, GearUpgradeUtilities.GetPercentChange(0f, 7f));
        Assert.Equal(25f, GearUpgradeUtilities.GetPercentChange(8f, 6f));
    }

    [Fact]
    public void The_stat_list_puts_the_main_stat_first_and_keeps_the_others_in_declaration_order()
    {
        var data = Data();
        Assert.Equal(["Damage", "Speed", "Range"], data.GetStatList(2).Select(p => p.Data.code));
        Assert.Equal([12f, 4f, 0f], data.GetStatList(2).Select(p => p.Value));
        Authoring.Set(data, nameof(data.mainStat), S.Speed);
        Assert.Equal(["Speed", "Damage", "Range"], data.GetStatList(1).Select(p => p.Data.code));
    }

    [Fact]
    public void A_stat_missing_from_the_data_is_an_error()
    {
        var data = Data();
        data.statConfig.stats.Remove(S.Range);
        Assert.Throws<KeyNotFoundException>(() => data.statConfig.GetStatData(S.Range));
    }

    [Fact]
    public void Weapons_answer_their_damage_per_firing_and_the_javelin_lists_hits()
    {
        var laser = new LaserGunGearConfig();
        laser.upgradeData.startingStats[LaserGunGearConfig.Stats.Damage] = 4;
        laser.upgradeData.startingStats[LaserGunGearConfig.Stats.Duration] = 1;
        laser.upgradeData.startingStats[LaserGunGearConfig.Stats.HitInterval] = 0.25f;
        // A beam of 1 second hitting every 0.25 seconds lands 4 hits of 4 damage, 16 in total.
        Assert.Equal(16f, laser.GetDamagePerFire(1));

        var javelin = new JavelinGearConfig();
        var up = javelin.upgradeData;
        Authoring.Set(up, nameof(up.mainStat), JavelinGearConfig.Stats.Damage);
        up.startingStats[JavelinGearConfig.Stats.Damage] = 10;
        up.startingStats[JavelinGearConfig.Stats.HitLimit] = 2;
        up.statConfig.stats[JavelinGearConfig.Stats.HitLimit] = new StatData { code = StatData.HitCode };
        Authoring.Add(up, nameof(up.perkSteps), new GearPerkStep<JavelinGearConfig.Stats> { level = 3, stat = JavelinGearConfig.Stats.HitLimit, increasePercentage = 60 });
        Assert.Equal(20f, javelin.GetDamagePerFire(1));
        // The hit limit of 2 raised by 60 percent is 3.2, and the row carries 3 hits rather than
        // the percentage.
        Assert.Equal(3f, Assert.Single(javelin.GetUpgradeInfos()).IncreaseValue);
    }
}
