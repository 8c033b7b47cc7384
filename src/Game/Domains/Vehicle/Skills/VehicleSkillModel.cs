namespace Vantor.Vehicle;

/// <summary>
/// The description of a vehicle's skill as authored with its vehicle: name, the garage's info line, and the
/// stats of each vehicle level (level 1 first). A level outside the list reads its nearest end. Immutable after
/// loading; the battle's skill controller reads the cooldown from here.
/// </summary>
public class VehicleSkillModel
{
    /// <summary>One vehicle level of the skill.</summary>
    public sealed class Level
    {
        public List<VehicleSkillStat> stats = [];
    }

    /// <summary>The skill's identifier; its damage is booked under it.</summary>
    public string key = "";
    public string skillName = "";
    public string skillInfo = "";
    /// <summary>The emblem drawn for the skill: Saw, Missile, Boost or Shock.</summary>
    public string icon = "";
    public List<Level> levels = [];

    /// <summary>Seconds between two uses at <paramref name="vehicleLevel"/>; 0 when the level lists no cooldown.</summary>
    public virtual float GetCooldown(int vehicleLevel)
    {
        foreach (var stat in LevelAt(vehicleLevel).stats)
            if (stat.type == VehicleSkillStatType.Cooldown) return stat.value;
        return 0f;
    }

    public virtual int LevelCount => levels.Count;

    /// <summary>A new list of the skill's stats at <paramref name="vehicleLevel"/>.</summary>
    public virtual List<VehicleSkillStat> GetStats(int vehicleLevel)
    {
        var stats = LevelAt(vehicleLevel).stats;
        var list = new List<VehicleSkillStat>(stats.Count);
        foreach (var stat in stats) list.Add(new VehicleSkillStat(stat.type, stat.value));
        return list;
    }

    /// <summary>The entry of that level, clamped into the list; the list must not be empty.</summary>
    protected Level LevelAt(int vehicleLevel)
    {
        if (levels.Count == 0) throw new ArgumentException($"The skill '{key}' has no levels.", nameof(vehicleLevel));
        return levels[Math.Clamp(vehicleLevel, 1, levels.Count) - 1];
    }
}
