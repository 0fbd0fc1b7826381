namespace Tolvane.Game.Livestock;

/// <summary>The unknown push types already reported by this host, so that each is reported once.</summary>
public sealed class UnknownPushTypes
{
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);

    /// <summary>True the first time a text is seen.</summary>
    public bool Add(string pushType)
    {
        lock (_seen) return _seen.Add(pushType);
    }
}
