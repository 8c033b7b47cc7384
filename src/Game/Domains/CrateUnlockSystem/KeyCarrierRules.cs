namespace Cogwain.Game.Domains.CrateUnlockSystem;

/// <summary>How many enemies of a campaign run carry keys, and which. Stateless.</summary>
public static class KeyCarrierRules
{
    /// <summary>A count from min to max (the larger of the two), evenly over the roll in [0, 1]; a roll of 1 gives the top.</summary>
    public static int RollKeyCount(int min, int max, float roll)
    {
        var hi = Math.Max(min, max);
        var count = min + (int)Math.Floor((hi - min + 1) * (double)roll);
        return Math.Clamp(count, min, hi);
    }

    /// <summary>
    /// <paramref name="keyCount"/> distinct enemies among all the waves' spawns, each set equally likely, in draw
    /// order. <paramref name="randomIndex"/> gives an index below its argument. Fewer enemies give fewer carriers.
    /// </summary>
    public static List<CarrierSlot> PickCarriers(IReadOnlyList<int>? counts, int keyCount, Func<int, int> randomIndex)
    {
        var result = new List<CarrierSlot>();
        if (counts == null) return result;
        var total = 0;
        foreach (var count in counts) total += Math.Max(0, count);
        var k = Math.Clamp(keyCount, 0, total);
        if (k == 0) return result;
        var positions = new int[total];
        for (var i = 0; i < total; i++) positions[i] = i;
        for (var i = 0; i < k; i++)
        {
            var j = i + Math.Clamp(randomIndex(total - i), 0, total - i - 1);
            (positions[i], positions[j]) = (positions[j], positions[i]);
        }
        for (var i = 0; i < k; i++)
        {
            var p = positions[i];
            for (var wave = 0; wave < counts.Count; wave++)
            {
                var c = Math.Max(0, counts[wave]);
                if (p < c)
                {
                    result.Add(new CarrierSlot { wave = wave, ordinal = p });
                    break;
                }
                p -= c;
            }
        }
        return result;
    }
}
