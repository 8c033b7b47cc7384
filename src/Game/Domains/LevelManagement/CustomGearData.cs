using System.Numerics;
using System.Text.Json.Serialization;
using Vantor.GearSystem;

namespace Vantor.LevelManagement;

/// <summary>A gear placed on the grid when a new run of a level starts.</summary>
public sealed class CustomGearData
{
    /// <summary>Content key of the gear.</summary>
    [JsonPropertyName("gearConfig")]
    public string gearKey = "";

    [JsonIgnore]
    public GearConfig? gearConfig;

    /// <summary>Spins in combat before the gear unlocks; 0 or less: no spin lock.</summary>
    public int unlockTickCount;
    public bool unlockWithRewarded;
    public bool useCustomPosition;
    /// <summary>Grid cell (column, row), rounded to the nearest cell, ties to even.</summary>
    public Vector2 customPosition;

    /// <summary>The cell of <see cref="customPosition"/> rounded to whole cells, ties to even.</summary>
    [JsonIgnore]
    public (int X, int Y) CustomCell =>
        ((int)MathF.Round(customPosition.X, MidpointRounding.ToEven), (int)MathF.Round(customPosition.Y, MidpointRounding.ToEven));
}
