namespace Cogwain.Game.Domains.Vehicle.Skills;

using System.Globalization;

/// <summary>One number of a vehicle skill at a vehicle level, as the garage shows it ("150", "8.0s", "+33%").</summary>
public sealed class VehicleSkillStat
{
    public VehicleSkillStatType Type;
    public float Value;

    public VehicleSkillStat() { }

    public VehicleSkillStat(VehicleSkillStatType type, float value)
    {
        this.Type = type;
        this.Value = value;
    }

    /// <summary>Durations show one decimal; damage and gear speed whole numbers.</summary>
    public bool ShowsDecimal => Type is VehicleSkillStatType.Cooldown or VehicleSkillStatType.StunDuration or VehicleSkillStatType.BoostDuration;

    public string Unit => Type switch
    {
        VehicleSkillStatType.Damage => "",
        VehicleSkillStatType.GearSpeed => "%",
        _ => "s",
    };

    /// <summary>A shorter cooldown is the better one.</summary>
    public bool LowerIsBetter => Type == VehicleSkillStatType.Cooldown;

    /// <summary>To one decimal or a whole number by <see cref="ShowsDecimal"/>, halves away from zero.</summary>
    public float RoundValue(float v) => (float)Math.Round((double)v, ShowsDecimal ? 1 : 0, MidpointRounding.AwayFromZero);

    public string GetValueText() => (Type == VehicleSkillStatType.GearSpeed ? "+" : "") + Format(RoundValue(Value)) + Unit;

    /// <summary>The gain toward <paramref name="next"/> ("+20", "-0.5s"); empty unless the next value is better.</summary>
    public string GetDeltaText(VehicleSkillStat? next)
    {
        if (next == null) return "";
        var d = RoundValue(next.Value) - RoundValue(Value);
        d = RoundValue(d);
        var better = LowerIsBetter ? d < 0f : d > 0f;
        if (!better) return "";
        return (d > 0f ? "+" : "-") + Format(MathF.Abs(d)) + Unit;
    }

    private string Format(float v) => v.ToString(ShowsDecimal ? "0.0" : "0", CultureInfo.InvariantCulture);

    public override string ToString() => Type + " " + GetValueText();
}
