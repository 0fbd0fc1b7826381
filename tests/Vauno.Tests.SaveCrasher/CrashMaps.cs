namespace Vauno.Tests.SaveCrasher;

/// <summary>The maps the crashing writer saves, one per number, shared with the test that checks them.</summary>
public static class CrashMaps
{
    public const string Key = "StageManager";

    /// <summary>
    /// Map number <paramref name="n"/>. Lengths vary from a few bytes to over 100 KB, so that a write takes
    /// many system calls (a kill can land inside it) and short maps land on long files.
    /// </summary>
    public static Dictionary<string, object> Build(int n)
    {
        var repeats = new Dictionary<int, int>();
        for (var i = 0; i < n % 13; i++) repeats[i * 3] = n + i;
        return new Dictionary<string, object>
        {
            ["n"] = n,
            ["CurrentGauge"] = n * 0.25f,
            ["End"] = n % 2 == 0,
            ["currentanimalidxs"] = Enumerable.Range(n, n * 7919 % 30000).ToList(),
            ["stage_repeat"] = repeats,
            ["child"] = new Dictionary<string, object> { ["n"] = n, ["locked"] = n % 3 == 0 },
        };
    }
}
