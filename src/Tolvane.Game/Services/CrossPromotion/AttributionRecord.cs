namespace Tolvane.Game.Services.CrossPromotion;

/// <summary>One impression ("impression") or click ("click") of a promotion.</summary>
public sealed record AttributionRecord(string Kind, string AppId, string Campaign, IReadOnlyDictionary<string, string> Parameters, DateTime TimeUtc);
