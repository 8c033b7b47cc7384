using Cogwain.Engine.UI;
using Cogwain.Engine;
using Cogwain.Game.Domains.CurrencySystem;
using Cogwain.Game.Domains.TransactionManager;

namespace Cogwain.Game.Tests.Text;

/// <summary>
/// Reads every label on screen that names a currency: each must call it by its one name
/// (<see cref="CurrencyNames"/>), never by one of the other names the currencies once went by.
/// </summary>
internal static class CurrencyWording
{
    // the other names, each a word some label used for a currency: the cogs were coins, gold gears, metal nuts, gas energy
    private static readonly HashSet<string> OtherNames = new(StringComparer.OrdinalIgnoreCase)
    {
        "COIN", "COINS", "NUT", "NUTS", "ENERGY", "SKIPIT", "SKIPITS", "FUEL", "BATTERY",
    };

    /// <summary>One line per shown label that names a currency by another name.</summary>
    public static List<string> Misnamed(World world)
    {
        var found = new List<string>();
        var labels = new List<Label>();
        foreach (var root in world.Roots) root.GetComponentsInChildren(labels);
        foreach (var label in labels)
        {
            if (!label.IsActiveAndEnabled || CanvasGroup.AlphaInHierarchy(label.Transform) <= 0.01f) continue;
            var words = label.PlainText.Split([' ', '\n', '+', ',', '.', '!', ':', '(', ')', '%'], StringSplitOptions.RemoveEmptyEntries);
            foreach (var word in words)
                if (OtherNames.Contains(word)) found.Add($"{label.SceneObject.Name} \"{label.PlainText.Replace("\n", "\\n")}\" says {word}");
        }
        return found;
    }

    /// <summary>Every currency's one name.</summary>
    public static IEnumerable<string> Names => Enum.GetValues<CurrencyType>().Select(CurrencyNames.Of);
}
