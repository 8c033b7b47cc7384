namespace Cogwain.Game.Domains.TaskSystem;

using System.Globalization;
using System.Text.Json.Serialization;
using System.Text;

/// <summary>A kind of task: its title, icon, the event channel whose raises count for it, and how a raised value counts.</summary>
public sealed class TaskModel
{
    public enum ModelType
    {
        Play = 0,
        Fight = 1,
        Build = 2,
        Grow = 3,
        Ads = 4,
        Challenge = 5,
    }

    public enum ConditionType
    {
        None = 0,
        AtLeast = 1,
        AtMost = 2,
        Exactly = 3,
    }

    /// <summary>Identity in task ids and in the remote record; the record's own name serves when empty.</summary>
    public string key = "";
    /// <summary>Title template: {0} the target, {enemy}, {source} and {threshold}.</summary>
    public string title = "";
    /// <summary>Used instead of <see cref="title"/> for a target of 1.</summary>
    public string singleTitle = "";
    /// <summary>The card's icon (a <see cref="TaskIcons"/> name).</summary>
    public string icon = "";
    /// <summary>Name of the event channel whose raises count (one of <see cref="TaskTriggers"/>).</summary>
    public string trigger = "";
    /// <summary>Pool entries of this model are dealt from this many completed levels on.</summary>
    public int unlockAfterLevel;
    public ModelType type;
    public ConditionType condition;

    /// <summary>The name the record was authored under.</summary>
    [JsonIgnore]
    public string name = "";

    public string GetKey() => string.IsNullOrEmpty(key) ? name : key;

    /// <summary>
    /// The title with its placeholders filled in one pass over the template, so a brace inside a name is shown as
    /// written and never read as a placeholder.
    /// </summary>
    public string FormatTitle(int target, string? enemyName, string? sourceName, int threshold)
    {
        var template = target == 1 && !string.IsNullOrEmpty(singleTitle) ? singleTitle : title ?? "";
        var text = new StringBuilder(template.Length + 16);
        for (var i = 0; i < template.Length; i++)
        {
            if (template[i] == '{')
            {
                if (Take(template, i, "{0}", FormatNumber(target), text, ref i)) continue;
                if (Take(template, i, "{enemy}", enemyName ?? "", text, ref i)) continue;
                if (Take(template, i, "{source}", sourceName ?? "", text, ref i)) continue;
                if (Take(template, i, "{threshold}", threshold.ToString(CultureInfo.InvariantCulture), text, ref i)) continue;
            }
            text.Append(template[i]);
        }
        return text.ToString();
    }

    private static bool Take(string template, int at, string placeholder, string value, StringBuilder text, ref int i)
    {
        if (string.CompareOrdinal(template, at, placeholder, 0, placeholder.Length) != 0) return false;
        text.Append(value);
        i += placeholder.Length - 1;
        return true;
    }

    /// <summary>Thousands separators, no decimals, the invariant culture: 1500 reads 1,500.</summary>
    public static string FormatNumber(int n) => n.ToString("#,0", CultureInfo.InvariantCulture);

    /// <summary>How much a raised value counts under the model's condition; only 1 or more counts.</summary>
    public int Evaluate(int value, int threshold) => condition switch
    {
        ConditionType.None => value,
        ConditionType.AtLeast => value >= threshold ? 1 : 0,
        ConditionType.AtMost => value <= threshold ? 1 : 0,
        ConditionType.Exactly => value == threshold ? 1 : 0,
        _ => 0,
    };
}
