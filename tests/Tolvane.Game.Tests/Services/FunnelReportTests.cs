/*
 * Feeds recorded analytics lines to FunnelReport and checks the rows, the text table and the HTML
 * page made from them. Start and End build single JSON lines, s_recorded puts them together into
 * the history of two players, and Thresholds turns a stage index into star limits. The last test
 * closes the loop by playing a real stage, letting the desktop sink write it to disk and reading
 * that file back.
 */
using Tolvane.Game.Services;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.Analytics.Report;
using Tolvane.Game.Tests.Play;

namespace Tolvane.Game.Tests.Services;

public class FunnelReportTests
{
    private static string Start(string cuid, int stage, int idx) =>
        $"{{\"time\":\"2026-12-25T04:00:00.000Z\",\"event\":\"stage_start\",\"cuid\":\"{cuid}\",\"params\":{{\"stage_time_total\":1.5,\"stage\":{stage},\"stage_count\":1,\"stage_repeat\":0,\"stage_idx\":{idx}}}}}";

    /// <summary>
    /// The gauge is written as star_result, which the report turns into stars by means of the
    /// thresholds.
    /// </summary>
    private static string End(string cuid, string how, int stage, int idx, double seconds, double gauge) =>
        $"{{\"time\":\"2026-12-25T04:00:00.000Z\",\"event\":\"stage_end\",\"cuid\":\"{cuid}\",\"params\":{{\"end_type\":\"{how}\",\"stage\":{stage},\"stage_time\":{seconds},\"stage_idx\":{idx},\"star_result\":{gauge}}}}}";

    // Two players: A clears stage 1, fails stage 2, tries again and goes home (and stops there);
    // B fails stage 1, clears it on the second try, then clears stage 2.
    private static readonly string[] s_recorded =
    [
        "{\"time\":\"2026-12-25T04:00:00.000Z\",\"user_property\":\"cuid\",\"value\":\"A\"}",
        Start("A", 1, 11), End("A", "clear", 1, 11, 10, 80),
        "{\"time\":\"2026-12-25T04:00:00.000Z\",\"event\":\"ads\",\"cuid\":\"A\",\"params\":{\"gubun\":\"is\",\"stage\":2}}",
        Start("A", 2, 12), End("A", "fail", 2, 12, 5, 40),
        Start("A", 2, 12), End("A", "home", 2, 12, 2, 40),
        Start("B", 1, 11), End("B", "fail", 1, 11, 3, 20),
        "{\"time\":\"2026-12-25T04:00:0", // a line torn by a crash
        Start("B", 1, 11), End("B", "clear", 1, 11, 20, 95),
        Start("B", 2, 12), End("B", "clear", 2, 12, 7, 10),
    ];

    /// <summary>
    /// With limits of 30, 60 and 90, a gauge of 80 earns 2 stars, 95 earns 3 and 10 earns none. Any
    /// other index has no limits.
    /// </summary>
    private static (float, float, float)? Thresholds(int idx) => idx is 11 or 12 ? (30f, 60f, 90f) : null;

    [Fact]
    public void The_funnel_counts_each_stage_s_starts_clears_fails_retries_and_the_players_who_stopped_there()
    {
        var report = FunnelReport.Read(s_recorded, Thresholds);
        // Stars are averaged over clears: stage 1 has 2 and 3, giving 2.5. Seconds are averaged
        // over clears and fails but not over going home: stage 1 gives (10 + 3 + 20) / 3 = 11, and
        // stage 2 gives (5 + 7) / 2 = 6, leaving out A's 2 seconds. A counts as stopped at stage 2
        // because A's last try there ended at home, while B went on to clear it.
        Assert.Equal(
            new[]
            {
                new FunnelRow(1, 11, Starts: 3, Players: 2, Retries: 1, Clears: 2, Fails: 1, Homes: 0, StoppedHere: 0, MeanStars: 2.5, MeanSeconds: 11.0),
                new FunnelRow(2, 12, Starts: 3, Players: 2, Retries: 1, Clears: 1, Fails: 1, Homes: 1, StoppedHere: 1, MeanStars: 0.0, MeanSeconds: 6.0),
            },
            report.Rows);
        // Six starts and six ends are counted. The user property and the advert line are valid but
        // are not stage events, and the torn line is counted separately.
        Assert.Equal(12, report.Events);
        Assert.Equal(1, report.DamagedLines);

        var table = report.ToTable().Split('\n');
        Assert.Contains("stopped", table[0]);
        Assert.Contains("2.50", table[1]);
        Assert.Contains("1 damaged line(s) skipped", report.ToTable());

        var page = FunnelPage.Write(report, "Funnel <test>");
        Assert.Contains("<title>Funnel &lt;test&gt;</title>", page);
        Assert.Contains("<tr class=\"stop\"><td>2</td>", page); // the stage where a player stopped stands out
        // Splitting on the marker gives one piece more than there are markers, so this finds two
        // bars, one for each stage.
        Assert.Equal(2, page.Split("class=\"bar\"").Length - 1);
    }

    [Fact]
    public void Without_star_thresholds_the_stars_are_left_out_and_an_empty_file_gives_an_empty_funnel()
    {
        var report = FunnelReport.Read(s_recorded);
        Assert.All(report.Rows, r => Assert.Null(r.MeanStars));
        var empty = FunnelReport.Read([]);
        Assert.Empty(empty.Rows);
        Assert.Contains("0 stage events", empty.ToTable());
        Assert.Contains("0 stage events", FunnelPage.Write(empty, "none"));
    }

    [Fact]
    public void A_stage_played_in_the_game_and_written_by_the_desktop_sink_reads_back_as_one_start_and_one_clear()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tolvane-funnel-" + Guid.NewGuid().ToString("N"));
        try
        {
            var sink = new JsonLinesAnalyticsSink(dir);
            // The inner block disposes the game before the sink is flushed, so nothing the game
            // reports on closing comes too late for the file.
            using (var game = new PlayedGame(PlayContent.Create(PlayContent.PaddockStage((0, 2, 11), (1, 2, 12))), services: new GameServices { Analytics = sink }))
            {
                game.TouchStartArea();
                game.DragAcross(PlayContent.HalfWidth, 0f);
                Assert.True(game.RunUntil(() => game.State == GameState.Clear, 400));
            }
            // The flush and the disposal come before the read, so the lines have left the writer
            // and the file is no longer held open by it.
            sink.Flush(JsonLinesAnalyticsSinkTests.WriterPatience);
            sink.Dispose();
            var report = FunnelReport.Read(File.ReadLines(sink.FilePath), Thresholds);
            var row = Assert.Single(report.Rows);
            Assert.Equal((1, 1, 1, 1, 0, 0), (row.Stage, row.Starts, row.Players, row.Clears, row.Fails, row.StoppedHere));
            Assert.True(row.MeanSeconds > 0);
        }
        finally
        {
            // Directory.Delete throws when the directory is missing, which would hide the real
            // failure if the test stopped before the sink had made it.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
