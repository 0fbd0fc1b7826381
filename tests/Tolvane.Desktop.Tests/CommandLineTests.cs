/*
 * Checks how command line arguments become a DesktopOptions, with a callback in place of the game.
 * The tests go through Parse, whose callback only keeps the options that DesktopCommandLine.Invoke
 * hands it and returns 0. They then judge the exit code together with those options, where null
 * means that the game would never have been started.
 */
namespace Tolvane.Desktop.Tests;

public sealed class CommandLineTests
{
    private static (int Code, DesktopOptions? Options) Parse(params string[] args)
    {
        DesktopOptions? seen = null;
        var code = DesktopCommandLine.Invoke(args, o => { seen = o; return 0; });
        return (code, seen);
    }

    [Fact]
    public void Every_option_reaches_the_game()
    {
        var (code, options) = Parse("--seed", "7", "--screenshot-after", "30", "shot.png", "--exit-after", "40", "--data-dir", "saves", "--width", "600", "--height", "1000", "--unthrottled", "--scene", "test", "--input-script", "play.txt", "--debug", "--content", "mod", "--antialiasing", "window");

        Assert.Equal(0, code);
        Assert.NotNull(options);
        Assert.Equal(7, options.Seed);
        Assert.Equal(30, options.ScreenshotAfterFrame);
        // Screenshot, script and content paths come out absolute, while the data directory stays
        // as it was typed.
        Assert.Equal(Path.GetFullPath("shot.png"), options.ScreenshotPath);
        Assert.Equal(40, options.ExitAfterFrame);
        Assert.Equal("saves", options.DataDirectory);
        Assert.Equal((600, 1000), (options.Width, options.Height));
        Assert.True(options.Unthrottled);
        Assert.Equal("test", options.Scene);
        Assert.Equal(Path.GetFullPath("play.txt"), options.InputScriptPath);
        Assert.True(options.Debug);
        Assert.Equal(Path.GetFullPath("mod"), options.ContentDirectory);
        Assert.Equal(Desktop.Rendering.Antialiasing.Window, options.Antialiasing);
    }

    [Fact]
    public void Without_options_the_game_runs_until_closed_in_a_portrait_window()
    {
        var (code, options) = Parse();

        Assert.Equal(0, code);
        // This comparison moves along with the type's own defaults, so the literal checks after it
        // are what pin the 540 by 960 window and the game scene.
        Assert.Equal(new DesktopOptions(), options);
        Assert.Equal((540, 960), (options!.Width, options.Height));
        Assert.False(options.Debug);
        Assert.Equal("game", options.Scene);
        Assert.Null(options.ContentDirectory);
    }

    /// <summary>
    /// Refusal covers more than unreadable text: frame 0 and width 10 are numbers and still
    /// refused, one screenshot lacks its path, and another case asks for two screenshots.
    /// </summary>
    [Theory]
    [InlineData("--screenshot-after", "thirty", "a.png")]
    [InlineData("--screenshot-after", "0", "a.png")]
    [InlineData("--screenshot-after", "30")]
    [InlineData("--screenshot-after", "30", "a.png", "--screenshot-after", "60", "b.png")]
    [InlineData("--exit-after", "0")]
    [InlineData("--seed", "x")]
    [InlineData("--width", "10")]
    [InlineData("--frobnicate")]
    [InlineData("--scene", "nowhere")]
    [InlineData("--antialiasing", "blurry")]
    public void A_command_line_that_is_not_understood_stops_before_the_game_with_code_2(params string[] args)
    {
        var (code, options) = Parse(args);

        Assert.Equal(2, code);
        Assert.Null(options);
    }
}
