/*
 * Checks that the analytics sink writes its events to analytics/events.jsonl under a directory of
 * its own, one JSON object to a line. The three tests follow the same path: open a sink, log,
 * flush with a long patience, dispose, then read what is left on disk or in the engine log. They
 * cover the line format, the move to events.1.jsonl at a size limit, and a folder that cannot be
 * created.
 */
using System.Text.Json;
using Tolvane.Engine;
using Tolvane.Game.Services.Analytics;

namespace Tolvane.Game.Tests.Services;

public sealed class JsonLinesAnalyticsSinkTests : IDisposable
{
    /// <summary>The sink's own end waits two seconds, as a closing game should; a loaded machine's writer can take longer.</summary>
    internal static readonly TimeSpan WriterPatience = TimeSpan.FromMinutes(1);

    /// <summary>
    /// xUnit builds a new instance for each test, so the fresh GUID keeps one test's files out of
    /// another's.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tolvane-events-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Each_event_is_one_line_with_its_parameters_in_order_and_the_cuid_of_the_install()
    {
        // The block disposes the sink before the assertions, so the file is complete and released
        // when it is read.
        using (var sink = new JsonLinesAnalyticsSink(_dir))
        {
            sink.SetUserProperty("cuid", "c-1");
            sink.LogEvent("stage_end", [AnalyticsParameter.Str("end_type", "fail"), AnalyticsParameter.Int("stage", 3), AnalyticsParameter.Dbl("stage_time", 12.5), AnalyticsParameter.Str("quote", "say \"hi\"\n")]);
            sink.LogEvent("cross", []);
            sink.Flush(WriterPatience);
        }
        // Three lines come from two events because the user property set first is written as a
        // line too.
        var lines = File.ReadAllLines(Path.Combine(_dir, "analytics", "events.jsonl"));
        Assert.Equal(3, lines.Length);
        using var property = JsonDocument.Parse(lines[0]);
        Assert.Equal("cuid", property.RootElement.GetProperty("user_property").GetString());
        using var end = JsonDocument.Parse(lines[1]);
        Assert.Equal("stage_end", end.RootElement.GetProperty("event").GetString());
        Assert.Equal("c-1", end.RootElement.GetProperty("cuid").GetString());
        var parameters = end.RootElement.GetProperty("params").EnumerateObject().Select(p => p.Name + "=" + p.Value.GetRawText()).ToList();
        Assert.Equal(new[] { "end_type=\"fail\"", "stage=3", "stage_time=12.5", "quote=\"say \\u0022hi\\u0022\\n\"" }, parameters);
        Assert.True(DateTime.TryParse(end.RootElement.GetProperty("time").GetString(), out _));
    }

    [Fact]
    public void Past_its_size_the_file_is_moved_aside_once_and_a_new_one_begins()
    {
        // Twenty events with 40 characters of padding make at least 800 bytes, so the 300-byte
        // limit is passed more than once, yet only two files may remain.
        using (var sink = new JsonLinesAnalyticsSink(_dir, maxFileBytes: 300))
        {
            for (var i = 0; i < 20; i++) sink.LogEvent("asset", [AnalyticsParameter.Int("n", i), AnalyticsParameter.Str("pad", new string('x', 40))]);
            sink.Flush(WriterPatience);
        }
        var folder = Path.Combine(_dir, "analytics");
        Assert.Equal(new[] { "events.1.jsonl", "events.jsonl" }, Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.True(new FileInfo(Path.Combine(folder, "events.jsonl")).Length <= 300);
        var newest = File.ReadAllLines(Path.Combine(folder, "events.jsonl"));
        using var last = JsonDocument.Parse(newest[^1]);
        Assert.Equal(19, last.RootElement.GetProperty("params").GetProperty("n").GetInt32());
        // The file moved aside ends where the current one begins: nothing between them is lost.
        var older = File.ReadAllLines(Path.Combine(folder, "events.1.jsonl"));
        using var lastOlder = JsonDocument.Parse(older[^1]);
        using var firstNewer = JsonDocument.Parse(newest[0]);
        Assert.Equal(lastOlder.RootElement.GetProperty("params").GetProperty("n").GetInt32() + 1, firstNewer.RootElement.GetProperty("params").GetProperty("n").GetInt32());
    }

    [Fact]
    public void A_write_that_fails_is_logged_once_and_the_caller_never_sees_it()
    {
        Directory.CreateDirectory(_dir);
        // A plain file already holding the name "analytics" makes the folder impossible to create,
        // whatever rights the test runs with.
        File.WriteAllText(Path.Combine(_dir, "analytics"), "a file where the folder should be");
        var log = new EngineLog();
        using (var sink = new JsonLinesAnalyticsSink(_dir, log))
        {
            for (var i = 0; i < 5; i++) sink.LogEvent("asset", [AnalyticsParameter.Int("n", i)]);
            sink.Flush(WriterPatience);
        }
        // Five events meet the same failure, but just one error entry may appear.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be written"));
    }
}
