namespace Cogwain.Game.Domains.Vehicle;

using System.Text.Json.Serialization;
using Cogwain.Game.Domains.GearSystem;
using Cogwain.Game.Domains.Vehicle.Skills;

/// <summary>
/// A vehicle of the game: its name, base health per vehicle level, the template of its rig with the weapon
/// mounts by colour, and the blast it leaves. Authored under content/vehicles, one file per vehicle; immutable
/// after loading.
/// </summary>
public sealed class VehicleModel
{
    /// <summary>One vehicle level.</summary>
    public sealed class Stats
    {
        /// <summary>Base health of the vehicle at this level.</summary>
        public int health { get; init; }
    }

    /// <summary>Identifier of the vehicle; the content file's name.</summary>
    [JsonIgnore]
    public string key { get => _key; set => _key = value; }
    private string _key = "";

    /// <summary>Names the vehicle after its content file (loading only).</summary>
    internal void AssignKey(string key) => _key = key;
    public string vehicleName { get; set; } = "";
    /// <summary>0: a fresh save owns this vehicle from the start.</summary>
    public int unlockLevelIndex { get; init; }
    /// <summary>Resource path of the rig's template; empty when the vehicle has none.</summary>
    public string prefab { get; set; } = "";
    /// <summary>Resource path of the blast left where the vehicle is destroyed; empty for none.</summary>
    public string destructionParticle { get; set; } = "";
    /// <summary>One entry per vehicle level, level 1 first; their number is the vehicle's maximum level.</summary>
    public IReadOnlyList<Stats> stats { get; set; } = [];
    /// <summary>The weapon mounts the rig carries, by colour.</summary>
    public IReadOnlyList<VehicleMount> mounts { get; set; } = [];
    public VehicleLook look { get; set; } = new();
    /// <summary>The vehicle's skill; null for a vehicle without one.</summary>
    public VehicleSkillModel? skillModel { get; init; }

    /// <summary>Highest vehicle level.</summary>
    [JsonIgnore]
    public int MaxLevel => stats.Count;

    /// <summary>
    /// Base health at <paramref name="level"/> (from 1). A level outside 1..<see cref="MaxLevel"/> is clamped into
    /// it, so a saved level above a shortened stats list still gives the top health; 0 without any stats.
    /// </summary>
    public int GetHealthAtLevel(int level)
    {
        if (stats.Count == 0) return 0;
        var index = Math.Clamp(level, 1, stats.Count) - 1;
        return stats[index]?.health ?? 0;
    }

    /// <summary>How many weapon mounts of each colour the rig carries; 0/0/0 when the vehicle has no rig template.</summary>
    public WeaponColorCapacity GetWeaponColorCapacity()
    {
        var capacity = new WeaponColorCapacity();
        if (string.IsNullOrEmpty(prefab)) return capacity;
        foreach (var mount in mounts)
        {
            switch (mount?.color)
            {
                case WeaponColor.Red: capacity.Red++; break;
                case WeaponColor.Green: capacity.Green++; break;
                case WeaponColor.Blue: capacity.Blue++; break;
            }
        }
        return capacity;
    }

    public override string ToString() => key;
}
