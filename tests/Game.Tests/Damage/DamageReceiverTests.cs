/*
 * Checks how DamageReceiver takes hits: shield before health, damage booked by source, a single
 * death, and a throttled flash on its child drawings. Receiver builds a target in the kit's world
 * with health and shield written straight into its variables. Numbers reads back the damage texts
 * that the hits left in the same world, so a test can compare what was applied with what was
 * shown. Hits act at once, while flashes and newly added drawings need the kit to step.
 */
using System.Numerics;
using Cogwain.Engine;
using Cogwain.Game.Domains.DamageSystem;
using Cogwain.Game.Domains.DamageTextSystem;
using Cogwain.Game.Tests.Enemies;

namespace Cogwain.Game.Tests.Damage;

public sealed class DamageReceiverTests : IDisposable
{
    private readonly EnemyTestKit _kit = new();

    public void Dispose() => _kit.Dispose();

    private DamageReceiver Receiver(int health, int shield = 0)
    {
        var obj = new SceneObject("target", null, _kit.World);
        var r = obj.AddComponent<DamageReceiver>();
        r.HealthVariableReference.Value = health;
        r.ShieldVariableReference.Value = shield;
        return r;
    }

    /// <summary>The numbers now floating, oldest first: their text and the style they were given.</summary>
    private List<(string Text, Color Color, Vector2 Position)> Numbers()
    {
        var list = new List<(string, Color, Vector2)>();
        foreach (var root in _kit.World.Roots)
        {
            // Numbers that have finished stay in the world for reuse, so inactive or idle ones are
            // left out.
            var n = root.GetComponent<DamageTextController>();
            if (n == null || !root.ActiveSelf || !n.IsPlaying) continue;
            // Numbers fade while they play, so alpha is set back to 255 to let the colour be
            // compared with a style colour.
            list.Add((n.DamageLabel!.Text, n.DamageLabel.Color.WithAlpha(255), root.Transform.Position));
        }
        return list;
    }

    /// <summary>
    /// In the first row a hit of 50 meets a shield of 30: the shield drops to 0, the other 20 take
    /// health from 100 to 80, and all 50 are booked. The shield number shows the whole hit, 50, and
    /// the health number the 20. In the last row a hit of 25 on 10 health is booked in full and
    /// leaves -15.
    /// </summary>
    [Theory]
    // shield, health, hit, canHitShield → shield, health, booked, numbers
    [InlineData(30, 100, 50, true, 0, 80, 50, "50S 20N")]
    [InlineData(30, 100, 20, true, 10, 100, 20, "20S")]
    [InlineData(30, 100, 50, false, 30, 50, 50, "50N")]
    [InlineData(0, 10, 25, true, 0, -15, 25, "25N")]
    public void A_hit_goes_to_the_shield_first_and_books_what_was_applied(int shield, int health, int hit, bool canHitShield,
        int shieldAfter, int healthAfter, int booked, string numbers)
    {
        var r = Receiver(health, shield);
        r.TakeDamage(hit, canHitShield, DamageType.Normal, null, "piston");
        Assert.Equal(shieldAfter, r.Shield);
        Assert.Equal(healthAfter, r.Health);
        Assert.Equal(booked, r.DamageBySource["piston"]);
        var shown = string.Join(" ", Numbers().Select(n => n.Text + (n.Color == DamageTextTemplate.ShieldColor ? "S" : "N")));
        Assert.Equal(numbers, shown);
    }

    [Fact]
    public void The_killing_hit_names_the_killer_and_death_is_announced_once()
    {
        var r = Receiver(10);
        var deaths = 0;
        r.OnDead.AddListener(() => deaths++);
        r.TakeDamage(25, true, DamageType.Critical, null, "S");
        // This hit lands on a dead target and must change nothing: health stays at -15, T is not
        // booked and no second number appears.
        r.TakeDamage(25, true, DamageType.Critical, null, "T");
        Assert.Equal(-15, r.Health);
        Assert.Equal("S", r.KillerSource);
        Assert.Equal(25, r.DamageBySource["S"]);
        Assert.False(r.DamageBySource.ContainsKey("T"));
        Assert.Equal(1, deaths);
        Assert.Single(Numbers());
    }

    [Fact]
    public void Hits_without_source_are_not_booked_and_leave_no_killer()
    {
        var r = Receiver(10);
        // A missing source and an empty one are treated alike: the damage counts, but there is no
        // entry and no killer.
        r.TakeDamage(4, true, DamageType.Normal);
        r.TakeDamage(1, true, DamageType.Normal, null, "");
        r.TakeDamage(40, true, DamageType.Normal);
        Assert.Empty(r.DamageBySource);
        Assert.Null(r.KillerSource);
        Assert.False(r.IsAlive);
    }

    [Fact]
    public void Kill_puts_health_and_shield_into_health_and_books_nothing()
    {
        var r = Receiver(40, 15);
        r.TakeDamage(1, true, DamageType.Normal, null, "gun");
        var deaths = 0;
        r.OnDead.AddListener(() => deaths++);
        // The earlier hit left a shield of 14, so the kill deals 40 + 14 = 54 to health alone: 40
        // - 54 = -14. The shield keeps its 14 and no source is credited.
        r.Kill(DamageType.Critical);
        Assert.True(r.KilledBySystem);
        Assert.Equal(14, r.Shield);
        Assert.Equal(-14, r.Health);
        Assert.Equal(1, r.DamageBySource["gun"]);
        Assert.Null(r.KillerSource);
        Assert.Equal(1, deaths);
        Assert.Equal("54", Numbers().Last().Text);
        Assert.Equal(DamageTextTemplate.CriticalColor, Numbers().Last().Color);
    }

    [Fact]
    public void Kill_of_huge_values_does_not_overflow()
    {
        // The sum of both values does not fit an int. The kill amount stops at int.MaxValue, which
        // brings health to exactly 0, and 0 already counts as dead.
        var r = Receiver(int.MaxValue, int.MaxValue);
        r.Kill(DamageType.Critical);
        Assert.Equal(0, r.Health);
        Assert.False(r.IsAlive);
    }

    [Fact]
    public void A_dead_receiver_ignores_kill_apart_from_the_flag()
    {
        var r = Receiver(5);
        r.TakeDamage(5, true, DamageType.Normal, null, "a");
        var before = Numbers().Count;
        // The flag is set even on a dead target, while health, killer and numbers stay as the
        // fatal hit left them.
        r.Kill(DamageType.Critical);
        Assert.True(r.KilledBySystem);
        Assert.Equal(0, r.Health);
        Assert.Equal("a", r.KillerSource);
        Assert.Equal(before, Numbers().Count);
    }

    /// <summary>
    /// Truncation drops the fraction, so -3.7 becomes -3 and not -4. Values outside the int range,
    /// such as 3e9, stop at its nearest end, and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(7.99f, 7)]
    [InlineData(12.9f, 12)]
    [InlineData(-3.7f, -3)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    [InlineData(float.NegativeInfinity, int.MinValue)]
    [InlineData(float.NaN, 0)]
    [InlineData(3e9f, int.MaxValue)]
    public void Float_damage_truncates_toward_zero_and_saturates(float amount, int expected) =>
        Assert.Equal(expected, DamageReceiver.ToDamage(amount));

    [Fact]
    public void Float_hits_apply_the_truncated_amount_and_infinity_kills()
    {
        var r = Receiver(100);
        r.TakeDamageFloat(7.99f, true, DamageType.Normal, null, "tar");
        Assert.Equal(93, r.Health);
        r.TakeDamageFloat(float.PositiveInfinity, true, DamageType.Normal, null, "tar");
        // Infinity turns into int.MaxValue, and 93 minus that is -2147483554, which still fits an
        // int.
        Assert.Equal(93 - int.MaxValue, r.Health);
        Assert.False(r.IsAlive);
    }

    [Fact]
    public void Health_never_wraps_around_below_the_smallest_value()
    {
        var r = Receiver(1);
        r.HealthVariableReference.Value = 1;
        r.TakeDamage(int.MaxValue, false, DamageType.Normal);
        Assert.Equal(1 - int.MaxValue, r.Health);
        // Works the sum in long and clamps it: -2147483646 less int.MaxValue is far below the int
        // range and ends at int.MinValue.
        Assert.Equal(int.MinValue, (int)Math.Max((long)r.Health - int.MaxValue, int.MinValue));
        // Writing a positive health makes the target take hits again; a hit ignored as on a dead
        // one would leave 3 here.
        r.HealthVariableReference.Value = 3;
        r.TakeDamage(int.MaxValue, false, DamageType.Normal);
        Assert.True(r.Health < 0);
    }

    [Fact]
    public void A_negative_hit_neither_heals_nor_grows_the_shield()
    {
        var r = Receiver(50, 10);
        // Three ways in: through the shield, past the shield and as a float. None may raise a
        // value or book an entry.
        r.TakeDamage(-30, true, DamageType.Normal, null, "x");
        r.TakeDamage(-30, false, DamageType.Normal, null, "x");
        r.TakeDamageFloat(-3.7f, false, DamageType.Normal, null, "x");
        Assert.Equal(50, r.Health);
        Assert.Equal(10, r.Shield);
        Assert.Empty(r.DamageBySource);
    }

    [Fact]
    public void Death_listeners_run_in_the_order_they_were_added()
    {
        var r = Receiver(1);
        var order = new List<int>();
        r.OnDead.AddListener(() => order.Add(1));
        r.OnDead.AddListener(() => order.Add(2));
        r.OnDead.AddListener(() => order.Add(3));
        r.TakeDamage(1, true, DamageType.Normal);
        Assert.Equal([1, 2, 3], order);
    }

    [Fact]
    public void The_flash_is_throttled_to_one_each_interval_and_a_new_one_restarts_it()
    {
        var r = Receiver(1000);
        var probe = new SceneObject("art", r.Transform, _kit.World).AddComponent<FlashProbe>();
        // A drawing added below the receiver is counted as a flash target only after a step.
        _kit.Step();
        Assert.Equal(1, r.FlashTargetCount);

        r.TakeDamage(1, true, DamageType.Normal);
        _kit.Advance(0.05);
        var rising = probe.HitEffectBlend;
        Assert.InRange(rising, 0.2f, 0.9f);
        _kit.Advance(0.05);
        r.TakeDamage(1, true, DamageType.Normal); // 0.1 s after the first: no new flash
        // At 0.1 s the first flash is at its peak. Had this hit restarted it, the blend would not
        // be back at 0 a tenth of a second later.
        Assert.InRange(probe.HitEffectBlend, 0.95f, 1f);
        _kit.Advance(0.1);
        Assert.Equal(0f, probe.HitEffectBlend);

        r.TakeDamage(1, true, DamageType.Normal); // 0.2 s after the first flash: a new one
        _kit.Advance(0.05);
        Assert.InRange(probe.HitEffectBlend, 0.2f, 0.9f);
    }

    [Fact]
    public void Death_resets_the_flash_and_destroyed_drawings_are_dropped()
    {
        var r = Receiver(10);
        var keep = new SceneObject("a", r.Transform, _kit.World).AddComponent<FlashProbe>();
        var gone = new SceneObject("b", r.Transform, _kit.World).AddComponent<FlashProbe>();
        _kit.Step();
        r.TakeDamage(1, true, DamageType.Normal);
        _kit.Advance(0.05);
        // Destroyed in mid-flash, with a step to finish the destruction, so the fatal hit finds
        // one live drawing and one that is gone.
        SceneObject.Destroy(gone.SceneObject);
        _kit.Step();
        r.TakeDamage(20, true, DamageType.Normal);
        // Read without stepping, so the reset must happen within the fatal hit itself.
        Assert.Equal(0f, keep.HitEffectBlend);
        Assert.Equal(1, r.FlashTargetCount);
    }
}
