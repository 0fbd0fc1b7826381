/*
 * Follows scene.json from text to running components. One test builds a scene from a settings file
 * with distinctive values and looks for each on the component that uses it. The others call the
 * reader directly for defaults and for error positions, or remove the file and expect the build to
 * fail. Together they fix the rule that a setting may be left out, while an unknown name, a bad
 * value or a missing file is an error.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Scenes;
using Tolvane.Game.Scenes.Settings;

namespace Tolvane.Game.Tests.Scene.Settings;

public class SceneSettingsReaderTests
{
    [Fact]
    public void TheShippedSettingsReachTheirComponents()
    {
        // Loaded only for the last assertion, which compares the shipped delay with the one set
        // here.
        var shipped = SceneSettingsReader.Load(TestContent.Shipped);
        using var content = TestContent.Create(new Dictionary<string, string?>
        {
            ["scene.json"] = """
                {
                  "condition": { "DelayTime": 0.25 },
                  "paintLine": { "FenceScale": 0.4, "delay": 0.1, "uptime": 0.5, "ConnectDistance": 0.7, "Vibrationmilliseconds": 20, "lineY": 0.05 },
                  "camera": { "tilt": 60, "distance": 30, "lookAtZ": 0.5, "background": "#102030", "minHalfWidth": 4.1 },
                  "canvas": { "matchWidthOrHeight": 1 }
                }
                """,
        });
        using var host = new HeadlessHost(seed: 1);
        var scene = MainScene.Build(host.Context, content.Folder);

        Assert.Equal(0.25f, scene.Condition.DelayTime);
        Assert.Equal(Color.FromHex("#102030"), scene.Camera.backgroundColor);
        // The camera must stand 30 units from the point it looks at, (0, 0, 0.5), which is built
        // from "distance" and "lookAtZ". The tilt does not change that length.
        Assert.Equal(30f, Vector3Distance(scene.Camera.transform.position, new(0f, 0f, 0.5f)), 3);
        Assert.Same(scene.Camera, Camera.Main(host.Context));
        // Wider than any field: the view keeps that much room either side.
        Assert.Equal(4.1f, scene.Screens.Layout.footprint.Width / 2f, 3);
        var paintLine = scene.Drawing.PaintLine;
        // lineY is a single number in the file but a vector on the component, so only its Y is
        // compared.
        Assert.Equal((0.4f, 0.1f, 0.5f, 0.7f, 20, 0.05f), (paintLine.FenceScale, paintLine.delay, paintLine.uptime, paintLine.ConnectDistance, paintLine.Vibrationmilliseconds, paintLine.lineY.Y));
        Assert.Same(scene.Camera, paintLine._camera);
        Assert.Equal(1f, scene.Settings.MatchWidthOrHeight);
        // The shipped delay is 1, so the 0.25 found on the component can only have come from the
        // replaced file.
        Assert.Equal(1f, shipped.DelayTime);
    }

    [Fact]
    public void LeftOutSettingsKeepTheirDefaults()
    {
        // Read works on text already in memory, so the path given here serves to name the file in
        // messages and need not exist.
        var settings = SceneSettingsReader.Read("content/scene.json", """{ "paintLine": { "uptime": 0.3 } }""");
        var defaults = new SceneSettings();
        Assert.Equal(0.3f, settings.uptime);
        // Compared with a new SceneSettings rather than with literals, so changing a default does
        // not break this test. FenceScale also shows that a section may be given in part.
        Assert.Equal(defaults.FenceScale, settings.FenceScale);
        Assert.Equal(defaults.DelayTime, settings.DelayTime);
    }

    /// <summary>
    /// Positions count from 1 and point at the value, not at its name: in the first case
    /// "paintline" starts at column 3, but the error is at its opening brace, column 16. The first
    /// two cases also show that names are case-sensitive. In the last, column 34 is the closing
    /// brace after the trailing comma, where the parser gives up.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"paintline\": {}\n}", 2, 16, "unknown section \"paintline\"")]
    [InlineData("{\n  \"paintLine\": {\n    \"fenceScale\": 0.5\n  }\n}", 3, 19, "unknown setting \"fenceScale\" in \"paintLine\"")]
    [InlineData("{ \"paintLine\": { \"FenceScale\": \"big\" } }", 1, 32, "found a text; expected a number")]
    [InlineData("{ \"paintLine\": { \"FenceScale\": 0 } }", 1, 32, "the value 0 is out of range")]
    [InlineData("{ \"paintLine\": { \"Vibrationmilliseconds\": 1.5 } }", 1, 43, "found 1.5")]
    [InlineData("{ \"camera\": { \"background\": \"teal\" } }", 1, 29, "\"teal\" is not a colour")]
    [InlineData("{ \"camera\": [] }", 1, 13, "found a list")]
    [InlineData("{ \"condition\": { \"DelayTime\": 1, }", 1, 34, "the text is not valid JSON")]
    public void ABrokenFileNamesItsLineAndColumn(string text, int line, int column, string problem)
    {
        var e = Assert.Throws<SceneSettingsException>(() => SceneSettingsReader.Read("content/scene.json", text));
        Assert.StartsWith($"Scene settings content/scene.json, line {line}, column {column}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFileStopsTheBuild()
    {
        // Single settings fall back to defaults, but a missing file does not: the build has to
        // stop.
        using var content = TestContent.Create(new Dictionary<string, string?> { ["scene.json"] = null });
        using var host = new HeadlessHost(seed: 1);
        var e = Assert.Throws<ContentLoadException>(() => MainScene.Build(host.Context, content.Folder));
        Assert.Contains("content/scene.json is missing", e.Message, StringComparison.Ordinal);
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);
}
