namespace Cogwain.Game.Domains.Vehicle.Skills;

using System.Text.Json.Serialization;

/// <summary>
/// The description of a vehicle's skill as authored with its vehicle: its key (its damage is booked under it),
/// name, the garage's info line, its emblem, and one data record per vehicle level (level 1 first) in the concrete
/// kind named by "skillType". A level outside the list reads its nearest end. Immutable after loading.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "skillType", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(BladeWheelSkillModel), "BladeWheel")]
[JsonDerivedType(typeof(NukeSkillModel), "Nuke")]
[JsonDerivedType(typeof(OverchargeVehicleSkillModel), "Overcharge")]
[JsonDerivedType(typeof(ShockwaveVehicleSkillModel), "Shockwave")]
public abstract class VehicleSkillModel
{
    /// <summary>The skill's identifier; its damage is booked under it.</summary>
    public string key { get; set; } = "";
    public string skillName { get; set; } = "";
    public string skillInfo { get; set; } = "";
    /// <summary>The emblem drawn for the skill: Saw, Missile, Boost or Shock.</summary>
    public string icon { get; set; } = "";

    /// <summary>Seconds between two uses at <paramref name="vehicleLevel"/>.</summary>
    public abstract float GetCooldown(int vehicleLevel);

    /// <summary>How many levels the skill's data lists.</summary>
    public abstract int LevelCount { get; }

    /// <summary>A new list of the skill's stats at <paramref name="vehicleLevel"/>, in the garage's order.</summary>
    public abstract List<VehicleSkillStat> GetStats(int vehicleLevel);

    /// <summary>The entry of <paramref name="vehicleLevel"/>, clamped into 1..count; an empty list is an argument error.</summary>
    protected T At<T>(IReadOnlyList<T> data, int vehicleLevel)
    {
        if (data.Count == 0) throw new ArgumentException($"The skill '{key}' has no levels.", nameof(vehicleLevel));
        return data[Math.Clamp(vehicleLevel, 1, data.Count) - 1];
    }

    /// <summary>Checks the kind's own numbers at load (the linker names the file and field).</summary>
    protected internal virtual void Validate(Cogwain.Game.Content.ContentLinker linker, string at) { }
}
