/*
 * Adds one record, stamped with the current UTC time, per call to a list that is never trimmed.
 */
namespace Tolvane.Game.Services.CrossPromotion;

/// <summary>Keeps every impression and click in memory, in order.</summary>
public sealed class MemoryAttribution : IAttribution
{
    private readonly List<AttributionRecord> _records = new();

    /// <summary>
    /// A live view, not a copy: later calls show in it, and one made during an enumeration makes
    /// that throw.
    /// </summary>
    public IReadOnlyList<AttributionRecord> Records => _records;

    public void RecordImpression(string appId, string campaign, IReadOnlyDictionary<string, string> parameters) =>
        _records.Add(new AttributionRecord("impression", appId, campaign, parameters, DateTime.UtcNow));

    public void AttributeClick(string appId, string campaign, IReadOnlyDictionary<string, string> parameters) =>
        _records.Add(new AttributionRecord("click", appId, campaign, parameters, DateTime.UtcNow));
}
