using System.Globalization;

namespace Tolvane.Game.Services.Analytics;

/// <summary>One named parameter of an event: a 64-bit integer, a text or a double.</summary>
public readonly record struct AnalyticsParameter(string Name, AnalyticsValueKind Kind, long Integer, string? Text, double Double)
{
    public static AnalyticsParameter Int(string name, long value) => new(name, AnalyticsValueKind.Integer, value, null, 0d);

    public static AnalyticsParameter Str(string name, string value) => new(name, AnalyticsValueKind.Text, 0, value ?? "", 0d);

    public static AnalyticsParameter Dbl(string name, double value) => new(name, AnalyticsValueKind.Double, 0, null, value);

    /// <summary>The value as boxed .NET value (long, string or double), for readers that compare against a table.</summary>
    public object Value => Kind switch
    {
        AnalyticsValueKind.Integer => Integer,
        AnalyticsValueKind.Double => Double,
        _ => Text ?? "",
    };

    public override string ToString() => Name + "=" + Convert.ToString(Value, CultureInfo.InvariantCulture);
}
