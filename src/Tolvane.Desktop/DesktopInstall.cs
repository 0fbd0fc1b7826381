using System.Reflection;
using Tolvane.Engine;

namespace Tolvane.Desktop;

/// <summary>
/// Who installed this copy of the game, as its build says. Only the package made for a store is
/// built with <c>-p:TolvaneInstallSource=store</c>; every other build (<c>dotnet run</c>, the test
/// builds, a plain <c>dotnet publish</c>) reports a local install. It is fixed when the game is
/// built rather than guessed from where the files lie, so moving a developer's copy into a system
/// folder never makes it count as a store install.
/// </summary>
public static class DesktopInstall
{
    /// <summary>The assembly metadata that carries the build's install source.</summary>
    public const string MetadataKey = "InstallSource";

    /// <summary>The install source of the running build.</summary>
    public static string Source { get; } = FromMetadata(typeof(DesktopInstall).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>());

    /// <summary>The install source among an assembly's metadata; a build that names none, or a blank one, is local.</summary>
    public static string FromMetadata(IEnumerable<AssemblyMetadataAttribute> metadata)
    {
        ArgumentNullException.ThrowIfNull(metadata);
        var value = metadata.LastOrDefault(m => string.Equals(m.Key, MetadataKey, StringComparison.Ordinal))?.Value;
        return string.IsNullOrWhiteSpace(value) ? AppInfo.LocalInstall : value;
    }
}
