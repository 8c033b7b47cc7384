namespace Cogwain.Game.Domains.RemoteConfig;

/// <summary>
/// The values a remote record may give a field: a number from <see cref="Min"/> to <see cref="Max"/> (for a list
/// of numbers, each entry), and for a list or dictionary at most <see cref="MaxCount"/> entries. A remote value
/// outside them is refused with a warning naming the key and the field, and the authored value stays.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RemoteRangeAttribute : Attribute
{
    /// <summary>A list or dictionary of records, bounded by <see cref="MaxCount"/> only.</summary>
    public RemoteRangeAttribute()
    {
        Min = double.NegativeInfinity;
        Max = double.PositiveInfinity;
    }

    /// <summary>A number, or a list of numbers, from <paramref name="min"/> to <paramref name="max"/> inclusive.</summary>
    public RemoteRangeAttribute(double min, double max)
    {
        Min = min;
        Max = max;
    }

    public double Min { get; }

    public double Max { get; }

    /// <summary>Most entries of a list or dictionary; 0 is none allowed, so every list field names its own.</summary>
    public int MaxCount { get; set; }
}
