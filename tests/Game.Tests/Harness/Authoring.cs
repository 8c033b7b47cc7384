using System.Reflection;

namespace Cogwain.Game.Tests.Harness;

/// <summary>
/// Finishes a test's own definition the way a content file would have authored it. Definitions are read-only in
/// the game; a fixture that needs a cycle (a gear that merges with itself) or a value chosen after construction
/// sets it here, before the game sees the definition.
/// </summary>
public static class Authoring
{
    public static T Set<T>(T definition, string property, object? value) where T : class
    {
        var info = definition.GetType().GetProperty(property, BindingFlags.Instance | BindingFlags.Public)
            ?? throw new ArgumentException($"{definition.GetType().Name} has no property {property}.", nameof(property));
        info.SetValue(definition, value);
        return definition;
    }

    /// <summary>Appends <paramref name="item"/> to the definition's list <paramref name="property"/>.</summary>
    public static T Add<T, TItem>(T definition, string property, TItem item) where T : class
    {
        var info = definition.GetType().GetProperty(property, BindingFlags.Instance | BindingFlags.Public)
            ?? throw new ArgumentException($"{definition.GetType().Name} has no property {property}.", nameof(property));
        var list = new List<TItem>((IEnumerable<TItem>?)info.GetValue(definition) ?? []) { item };
        info.SetValue(definition, list);
        return definition;
    }
}
