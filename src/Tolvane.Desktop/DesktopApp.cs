namespace Tolvane.Desktop;

/// <summary>Parses the command line and runs the window. The window itself comes with the desktop host.</summary>
public static class DesktopApp
{
    public static int Run(string[] args)
    {
        System.Console.Error.WriteLine("The desktop host is being built.");
        return 1;
    }
}
