namespace Tolvane.Desktop;

/// <summary>What the process returns.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>The game stopped on an error it could not carry on from.</summary>
    public const int Failure = 1;

    /// <summary>The command line was not understood.</summary>
    public const int Usage = 2;

    /// <summary>No display to open a window on.</summary>
    public const int NoDisplay = 3;

    /// <summary>The content check found problems.</summary>
    public const int InvalidContent = 4;

    /// <summary>The balance run found a stage that the solver never cleared.</summary>
    public const int NeverCleared = 5;
}
