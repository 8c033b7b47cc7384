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
    public int GetRvProductAmount(RvProductRemoteConfig config) => config.GetAmountForLevel(CompletedLevelIndex.Value + 1);

    /// <summary>The stock record of a product, or null before the first refresh pass made it.</summary>
    public RvProductData? GetRvProductData(string key)
    {
        // a plain loop: the stock refresh asks every second, in combat too
        foreach (var data in RvProductList)
            if (data.Key == key) return data;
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
        data = new RvProductData { Key = config.Key, CurrentStock = config.MaxStock, LastStockTime = now, DailyClaimCount = 0, DailyClaimDate = DayOf(now) };
        RvProductList.Add(data);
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
        if (data.DailyClaimDate > today.AddDays(1))
        {
            data.DailyClaimDate = today;
            changed = true;
        }
        if (today > data.DailyClaimDate)
        {
            data.DailyClaimCount = 0;
            data.DailyClaimDate = today;
            changed = true;
        }
        if (data.LastStockTime > now)
        {
            data.LastStockTime = now;
            changed = true;
        }

        if (config.GenerateDuration <= 0) return changed;
        var units = (long)Math.Truncate((now - data.LastStockTime).TotalSeconds / config.GenerateDuration);
        if (units < 1) return changed;
        if (data.CurrentStock + units < config.MaxStock)
        {
            data.CurrentStock += (int)units;
            data.LastStockTime = data.LastStockTime.AddSeconds(units * config.GenerateDuration);
        }
        else
        {
            data.CurrentStock = config.MaxStock;
            data.LastStockTime = now;
        }

        return true;
    }

    /// <summary>One pass over the configured products; saves when anything changed.</summary>
    public void RefreshStocks(DateTime now)
    {
        var changed = false;
        foreach (var config in RewardedRvProductConfig.Products)
        {
            if (config == null) continue;
            var data = GetRvProductData(config.Key);
            if (data == null)
            {
                RvProductList.Add(new RvProductData
                {
                    Key = config.Key, CurrentStock = config.MaxStock, LastStockTime = now, DailyClaimCount = 0, DailyClaimDate = DayOf(now),
                });
                changed = true;
            }
            else if (RegenerateStock(data, config, now, DayOf(now)))
            {
                StockRefreshedEvent.Raise();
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
