using System.Globalization;
using Tolvane.Engine.Hosting;
using Tolvane.Game;
using Tolvane.Game.Scenes;
using Vauno.Save;

namespace Tolvane.Desktop.Tests.Rendering;

public sealed class JoinedMeshTests
{
    private const int Seed = 3;

    private static int Channel(uint rgba, int shift) => (int)((rgba >> shift) & 0xFF);

    /// <summary>Pixels whose largest channel differs by more than a rounding's worth.</summary>
    private static int Differing(string pngA, string pngB)
    {
        var a = PngImage.Read(pngA).Pixels;
        var b = PngImage.Read(pngB).Pixels;
        Assert.Equal(a.Length, b.Length);
        var differing = 0;
        for (var i = 0; i < a.Length; i++)
        {
            var most = 0;
            for (var shift = 8; shift <= 24; shift += 8) most = Math.Max(most, Math.Abs(Channel(a[i], shift) - Channel(b[i], shift)));
            if (most > 24) differing++;
        }
        return differing;
    }

    [DisplayFact]
    public void The_field_drawn_joined_per_material_looks_as_it_does_drawn_piece_by_piece()
    {
        using var temp = new TempDirectory();
        var joinedPng = temp.File("joined.png");
        var separatePng = temp.File("separate.png");
        // Past the frames a still group waits before it is joined; scripted frames repeat exactly.
        string[] Run(string data, string png, params string[] extra) => ["--data-dir", temp.File(data), "--seed", "1", "--screenshot-after", "90", png, "--exit-after", "91", .. extra];

        var joined = DesktopProcess.Run(Run("d1", joinedPng));
        var separate = DesktopProcess.Run(Run("d2", separatePng, "--draw-separately"));

        Assert.True(joined.ExitCode == 0 && separate.ExitCode == 0, joined.StandardError + separate.StandardError);
        var differing = Differing(joinedPng, separatePng);
        // Joined vertices are placed on the processor, the others on the card: an edge pixel may round the other way.
        Assert.True(differing < PngImage.Read(joinedPng).Pixels.Length / 1000, $"{differing} pixels differ");
    }

    /// <summary>A data directory whose saved stage is the shipped stage with the most animals (every kind of look at once, a see-through one among them).</summary>
    private static async Task<int> SaveFullestStage(string data)
    {
        using var host = new HeadlessHost(seed: Seed, dataDirectory: data, width: DesktopOptions.DefaultWidth, height: DesktopOptions.DefaultHeight);
        var scene = MainScene.Build(host.Context, new ContentFolder(Path.Combine(AppContext.BaseDirectory, ContentFolder.DirectoryName)));
        host.Step(2);
        var manager = scene.StageManager;
        var (fullest, most) = (0, -1);
        Task idle = Task.CompletedTask;
        host.Run(() =>
        {
            for (var stage = 0; stage < manager.totalStageNum; stage++)
            {
                manager.CurrentStage = stage;
                manager.GetStage();
                if (manager.animals.Count > most) (fullest, most) = (stage, manager.animals.Count);
            }
            manager.CurrentStage = fullest;
            SaveManager.Save(manager);
            idle = SaveManager.SaveFileIO.WhenIdle();
        });
        // A guard against a hang only; a loaded machine may take its time.
        await idle.WaitAsync(TimeSpan.FromMinutes(1));
        return most;
    }

    /// <param name="plainly">The switch that draws the plain way: every mesh on its own (no joined field, no instanced runs), or every back too.</param>
    [DisplayTheory]
    [InlineData("--draw-separately")]
    [InlineData("--draw-both-sides")]
    public async Task The_fullest_stage_drawn_in_batches_and_without_backs_looks_as_it_does_drawn_plainly(string plainly)
    {
        using var temp = new TempDirectory();
        var withoutBacks = temp.File("batched.png");
        var bothSides = temp.File("plain.png");
        var animals = await SaveFullestStage(temp.File("d1"));
        Assert.True(animals >= 10, $"the fullest stage has only {animals} animals");
        TempDirectory.CopyTree(temp.File("d1"), temp.File("d2"));
        // The home screen over the fullest stage: its animals, trees, rocks and outer fence, still.
        string[] Run(string data, string png, params string[] extra) =>
            ["--data-dir", temp.File(data), "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--screenshot-after", "90", png, "--exit-after", "91", .. extra];

        var culled = DesktopProcess.Run(Run("d1", withoutBacks));
        var both = DesktopProcess.Run(Run("d2", bothSides, plainly));

        Assert.True(culled.ExitCode == 0 && both.ExitCode == 0, culled.StandardError + both.StandardError);
        var differing = Differing(withoutBacks, bothSides);
        // Placed on the card instead of by raylib, or where a back and a front meet at a silhouette's
        // edge, a pixel may round the other way; a missing or misplaced part would be hundreds.
        Assert.True(differing < PngImage.Read(withoutBacks).Pixels.Length / 2000, $"{differing} pixels differ");
    }
}
