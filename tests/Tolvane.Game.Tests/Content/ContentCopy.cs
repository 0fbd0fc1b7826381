/*
 * Copies the repository's content folder into a fresh temporary directory, so that a test can
 * damage files and hand Folder to the validator. The cell setters split the text on newlines and
 * commas and write the whole file back, so edits add up in the copy until Dispose deletes it.
 */
namespace Tolvane.Game.Tests.Content;

/// <summary>A throw-away copy of the shipped content folder that a test may break on purpose.</summary>
internal sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Root = Path.Combine(Path.GetTempPath(), "tolvane-content-copy-" + Guid.NewGuid().ToString("N"));
        var source = Path.Combine(TestContent.RepositoryRoot, "content");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    public ContentFolder Folder => new(Root);

    public string Read(string relativePath) => File.ReadAllText(Path.Combine(Root, relativePath));

    public void Write(string relativePath, string text) => File.WriteAllText(Path.Combine(Root, relativePath), text);

    /// <summary>Sets one cell of a comma-separated table (no quoted cells): data row <paramref name="dataRow"/> (0 = first after the header).</summary>
    public void SetCell(string relativePath, int dataRow, string column, string value)
    {
        var lines = Read(relativePath).Split('\n');
        var header = lines[0].Split(',');
        var c = Array.IndexOf(header, column);
        Assert.True(c >= 0, $"no column {column} in {relativePath}");
        // The header takes lines[0], so data row 1 is lines[2], the third row of the file.
        var cells = lines[dataRow + 1].Split(',');
        cells[c] = value;
        lines[dataRow + 1] = string.Join(',', cells);
        Write(relativePath, string.Join('\n', lines));
    }

    /// <summary>Sets <paramref name="column"/> on every data row that <paramref name="where"/> accepts.</summary>
    public void SetCells(string relativePath, string column, string value, Func<Func<string, string>, bool> where)
    {
        var lines = Read(relativePath).Split('\n');
        var header = lines[0].Split(',');
        // A column the header lacks gives -1 here, and the first accepted row then throws instead
        // of being changed.
        var c = Array.IndexOf(header, column);
        for (var i = 1; i < lines.Length; i++)
        {
            // A closing newline leaves an empty last element, which has no cells for the predicate
            // to look up.
            if (lines[i].Length == 0) continue;
            var cells = lines[i].Split(',');
            if (!where(name => cells[Array.IndexOf(header, name)])) continue;
            cells[c] = value;
            lines[i] = string.Join(',', cells);
        }
        Write(relativePath, string.Join('\n', lines));
    }

    public void Dispose()
    {
        // An exception thrown here would replace the test's own failure, so a folder that cannot
        // be deleted is left behind.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
