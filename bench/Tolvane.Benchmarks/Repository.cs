namespace Tolvane.Benchmarks;

/// <summary>The repository the benchmarks run from, found by walking up to the solution file.</summary>
internal static class Repository
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tolvane.sln"))) return dir.FullName;
        }
        throw new InvalidOperationException("Tolvane.sln was not found above " + AppContext.BaseDirectory);
    }
}
