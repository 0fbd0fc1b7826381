using Tolvane.Engine;

namespace Tolvane.Game.Tests;

/// <summary>The repository's content and test fixtures, and throw-away content folders made from them.</summary>
internal sealed class TestContent : IDisposable
{
    private TestContent(string root) => Root = root;

    public string Root { get; }

    public ContentFolder Folder => new(Root);

    /// <summary>The folder holding Tolvane.sln, found by walking up from the test assembly.</summary>
    public static string RepositoryRoot { get; } = FindRepositoryRoot();

    public static ContentFolder Shipped => new(Path.Combine(RepositoryRoot, "content"));

    public static string FixturePath(string relativePath) =>
        Path.Combine(RepositoryRoot, "tests", "Tolvane.Game.Tests", "Fixtures", relativePath);

    public static TextAsset Fixture(string relativePath) =>
        new("fixtures/" + relativePath, File.ReadAllText(FixturePath(relativePath)));

    /// <summary>A temporary content folder: the shipped tables, the fixture tables laid over them, then <paramref name="overrides"/> (path → text; null deletes).</summary>
    public static TestContent Create(IReadOnlyDictionary<string, string?>? overrides = null)
    {
        var root = Path.Combine(Path.GetTempPath(), "tolvane-content-" + Guid.NewGuid().ToString("N"));
        var tables = Path.Combine(root, "tables");
        Directory.CreateDirectory(tables);
        foreach (var file in Directory.GetFiles(Path.Combine(RepositoryRoot, "content", "tables"), "*.csv"))
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)), overwrite: true);
        foreach (var file in Directory.GetFiles(FixturePath("tables"), "*.csv"))
            File.Copy(file, Path.Combine(tables, Path.GetFileName(file)), overwrite: true);
        // The play fields and tutorials: the shipped ones and the fixture fields the fixture stages name.
        var fields = Path.Combine(root, "fields");
        Directory.CreateDirectory(fields);
        foreach (var file in Directory.GetFiles(Path.Combine(RepositoryRoot, "content", "fields"), "*.json").Concat(Directory.GetFiles(FixturePath("fields"), "*.json")))
            File.Copy(file, Path.Combine(fields, Path.GetFileName(file)), overwrite: true);
        File.Copy(Path.Combine(RepositoryRoot, "content", "tutorials.json"), Path.Combine(root, "tutorials.json"));
        File.Copy(Path.Combine(RepositoryRoot, "content", "scene.json"), Path.Combine(root, "scene.json"));
        if (overrides is not null)
        {
            foreach (var (path, text) in overrides)
            {
                var full = Path.Combine(root, path);
                if (text is null) File.Delete(full);
                else File.WriteAllText(full, text);
            }
        }
        return new TestContent(root);
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tolvane.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("Tolvane.sln was not found above " + AppContext.BaseDirectory);
    }
}
