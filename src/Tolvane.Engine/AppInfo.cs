namespace Tolvane.Engine;

public enum NetworkReachability
{
    NotReachable = 0,
    ReachableViaCarrierDataNetwork = 1,
    ReachableViaLocalAreaNetwork = 2,
}

/// <summary>Where the game keeps its files and what it knows about its installation.</summary>
public sealed class AppInfo
{
    public const string AppFolderName = "Tolvane";
    public const string DataDirVariable = "TOLVANE_DATA_DIR";
    /// <summary>The install source of a game run from its build folder (a developer's or a tester's copy).</summary>
    public const string LocalInstall = "local";
    /// <summary>The install source of a game put on the machine by a store; only a store package says so.</summary>
    public const string StoreInstall = "store";

    public AppInfo(string persistentDataPath, string version = "1.0.0", string installSource = LocalInstall,
        NetworkReachability reachability = NetworkReachability.NotReachable)
    {
        if (string.IsNullOrWhiteSpace(persistentDataPath)) throw new ArgumentException("A data directory is required.", nameof(persistentDataPath));
        this.persistentDataPath = Path.GetFullPath(persistentDataPath);
        this.version = version;
        this.installSource = installSource;
        internetReachability = reachability;
    }

    public string persistentDataPath { get; }

    public string version { get; }

    /// <summary>Who installed the game ("local" for a build run from its folder).</summary>
    public string installSource { get; }

    /// <summary>
    /// True only for a store install. Anything else (a local build, an unknown or misspelt source)
    /// counts as not from a store, so a copy that is not the store's never passes for one.
    /// </summary>
    public bool installedFromStore => string.Equals(installSource, StoreInstall, StringComparison.Ordinal);

    public NetworkReachability internetReachability { get; set; }

    /// <summary>
    /// The data directory: the command line's choice, else <c>TOLVANE_DATA_DIR</c>, else the
    /// platform's per-user application data directory.
    /// </summary>
    public static string ResolveDataDirectory(string? commandLineDir, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return Path.GetFullPath(commandLineDir);
        var fromEnv = environment(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Path.GetFullPath(fromEnv);
        return Path.Combine(PlatformDataRoot(environment), AppFolderName);
    }

    private static string PlatformDataRoot(Func<string, string?> environment)
    {
        var home = environment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
            return environment("APPDATA") ?? Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support");
        var xdg = environment("XDG_DATA_HOME");
        return !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
    }
}
