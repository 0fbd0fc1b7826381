/*
 * Checks the validate command on the shipped content, on a copy with one broken cell and on a
 * folder that does not exist. The passing case runs the real executable, while the failing ones
 * call ValidateCommand.Run directly and read its messages from string writers.
 */
namespace Tolvane.Desktop.Tests;

public sealed class ValidateCommandTests
{
    [Fact]
    public void The_validate_command_passes_the_shipped_content_next_to_the_executable()
    {
        var result = DesktopProcess.Run(["validate"]);

        Assert.True(result.ExitCode == ExitCodes.Ok, result.StandardError);
        Assert.StartsWith("content is valid", result.StandardOutput, StringComparison.Ordinal);
    }

    [Fact]
    public void Broken_content_is_listed_by_file_row_and_column_with_code_4()
    {
        using var temp = new TempDirectory();
        var root = temp.CopyOfShippedContent();
        var stages = Path.Combine(root, "tables", "Table_Stage.csv");
        var lines = File.ReadAllLines(stages);
        // Index 2 is the file's third line, which the message calls row 3. Should that row stop
        // naming Meadow, nothing would be replaced and the exit code check below would fail.
        lines[2] = lines[2].Replace(",Meadow,", ",Medow,", StringComparison.Ordinal);
        File.WriteAllLines(stages, lines);

        var output = new StringWriter();
        var errors = new StringWriter();
        var code = ValidateCommand.Run(root, output, errors);

        Assert.Equal(ExitCodes.InvalidContent, code);
        Assert.Contains("content/tables/Table_Stage.csv, row 3, column 5 \"playBG0\": no play field has the id \"Medow\"", errors.ToString(), StringComparison.Ordinal);
        // The row then names no field at all, which is the second problem.
        Assert.Contains("2 problem(s) in the content", errors.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_content_folder_is_reported_with_code_4()
    {
        var errors = new StringWriter();
        // The random part of the name makes sure that no such folder exists.
        Assert.Equal(ExitCodes.InvalidContent, ValidateCommand.Run(Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid().ToString("N")), new StringWriter(), errors));
        Assert.StartsWith("No content folder at", errors.ToString(), StringComparison.Ordinal);
    }
}
