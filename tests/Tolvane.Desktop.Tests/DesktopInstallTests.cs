/*
 * Checks how a build's install source is derived from its assembly metadata, first with made-up
 * attribute lists and then with the source this test build itself reports.
 */
using System.Reflection;
using Tolvane.Engine;

namespace Tolvane.Desktop.Tests;

/// <summary>The install source a build carries: only a build made for a store says "store".</summary>
public sealed class DesktopInstallTests
{
    [Theory]
    [InlineData(null, AppInfo.LocalInstall)]
    [InlineData("", AppInfo.LocalInstall)]
    [InlineData("  ", AppInfo.LocalInstall)]
    [InlineData("store", AppInfo.StoreInstall)]
    [InlineData("local", AppInfo.LocalInstall)]
    public void The_install_source_is_the_builds_metadata_and_local_when_it_names_none(string? value, string expected)
    {
        // The decoy holds "store" under another key, so a lookup that matched values instead of
        // keys would fail the null, blank and "local" cases.
        var metadata = new List<AssemblyMetadataAttribute> { new("Other", "store") };
        if (value is not null) metadata.Add(new AssemblyMetadataAttribute(DesktopInstall.MetadataKey, value));
        Assert.Equal(expected, DesktopInstall.FromMetadata(metadata));
    }

    [Fact]
    public void A_game_built_from_the_source_folder_is_not_a_store_install()
    {
        Assert.Equal(AppInfo.LocalInstall, DesktopInstall.Source);
        Assert.False(new AppInfo(Path.GetTempPath(), installSource: DesktopInstall.Source).installedFromStore);
    }
}
