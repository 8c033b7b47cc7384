namespace Cogwain.Game.Domains.LevelManagement;

using System.Numerics;
using System.Text.Json.Serialization;
using Cogwain.Game.Domains.GearSystem;

/// <summary>A gear placed on the grid when a new run of a level starts.</summary>
public sealed class CustomGearData
{
    /// <summary>Content key of the gear.</summary>
    [JsonPropertyName("gearConfig")]
    public string gearKey { get; set; } = "";

    [JsonIgnore]
    public GearConfig? gearConfig { get => _gearConfig; set => _gearConfig = value; }
    private GearConfig? _gearConfig;

    /// <summary>Spins in combat before the gear unlocks; 0 or less: no spin lock.</summary>
    public int unlockTickCount { get; init; }
    public bool unlockWithRewarded { get; init; }
    public bool useCustomPosition { get; init; }
    /// <summary>Grid cell (column, row), rounded to the nearest cell, ties to even.</summary>
    public Vector2 customPosition { get; init; }

    /// <summary>Resolves the gear key (loading only).</summary>
    internal void Link(Cogwain.Game.Content.ContentLinker linker, string at) => _gearConfig = linker.Find<GearConfig>(gearKey, at + ".gearConfig");

    /// <summary>The cell of <see cref="customPosition"/> rounded to whole cells, ties to even.</summary>
    [JsonIgnore]
    public (int X, int Y) CustomCell =>
        ((int)MathF.Round(customPosition.X, MidpointRounding.ToEven), (int)MathF.Round(customPosition.Y, MidpointRounding.ToEven));
}
