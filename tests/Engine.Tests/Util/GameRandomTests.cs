/*
 * Checks the random generator in two ways. Exact cases feed raw draws such as 0 and uint.MaxValue
 * to the static conversion helpers, because random sampling would hardly ever hit those ends.
 * Statistical cases draw thousands of values from a fixed seed and compare counts with a wide band
 * around the expected number, so a run repeats exactly. The last test covers the shared gameplay
 * and cosmetic streams, which belong to the current world.
 */
namespace Cogwain.Engine.Tests.Util;

public sealed class GameRandomTests
{
    /// <summary>
    /// The cases include equal ends, reversed ends and ends that binary floats can't hold exactly,
    /// such as 0.1 and 0.7. Near 1000000 neighbouring floats are 0.0625 apart, so rounding there
    /// could easily step past an end.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-5f, 5f)]
    [InlineData(2.5f, 2.5f)]
    [InlineData(10f, -10f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(1000000f, 1000001f)]
    public void FloatRangeReachesBothEndsExactly(float min, float max)
    {
        Assert.Equal(min, GameRandom.RangeInclusive(0u, min, max));
        Assert.Equal(max, GameRandom.RangeInclusive(uint.MaxValue, min, max));
        // Assert.InRange needs its bounds in order; the reversed case 10 to -10 is checked as -10
        // to 10.
        var lo = MathF.Min(min, max);
        var hi = MathF.Max(min, max);
        var random = new GameRandom(7);
        for (var i = 0; i < 20000; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, lo, hi);
        }
    }

    [Fact]
    public void UnitValueCoversZeroToOneInclusive()
    {
        Assert.Equal(0f, GameRandom.UnitInclusive(0u));
        Assert.Equal(1f, GameRandom.UnitInclusive(uint.MaxValue));
        // As a float, uint.MaxValue rounds up to 2^32, so simply dividing it by 2^32 would give
        // exactly 1 and break the exclusive end.
        Assert.True(GameRandom.UnitExclusive(uint.MaxValue) < 1f);
        var random = new GameRandom(3);
        for (var i = 0; i < 20000; i++) Assert.InRange(random.Value, 0f, 1f);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 3)]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    [InlineData(7, 7)]
    [InlineData(10, 5)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 3, int.MaxValue)]
    public void IntRangeExcludesTheMaximum(int min, int max)
    {
        var random = new GameRandom(11);
        var seenMin = false;
        var seenTop = false;
        for (var i = 0; i < 20000; i++)
        {
            var v = random.Range(min, max);
            // An empty or reversed range gives min instead of throwing: (7, 7) gives 7 and (10, 5)
            // gives 10. The bounds check below can't serve here, since max - 1 lies under min.
            if (max <= min)
            {
                Assert.Equal(min, v);
                continue;
            }
            Assert.InRange(v, min, max - 1);
            seenMin |= v == min;
            seenTop |= v == max - 1;
        }
        // Both ends are demanded just for narrow ranges, where 20000 draws are ample; over the
        // full int range they would almost surely be missed. The cast to long matters:
        // int.MaxValue - int.MinValue wraps to -1 in int and would pass as narrow.
        if (max > min && (long)max - min <= 16)
        {
            Assert.True(seenMin, "the minimum never came up");
            Assert.True(seenTop, "max - 1 never came up");
        }
    }

    [Fact]
    public void SameSeedGivesSameSequenceAndDifferentSeedsDiffer()
    {
        var a = new GameRandom(1234);
        var b = new GameRandom(1234);
        var c = new GameRandom(1235);
        var differs = false;
        for (var i = 0; i < 100; i++)
        {
            var x = a.NextUInt();
            Assert.Equal(x, b.NextUInt());
            // One equal draw could be chance, so the neighbouring seed needs to differ just once
            // in the 100 draws.
            differs |= x != c.NextUInt();
        }
        Assert.True(differs);
    }

    [Fact]
    public void PickIsUniformAndShuffleGivesEveryOrder()
    {
        var random = new GameRandom(99);
        var items = new[] { "a", "b", "c" };
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 30000; i++)
        {
            var p = random.Pick(items);
            counts[p] = counts.GetValueOrDefault(p) + 1;
        }
        // An even pick gives about 10000 of each item; the band allows 600 either way.
        foreach (var item in items) Assert.InRange(counts[item], 9400, 10600);
        Assert.Throws<ArgumentException>(() => random.Pick(Array.Empty<int>()));

        var orders = new Dictionary<string, int>();
        for (var i = 0; i < 12000; i++)
        {
            // Each shuffle starts from the same sorted list, so the counts describe a single
            // shuffle and not a chain of them.
            var list = new List<int> { 1, 2, 3 };
            random.Shuffle(list);
            var key = string.Join(",", list);
            orders[key] = orders.GetValueOrDefault(key) + 1;
        }
        // Three items have 3! = 6 orders, so 12000 shuffles should give about 2000 of each.
        Assert.Equal(6, orders.Count);
        foreach (var n in orders.Values) Assert.InRange(n, 1700, 2300);
    }

    [Fact]
    public void UnitCirclePointsAndChances()
    {
        var random = new GameRandom(5);
        var inner = 0;
        for (var i = 0; i < 20000; i++)
        {
            var p = random.InsideUnitCircle;
            Assert.True(p.Length() <= 1f + 1e-6f);
            if (p.Length() < 0.5f) inner++;
            Assert.Equal(1f, random.OnUnitCircle.Length(), 4);
        }
        // Uniform over the area: a quarter of the points fall within half the radius.
        Assert.InRange(inner, 4600, 5400);

        var hits = 0;
        for (var i = 0; i < 20000; i++)
        {
            // The extremes must hold for each draw: 0 can't succeed even on the lowest value, and
            // 1 can't fail even on the highest.
            Assert.False(random.Chance(0f));
            Assert.True(random.Chance(1f));
            if (random.Chance(0.3f)) hits++;
        }
        Assert.InRange(hits, 5600, 6400);
    }

    [Fact]
    public void SeedingReplaysGameplayAndKeepsCosmeticDrawsApart()
    {
        var world = new World();
        GameRandom.Seed(42);
        // A separate generator with the same seed predicts the gameplay stream, so a cosmetic draw
        // that touched that stream would show up as a mismatch.
        var expected = new GameRandom(42);
        for (var i = 0; i < 5; i++)
        {
            GameRandom.Cosmetic.NextUInt(); // effects must not shift gameplay draws
            Assert.Equal(expected.NextUInt(), GameRandom.Gameplay.NextUInt());
        }

        GameRandom.Seed(42);
        var first = GameRandom.Gameplay.NextUInt();
        // One Seed call must not start both streams on the same sequence.
        Assert.NotEqual(first, GameRandom.Cosmetic.NextUInt());

        // The streams are the world's: a new world has its own, and the old one keeps its.
        var seeded = GameRandom.Gameplay;
        // Constructing a world is enough to make it current, which is why the result can be
        // discarded.
        _ = new World();
        Assert.NotSame(seeded, GameRandom.Gameplay);
        world.MakeCurrent();
        Assert.Same(seeded, GameRandom.Gameplay);
    }
}
