namespace Cogwain.Game.Domains.StoreSystem;

using System.Collections;
using Cogwain.Engine.Routines;
using Cogwain.Game.Domains.StoreSystem.Store;
using Cogwain.Game.Timer;

/// <summary>The stocks of the rewarded products: one unit back per interval up to the maximum, daily counts reset at midnight.</summary>
public sealed partial class StoreSystem
{
    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    /// <summary>The amount the rewarded product gives for the next campaign level.</summary>
    public int GetRvProductAmount(RvProductRemoteConfig config) => config.GetAmountForLevel(completedLevelIndex.Value + 1);

    /// <summary>The stock record of a product, or null before the first refresh pass made it.</summary>
    public RvProductData? GetRvProductData(string key)
    {
        // a plain loop: the stock refresh asks every second, in combat too
        foreach (var data in rvProductList)
            if (data.key == key) return data;
        return null;
    }

    /// <summary>
    /// The stock record of a product; one the store has not made yet (a card shown before the first pass after the
    /// product was configured) is made full now, as the pass would make it.
    /// </summary>
    public RvProductData GetOrCreateRvProductData(RvProductRemoteConfig config)
    {
        if (GetRvProductData(config.Key) is { } data) return data;
        var now = _now();
        data = new RvProductData { key = config.Key, currentStock = config.MaxStock, lastStockTime = now, dailyClaimCount = 0, dailyClaimDate = DayOf(now) };
        rvProductList.Add(data);
        Save(true);
        return data;
    }

    // The local day of a universal instant, in the game clock's zone.
    private static DateOnly DayOf(DateTime now) => DateOnly.FromDateTime(SystemTimer.ToLocal(now));

    /// <summary>
    /// Brings one stock up to <paramref name="now"/> (universal time) on the local day <paramref name="today"/>: a
    /// day after the counted one clears the daily count, a day before it (the clock set back) is the counted day
    /// still, and one counted more than a day ahead (saved with the clock far ahead) counts as today. Whole
    /// intervals elapsed add units, the part of an interval already waited carries over, and a full stock follows
    /// now; a stock clock found ahead of now (set back) restarts from now.
    /// </summary>
    public static bool RegenerateStock(RvProductData data, RvProductRemoteConfig config, DateTime now, DateOnly today)
    {
        var changed = false;
        if (data.dailyClaimDate > today.AddDays(1))
        {
            data.dailyClaimDate = today;
            changed = true;
        }
        if (today > data.dailyClaimDate)
        {
            data.dailyClaimCount = 0;
            data.dailyClaimDate = today;
            changed = true;
        }
        if (data.lastStockTime > now)
        {
            data.lastStockTime = now;
            changed = true;
        }

        if (config.GenerateDuration <= 0) return changed;
        var units = (long)Math.Truncate((now - data.lastStockTime).TotalSeconds / config.GenerateDuration);
        if (units < 1) return changed;
        if (data.currentStock + units < config.MaxStock)
        {
            data.currentStock += (int)units;
            data.lastStockTime = data.lastStockTime.AddSeconds(units * config.GenerateDuration);
        }
        else
        {
            data.currentStock = config.MaxStock;
            data.lastStockTime = now;
        }

        return true;
    }

    /// <summary>One pass over the configured products; saves when anything changed.</summary>
    public void RefreshStocks(DateTime now)
    {
        var changed = false;
        foreach (var config in rewardedRvProductConfig.products)
        {
            if (config == null) continue;
            var data = GetRvProductData(config.Key);
            if (data == null)
            {
                rvProductList.Add(new RvProductData
                {
                    key = config.Key, currentStock = config.MaxStock, lastStockTime = now, dailyClaimCount = 0, dailyClaimDate = DayOf(now),
                });
                changed = true;
            }
            else if (RegenerateStock(data, config, now, DayOf(now)))
            {
                stockRefreshedEvent.Raise();
                changed = true;
            }
        }

        if (changed) Save(true);
    }

    /// <summary>The stock routine: a pass at once, then every second of real time, for the life of the store.</summary>
    public IEnumerator RunStockRefresh()
    {
        while (true)
        {
            RefreshStocks(_now());
            yield return OneSecond;
        }
    }
}
