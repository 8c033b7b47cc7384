using System.Globalization;

namespace Cogwain.Services.Analytics;

/// <summary>One typed parameter of an analytics event: an integer, a floating-point number or a text.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, long value) : this(name, AnalyticsParameterKind.Integer, value, 0, null) { }

    public AnalyticsParameter(string name, double value) : this(name, AnalyticsParameterKind.Floating, 0, value, null) { }

    public AnalyticsParameter(string name, string value) : this(name, AnalyticsParameterKind.Text, 0, 0, value) { }

    private AnalyticsParameter(string name, AnalyticsParameterKind kind, long integer, double floating, string? text)
    {
        Name = name;
        Kind = kind;
        IntegerValue = integer;
        FloatingValue = floating;
        TextValue = text ?? "";
    }

    public string Name { get; }
    public AnalyticsParameterKind Kind { get; }
    public long IntegerValue { get; }
    public double FloatingValue { get; }
    public string TextValue { get; }

    /// <summary>The value as written to the log (invariant culture, round-trip form for floating values).</summary>
    public override string ToString() => Name + "=" + Kind switch
    {
        AnalyticsParameterKind.Integer => IntegerValue.ToString(CultureInfo.InvariantCulture),
        AnalyticsParameterKind.Floating => FloatingValue.ToString("R", CultureInfo.InvariantCulture),
        _ => TextValue,
    };
}
