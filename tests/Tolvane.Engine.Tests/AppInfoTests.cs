/*
 * Checks the order in which AppInfo.ResolveDataDirectory chooses between its sources, handing it a
 * lookup over a dictionary in place of the process environment.
 */
namespace Tolvane.Engine.Tests;

public class AppInfoTests
{
    [Fact]
    public void DataDirectoryPrefersTheCommandLineThenTheVariableThenThePlatform()
    {
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/ann", [AppInfo.DataDirVariable] = "/tmp/from-env" };
        Assert.Equal(Path.GetFullPath("/tmp/from-cli"), AppInfo.ResolveDataDirectory("/tmp/from-cli", k => env.GetValueOrDefault(k)));
        Assert.Equal(Path.GetFullPath("/tmp/from-env"), AppInfo.ResolveDataDirectory(null, k => env.GetValueOrDefault(k)));

        // With the variable gone only the platform's rule is left, and its expected paths are
        // checked on Linux alone.
        env.Remove(AppInfo.DataDirVariable);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal("/home/ann/.local/share/Tolvane", AppInfo.ResolveDataDirectory(null, k => env.GetValueOrDefault(k)));
            env["XDG_DATA_HOME"] = "/data/xdg";
            // A blank command-line value counts as none given, so XDG_DATA_HOME decides.
            Assert.Equal("/data/xdg/Tolvane", AppInfo.ResolveDataDirectory(" ", k => env.GetValueOrDefault(k)));
            // A relative XDG_DATA_HOME is passed over and HOME is used again.
            env["XDG_DATA_HOME"] = "relative/ignored";
            Assert.Equal("/home/ann/.local/share/Tolvane", AppInfo.ResolveDataDirectory(null, k => env.GetValueOrDefault(k)));
        }
    }
}
