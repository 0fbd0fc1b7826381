/*
 * Checks a content folder and turns the result into an exit code, with a valid report going to the
 * output and the issues, followed by their count, to the error writer.
 */
using Tolvane.Game;
using Tolvane.Game.Content;

namespace Tolvane.Desktop;

/// <summary>The <c>validate</c> command: runs the content validator and prints what it found.</summary>
public static class ValidateCommand
{
    public static int Run(string? contentDirectory, TextWriter output, TextWriter errors)
    {
        var folder = contentDirectory is null ? ContentFolder.NextToExecutable() : new ContentFolder(contentDirectory);
        // Tested before validating, so that a missing folder gets one plain message; it shares its
        // exit code with content that has issues.
        if (!Directory.Exists(folder.Root))
        {
            errors.WriteLine($"No content folder at {folder.Root}.");
            return ExitCodes.InvalidContent;
        }
        var report = new ContentValidator().Validate(folder);
        if (report.IsValid)
        {
            output.WriteLine(report.ToString());
            return ExitCodes.Ok;
        }
        foreach (var issue in report.Issues) errors.WriteLine(issue.ToString());
        errors.WriteLine($"{report.Issues.Count} problem(s) in the content at {folder.Root}.");
        return ExitCodes.InvalidContent;
    }
}
