/*
 * Compares save maps strictly and describes them in failure messages, so that tests notice a value
 * that came back as another kind. AssertEqual relies on AreEqual for the verdict and on Describe
 * for the text, and both walk nested maps recursively.
 */
namespace Vauno.Tests.Save;

/// <summary>Exact comparison of save maps: same keys, and each value of the same kind and bits.</summary>
internal static class SaveMaps
{
    /// <summary>
    /// The pair of types picks the rule, so 5 against 5f is false, and so is null against null.
    /// Floats are compared by bits: 0f differs from -0f, and a NaN equals the same NaN. For
    /// dictionaries, equal counts plus every key found mean equal key sets, whatever their order.
    /// </summary>
    public static bool AreEqual(object? a, object? b) => (a, b) switch
    {
        (int x, int y) => x == y,
        (float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y),
        (bool x, bool y) => x == y,
        (List<int> x, List<int> y) => x.SequenceEqual(y),
        (Dictionary<int, int> x, Dictionary<int, int> y) => x.Count == y.Count && x.All(p => y.TryGetValue(p.Key, out var v) && v == p.Value),
        (Dictionary<string, object> x, Dictionary<string, object> y) => x.Count == y.Count && x.All(p => y.TryGetValue(p.Key, out var v) && AreEqual(p.Value, v)),
        _ => false,
    };

    public static void AssertEqual(Dictionary<string, object> expected, Dictionary<string, object>? actual)
    {
        Assert.NotNull(actual);
        Assert.True(AreEqual(expected, actual), "maps differ:\n expected " + Describe(expected) + "\n actual   " + Describe(actual));
    }

    /// <summary>
    /// The "f" suffix keeps 1f apart from 1 in a message.
    /// </summary>
    public static string Describe(object? value) => value switch
    {
        null => "null",
        float f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture) + "f",
        List<int> l => "[" + string.Join(",", l) + "]",
        Dictionary<int, int> m => "{" + string.Join(",", m.Select(p => p.Key + ":" + p.Value)) + "}",
        Dictionary<string, object> m => "{" + string.Join(", ", m.Select(p => "\"" + p.Key + "\": " + Describe(p.Value))) + "}",
        bool b => b ? "true" : "false",
        _ => value.ToString() ?? "?",
    };

    /// <summary>A map like the stage progression's: every stored kind once.</summary>
    public static Dictionary<string, object> Typical() => new()
    {
        ["CurrentStage"] = 12,
        ["fakeStageCount"] = 40,
        ["stage_repeat"] = new Dictionary<int, int> { [3] = 2, [7] = 1 },
        ["RepeatIdx"] = 1,
        ["RepeatGroupIdx"] = 0,
        ["CurrentGauge"] = 0.75f,
        ["End"] = false,
        ["currentanimalidxs"] = new List<int> { 200, 204, 209 },
    };
}
