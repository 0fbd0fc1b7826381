namespace Tolvane.Game.Services.Analytics;

/// <summary>One logged event: its name, its parameters in the order they were given, and when it happened (UTC).</summary>
public sealed record AnalyticsEvent(string Name, AnalyticsParameter[] Parameters, DateTime TimeUtc)
{
    /// <summary>The parameter called <paramref name="name"/>; throws when the event has none.</summary>
    public AnalyticsParameter this[string name]
    {
        get
        {
            foreach (var p in Parameters)
            {
                if (p.Name == name) return p;
            }
            throw new KeyNotFoundException("Event " + Name + " has no parameter " + name + ".");
        }
    }
}
