namespace Cogwain.Game.Domains.RemoteConfig;

/// <summary>
/// The bounds of remote values, by what the game can pay and show: every amount, price, count and duration a
/// remote record gives is checked against one of these (the README lists them).
/// </summary>
public static class RemoteLimits
{
    /// <summary>Most of one currency a single reward, product or offer pays.</summary>
    public const int Amount = 1_000_000;

    /// <summary>Highest price of anything, in its currency.</summary>
    public const int Price = 1_000_000;

    /// <summary>Highest level number or index, and the longest list with one entry per level.</summary>
    public const int Level = 10_000;

    /// <summary>Longest duration given in seconds: 30 days.</summary>
    public const int Seconds = 30 * 24 * 60 * 60;

    /// <summary>Longest duration given in minutes: 30 days.</summary>
    public const int Minutes = 30 * 24 * 60;

    /// <summary>Longest duration given in hours: one year.</summary>
    public const int Hours = 365 * 24;

    /// <summary>Longest duration given in days: one year.</summary>
    public const int Days = 365;

    /// <summary>Highest percentage of a bonus or a reward scaling.</summary>
    public const int Percent = 1_000;

    /// <summary>Most energy the bar holds, and the most a player starts with.</summary>
    public const int Energy = 1_000;

    /// <summary>Most times a thing may be counted in one step (activations of a buff level, chest tries, stock, a day's cap).</summary>
    public const int Count = 100;

    /// <summary>Highest goal of a task, or points of a board.</summary>
    public const int Target = 1_000_000;

    /// <summary>Most entries of a list of records: products of a store page, offers, tasks, milestones, reward tracks.</summary>
    public const int Entries = 100;

    /// <summary>Most rewards one card, chest, milestone or mark pays at once.</summary>
    public const int Rewards = 10;

    /// <summary>Most activations one buff level needs: its card shows one pip each.</summary>
    public const int Activations = 10;

    /// <summary>Most levels a buff or a rewarded product's tiers have.</summary>
    public const int Tiers = 20;
}
