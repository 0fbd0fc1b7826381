namespace Tolvane.Desktop.Tests.Rendering;

public sealed class JoinedMeshTests
{
    private static int Channel(uint rgba, int shift) => (int)((rgba >> shift) & 0xFF);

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
        var a = PngImage.Read(joinedPng).Pixels;
        var b = PngImage.Read(separatePng).Pixels;
        Assert.Equal(a.Length, b.Length);
        var differing = 0;
        for (var i = 0; i < a.Length; i++)
        {
            var most = 0;
            for (var shift = 8; shift <= 24; shift += 8) most = Math.Max(most, Math.Abs(Channel(a[i], shift) - Channel(b[i], shift)));
            if (most > 24) differing++;
        }
        // Joined vertices are placed on the processor, the others on the card: an edge pixel may round the other way.
        Assert.True(differing < a.Length / 1000, $"{differing} of {a.Length} pixels differ");
    }
}
