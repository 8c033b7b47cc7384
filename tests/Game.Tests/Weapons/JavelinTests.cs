/*
 * Checks how a javelin throw chooses its victims, pierces them and lodges in the last one, and
 * what becomes of javelins that pile up. The chain tests call SelectTargets directly on damage
 * receivers with no weapon in play. The throw tests mount a launcher, raise the kit's WeaponFire
 * event with the launcher's config and advance simulated time until the javelin has landed.
 * Enemies and weapons live in the world of _kit, which xUnit creates anew for each test case along
 * with the class instance and disposes afterwards.
 */
using System.Numerics;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.Javelin;
using Cogwain.Game.Domains.GearSystem.SpawnerGear.WeaponBehaviours;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Tests.Harness;

namespace Cogwain.Game.Tests.Weapons;

/// <summary>The javelin's chain, its flight through the line and the launcher's cap on stuck javelins.</summary>
public sealed class JavelinTests : IDisposable
{
    private readonly WeaponKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private static JavelinGearConfig Config(float damage = 10f, float hitLimit = 3f, float distance = 2f)
    {
        var config = new JavelinGearConfig { key = "javelin_test", gearName = "Javelin", weaponColor = WeaponColor.Green, spawnInterval = 0.05f };
        var stats = config.upgradeData.startingStats.stats;
        stats[JavelinGearConfig.Stats.Damage] = damage;
        stats[JavelinGearConfig.Stats.HitLimit] = hitLimit;
        stats[JavelinGearConfig.Stats.Distance] = distance;
        return config;
    }

    /// <summary>
    /// Returns the receivers in the order of xs, not by distance. The element type is nullable
    /// because SelectTargets accepts lists with missing entries.
    /// </summary>
    private List<DamageReceiver?> Line(params float[] xs)
    {
        var line = new List<DamageReceiver?>();
        foreach (var x in xs) line.Add(_kit.Enemy(new Vector2(x, 0f)).DamageReceiver);
        return line;
    }

    [Theory]
    // Five in a row a unit apart: the three nearest.
    [InlineData(3f, 2f, new[] { 2f, 3f, 4f, 5f, 6f }, 3)]
    // A gap wider than Distance after the second cuts the chain there.
    [InlineData(3f, 2f, new[] { 2f, 3f, 6f, 7f }, 2)]
    // The hit limit's fraction is dropped; one below 1 still pierces one.
    [InlineData(2.9f, 2f, new[] { 2f, 3f, 4f }, 2)]
    [InlineData(0f, 2f, new[] { 2f, 3f, 4f }, 1)]
    [InlineData(-3f, 2f, new[] { 2f, 3f }, 1)]
    public void The_chain_takes_the_nearest_within_the_hit_limit_while_each_gap_is_short_enough(float hitLimit, float distance, float[] xs, int expected)
    {
        var line = Line(xs);
        // Listed far to near: the chain orders by distance from the javelin.
        line.Reverse();
        var chain = new List<DamageReceiver>();
        JavelinProjectileController.SelectTargets(line, Vector2.Zero, hitLimit, distance, chain);
        Assert.Equal(expected, chain.Count);
        // The rows must list xs in ascending order, because the expected chain is their first
        // entries. With 2, 3, 6, 7 and a distance of 2, the gap from 3 to 6 is 3, so the chain is
        // 2, 3.
        for (var i = 0; i < chain.Count; i++) Assert.Equal(xs[i], chain[i].Transform.Position.X);
    }

    [Fact]
    public void A_raised_shield_stops_the_chain_at_its_bearer_and_missing_entries_are_skipped()
    {
        var first = _kit.Enemy(new Vector2(2f, 0f));
        var shield = _kit.ShieldEnemy(new Vector2(3f, 0f), shield: 20);
        var third = _kit.Enemy(new Vector2(4f, 0f));
        var chain = new List<DamageReceiver>();
        // A hit limit of 5 and gaps of 1 against a distance of 2 rule out the other ways to stop
        // early, so a chain of two is the shield's doing.
        JavelinProjectileController.SelectTargets([first.DamageReceiver, null, shield.DamageReceiver, third.DamageReceiver], Vector2.Zero, 5f, 2f, chain);
        Assert.Equal([first.DamageReceiver!, shield.DamageReceiver!], chain);

        shield.DamageReceiver!.ShieldVariableReference.Value = 0;
        // The list still holds the two entries of the first call. A count of 3, not 5, shows that
        // SelectTargets empties it before filling it.
        JavelinProjectileController.SelectTargets([first.DamageReceiver, shield.DamageReceiver, third.DamageReceiver], Vector2.Zero, 5f, 2f, chain);
        Assert.Equal(3, chain.Count);
    }

    [Fact]
    public void A_throw_pierces_each_member_of_its_chain_once_and_sticks_in_the_last()
    {
        var javelin = _kit.Mount<JavelinController>(JavelinTemplates.BuildWeapon(Config(damage: 10f, hitLimit: 3f), false, null), Vector2.Zero);
        var enemies = new[] { 2f, 3f, 4f, 5f, 6f }.Select(x => _kit.Enemy(new Vector2(x, 0f))).ToArray();
        _kit.Step(30);
        _kit.WeaponFire.Raise(javelin.Config!);
        _kit.Advance(1.5);

        Assert.Equal(1, javelin.Throws);
        // One hit of 10 from 100 health leaves 90, so a second hit on the same enemy would show as
        // 80.
        Assert.Equal([90, 90, 90, 100, 100], enemies.Select(e => e.DamageReceiver!.Health));
        var stuck = Assert.Single(javelin.StuckJavelins);
        Assert.True(stuck.IsStuck);
        Assert.Same(enemies[2].Transform, stuck.Transform.Parent);
    }

    [Fact]
    public void No_throw_without_an_enemy_in_range_outside_a_boss_fight()
    {
        var javelin = _kit.Mount<JavelinController>(JavelinTemplates.BuildWeapon(Config(), false, null), Vector2.Zero);
        var far = _kit.Enemy(new Vector2(14f, 0f));
        _kit.Step();
        _kit.WeaponFire.Raise(javelin.Config!);
        _kit.Advance(1);
        Assert.Equal(0, javelin.Throws);
        Assert.Equal(100, far.DamageReceiver!.Health);
    }

    [Fact]
    public void The_launcher_keeps_one_stuck_javelin_fewer_than_its_cap()
    {
        var javelin = _kit.Mount<JavelinController>(JavelinTemplates.BuildWeapon(Config(damage: 1f, hitLimit: 1f), false, null), Vector2.Zero);
        javelin.MaximumJavelinProjectile = 3;
        // At 1 damage a throw the enemy outlives the four throws, so it can go on carrying the
        // stuck javelins.
        _kit.Enemy(new Vector2(3f, 0f), health: 1000);
        _kit.Step();
        var thrown = new List<JavelinProjectileController>();
        for (var i = 0; i < 4; i++)
        {
            _kit.WeaponFire.Raise(javelin.Config!);
            // The wait must be long enough for the javelin to land, since the next line reads the
            // newest stuck one and would fail on an empty list.
            _kit.Advance(0.6);
            thrown.Add(javelin.StuckJavelins[^1]);
            Assert.InRange(javelin.StuckJavelins.Count, 1, 2);
        }
        // With a cap of 3 the stuck count runs 1, 2, 2, 2: the third throw drops the first javelin
        // and the fourth drops the second. This extra wait lets that last drop finish before the
        // pool is checked.
        _kit.Advance(0.5);
        Assert.Equal(2, javelin.StuckJavelins.Count);
        Assert.Equal(thrown[^2..], javelin.StuckJavelins);
        // The dropped ones shrank away into the weapons' pool: the first came back as the fourth throw.
        Assert.Same(thrown[0], thrown[3]);
        Assert.False(thrown[1].SceneObject.ActiveSelf);
        Assert.Null(thrown[1].Transform.Parent);
        Assert.True(thrown[1].GetComponent<PooledObject>()!.InPool);
    }

    [Fact]
    public void A_hit_limit_below_one_fails_content_validation()
    {
        var broken = Config(hitLimit: 0.5f);
        Authoring.Set(broken, nameof(broken.prefab), "Gears/javelin_test");
        Authoring.Set(broken, nameof(broken.weaponController), "Weapons/javelin_test");
        Authoring.Set(broken, nameof(broken.spawnEnergyCost), 1f);
        // The second config holds the boundary: a limit of exactly 1 must add no HitLimit line.
        // Filtering on that word ignores other complaints about its unset fields.
        var lines = GearContent.Validate([broken, Config(hitLimit: 1f)]);
        Assert.Contains(lines, l => l.Contains("gear javelin_test: HitLimit 0.5 is below 1"));
        Assert.Single(lines, l => l.Contains("HitLimit"));
    }
}
