using Cogwain.Engine.Diagnostics;

namespace Cogwain.Engine.Rendering;

/// <summary>
/// The world's sorting layers, drawn back to front in this order; within a layer renderers sort by their
/// order in layer, then by the order they were enabled. The game may append layers at start-up; appended layers
/// belong to the current world.
/// </summary>
public static class SortingLayers
{
    public const string Default = "Default";
    public const string Background = "Background";
    public const string Ground = "Ground";
    /// <summary>Drop shadows under units, above the ground.</summary>
    public const string Shadows = "Shadows";
    public const string Enemies = "Enemies";
    /// <summary>Coins, chests and other things picked up from the field.</summary>
    public const string Pickups = "Pickups";
    public const string PlayerVehicle = "PlayerVehicle";
    public const string Driver = "Driver";
    public const string Projectiles = "Projectiles";
    public const string Effects = "Effects";
    public const string Foreground = "Foreground";
    /// <summary>World-space bars and numbers over units, above everything else in the world.</summary>
    public const string Overlay = "Overlay";

    private static readonly IReadOnlyList<string> Builtin =
    [
        Default, Background, Ground, Shadows, Enemies, Pickups, PlayerVehicle, Driver, Projectiles, Effects, Foreground, Overlay,
    ];

    private sealed class Table
    {
        public readonly List<string> Layers = new(Builtin);
        public readonly HashSet<string> Warned = new();
    }

    private static Table Current => World.Current.GetOrAddService(static _ => new Table());

    private static List<string> Layers => Current.Layers;

    /// <summary>Layer names, back to front.</summary>
    public static IReadOnlyList<string> Names => Layers;

    /// <summary>Appends a layer in front of all others; returns its index (the existing one if already known).</summary>
    public static int Add(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var i = Layers.IndexOf(name);
        if (i >= 0) return i;
        Layers.Add(name);
        return Layers.Count - 1;
    }

    /// <summary>Index of a layer, back to front; an unknown name warns once and sorts as "Default".</summary>
    public static int IndexOf(string name)
    {
        var i = Layers.IndexOf(name);
        if (i >= 0) return i;
        if (Current.Warned.Add(name)) Log.Warning($"Unknown sorting layer '{name}', drawn in '{Default}'.");
        return 0;
    }

    public static bool Exists(string name) => Layers.Contains(name);
}
