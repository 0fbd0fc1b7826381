namespace Tolvane.Game.Services.Analytics;

/// <summary>The three kinds an event parameter can carry.</summary>
public enum AnalyticsValueKind
{
    Integer = 0,
    Text = 1,
    Double = 2,
}
