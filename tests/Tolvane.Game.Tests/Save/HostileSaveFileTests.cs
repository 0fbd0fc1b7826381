using System.Numerics;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Scenes;
using Tolvane.Game.Screens;
using Tolvane.Game.Stages;
using Vauno.Save;

namespace Tolvane.Game.Tests.Save;

/// <summary>
/// Save files a player's folder may hold that the game cannot use. Each starts a game that plays,
/// says once on the home screen which file and why, and leaves the file as it was.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class HostileSaveFileTests : IDisposable
{
    private const int Settle = 40;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "tolvane-hostile-" + Guid.NewGuid().ToString("N"));

    public HostileSaveFileTests() => Directory.CreateDirectory(_data);

    public void Dispose()
    {
        // Undo what a case did to the permissions, so that the folder can be removed.
        foreach (var dir in Directory.EnumerateDirectories(_data, "*", SearchOption.AllDirectories).Prepend(_data))
            File.SetUnixFileMode(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private string SaveFolder => Path.Combine(_data, "save");

    private string StageFile => Path.Combine(SaveFolder, SaveManager.SaveFileIO.SHA256(StageManager.SaveKey)!);

    public static TheoryData<string> Situations()
    {
        var cases = new TheoryData<string> { "link loop", "directory", "named pipe", "folder blocked by a file" };
        // Permissions hold nobody back who runs as root.
        if (!Environment.IsPrivilegedProcess)
        {
            cases.Add("unreadable");
            cases.Add("read-only folder");
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Situations))]
    public async Task The_game_plays_from_the_defaults_says_so_once_on_the_home_screen_and_leaves_the_file_alone(string situation)
    {
        var (told, before) = Arrange(situation);

        using var host = new HeadlessHost(seed: 3, dataDirectory: _data);
        var scene = MainScene.Build(host.Context, TestContent.Shipped);
        host.Step(Settle);

        var notice = scene.Screens.Home.GetComponent<SaveNotice>()!;
        Assert.Contains("Progress is not being kept", notice.Said);
        Assert.Contains(told, notice.Said);
        Assert.Equal(0, scene.StageManager.CurrentStage);

        // The game plays: the start area starts the stage.
        host.PointerDown(new Vector2(540f, 1000f));
        host.Step();
        host.PointerUp();
        host.Step(Settle);
        Assert.Equal(GameState.Start, scene.GameManager.State.Value);
        Assert.Equal("", notice.Said);

        // What a clear saves goes nowhere near the file; a second home screen tells nothing new.
        SaveManager.Save(scene.StageManager);
        // A guard against a hang only; a loaded machine may take its time.
        await SaveManager.SaveFileIO.WhenIdle().WaitAsync(TimeSpan.FromMinutes(1));
        host.PressKey(Tolvane.Engine.Key.Escape);
        host.Step(Settle);
        Assert.True(scene.Screens.Home.home!.IsOn);
        Assert.Equal("", notice.Said);
        Assert.Equal(before, Describe(situation));
    }

    /// <summary>
    /// The card that tells of a broken save hides nothing the player needs: it stands whole inside the
    /// window, off the pasture, off every button of the home screen and off the advert strip.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(1280, 720)]
    public void The_save_notice_hides_no_pasture_and_no_control(int width, int height)
    {
        Arrange("directory");
        using var host = new HeadlessHost(seed: 3, dataDirectory: _data, width: width, height: height);
        var scene = MainScene.Build(host.Context, TestContent.Shipped);
        host.Step(120); // the home screen's slides have ended

        var notice = scene.Screens.Home.GetComponent<SaveNotice>()!;
        Assert.Contains("Progress is not being kept", notice.Said);
        var card = notice.card!.GetComponent<Tolvane.Engine.UI.RectTransform>()!.GetScreenRect();
        Assert.True(card.xMin >= 0f && card.yMin >= 0f && card.xMax <= width && card.yMax <= height, $"the notice at {card} is cut off by the {width} × {height} window");
        var hidden = new List<(string, Tolvane.Engine.UI.Rect)> { ("pasture", scene.Screens.Layout.Current.PastureArea) };
        hidden.AddRange(scene.Screens.Home.GetComponentsInChildren<Tolvane.Engine.UI.Selectable>()
            .Select(b => (b.name + " button", b.GetComponent<Tolvane.Engine.UI.RectTransform>()!.GetScreenRect())));
        hidden.Add(("advert strip", scene.Services.AdNetwork.banner!.GetComponent<Tolvane.Engine.UI.RectTransform>()!.GetScreenRect()));
        Assert.True(hidden.Count > 3, "the home screen's buttons were looked at");
        foreach (var (name, rect) in hidden)
        {
            var both = card.Intersect(rect);
            Assert.True(both.width < 1f || both.height < 1f, $"the notice at {card} covers the {name} at {rect}");
        }
    }

    private (string told, string before) Arrange(string situation)
    {
        Directory.CreateDirectory(SaveFolder);
        switch (situation)
        {
            case "unreadable":
                File.WriteAllBytes(StageFile, [1, 2, 3]);
                File.SetUnixFileMode(StageFile, UnixFileMode.None);
                return ("permission denied", Describe(situation));
            case "link loop":
                File.CreateSymbolicLink(StageFile, StageFile);
                return ("loop of symbolic links", Describe(situation));
            case "directory":
                Directory.CreateDirectory(StageFile);
                return ("it is a folder", Describe(situation));
            case "named pipe":
                NamedPipe.Make(StageFile);
                return ("named pipe or a device, not a regular file", Describe(situation));
            case "folder blocked by a file":
                Directory.Delete(SaveFolder);
                File.WriteAllText(SaveFolder, "not a folder");
                return ("a file is in its place", Describe(situation));
            case "read-only folder":
                File.SetUnixFileMode(SaveFolder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                return ("not allowed to write in it", Describe(situation));
            default:
                throw new ArgumentOutOfRangeException(nameof(situation), situation, null);
        }
    }

    /// <summary>What is at the file's place, in enough detail to see that nothing changed it.</summary>
    private string Describe(string situation)
    {
        if (situation == "folder blocked by a file") return "file:" + File.ReadAllText(SaveFolder);
        if (situation == "read-only folder") return "entries:" + string.Join(",", Directory.GetFileSystemEntries(SaveFolder).Select(Path.GetFileName).Order());
        var info = new FileInfo(StageFile);
        if (info.LinkTarget is { } target) return "link:" + target;
        if (Directory.Exists(StageFile)) return "dir:" + Directory.GetFileSystemEntries(StageFile).Length;
        return $"entry:{info.Length}:{info.UnixFileMode}:{info.LastWriteTimeUtc.Ticks}";
    }
}
