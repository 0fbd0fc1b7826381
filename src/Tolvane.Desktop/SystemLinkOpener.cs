using System.Diagnostics;
using Tolvane.Engine;
using Tolvane.Game.Services.CrossPromotion;

namespace Tolvane.Desktop;

/// <summary>
/// Opens a link with the desktop's own opener program, started directly with the link as its one
/// argument: no shell ever reads the link, so nothing in it can run as a command. The caller has
/// already checked the link (see <see cref="StoreLink"/>).
/// </summary>
public sealed class SystemLinkOpener(EngineLog log) : ILinkOpener
{
    public void Open(string url)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(url);
        var start = new ProcessStartInfo(OpenerProgram()) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
            log.Info("Opened " + url);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning("The link " + url + " could not be opened: " + e.Message);
        }
    }

    /// <summary>The program each platform opens links with.</summary>
    public static string OpenerProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
