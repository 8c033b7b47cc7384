namespace Cogwain.Game.Domains.DailyLoginSystem;

using System.Text.Json.Serialization;
using Cogwain.Engine.Diagnostics;

/// <summary>
/// The authored daily login cycle (content/daily-login.json): one card per day, card 1 first. The system works
/// on its own copy, whose days a fitting remote record may replace at start-up.
/// </summary>
public sealed class DailyLoginConfig
{
    public const string RemoteMismatchWarning = "Daily login remote config: the days don't fit the cards, the asset values are kept.";

    [JsonIgnore]
    public string name = "";

    public List<DailyLoginDay> days = [];

    public DailyLoginConfig Copy() => new() { name = name, days = [.. days] };

    /// <summary>A missing card, a card without rewards, or a reward of less than 1.</summary>
    public static bool IsInvalidDay(DailyLoginDay? day)
    {
        if (day?.rewards == null || day.rewards.Count == 0) return true;
        foreach (var reward in day.rewards)
            if (reward == null || reward.amount < 1) return true;
        return false;
    }

    /// <summary>
    /// The remote days replace the authored ones when there are as many and all are valid (the panel has one card
    /// per authored day); otherwise the authored days stay, with a warning. A record without days changes nothing.
    /// </summary>
    public void ApplyRemoteConfig(DailyLoginRemoteConfig? remote)
    {
        if (remote?.days == null) return;
        if (remote.days.Count != days.Count || remote.days.Exists(IsInvalidDay))
        {
            Log.Warning(RemoteMismatchWarning);
            return;
        }
        days = [.. remote.days.Select(d => d!)];
    }
}
