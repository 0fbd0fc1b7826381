/*
 * Checks the remembered verdict that spares unchanged content a second judgement.
 * ContentVerdict.Key sums up a folder, RememberGood stores a pass for that key in the data
 * directory, and IsKnownGood tells at a later start whether the pass still holds; a null key is
 * not known good. The tests call these directly on a tiny folder, except one that starts the real
 * program twice and breaks a table in between.
 */
namespace Tolvane.Desktop.Tests;

public sealed class ContentVerdictTests
{
    private static string Content(TempDirectory temp, string name)
    {
        var root = temp.File(name);
        Directory.CreateDirectory(Path.Combine(root, "tables"));
        File.WriteAllText(Path.Combine(root, "scene.json"), "{ }\n");
        File.WriteAllText(Path.Combine(root, "tables", "Table_Stage.csv"), "idx,name\n1,one\n");
        return root;
    }

    [Theory]
    [InlineData("a byte changed")]
    [InlineData("a file added")]
    [InlineData("a file removed")]
    [InlineData("a file renamed")]
    [InlineData("bytes moved between files")]
    public void AnyChangeOfTheContentChangesTheKey(string change)
    {
        using var temp = new TempDirectory();
        var root = Content(temp, "content");
        var before = ContentVerdict.Key(root);
        // The same files under another folder name give the same key, so the key does not depend
        // on where the content lies.
        Assert.Equal(before, ContentVerdict.Key(Content(temp, "same elsewhere")));

        var table = Path.Combine(root, "tables", "Table_Stage.csv");
        switch (change)
        {
            case "a byte changed": File.WriteAllText(table, "idx,name\n2,one\n"); break;
            case "a file added": File.WriteAllText(Path.Combine(root, "tables", "extra.csv"), ""); break;
            case "a file removed": File.Delete(table); break;
            case "a file renamed": File.Move(table, Path.Combine(root, "tables", "Table_Stages.csv")); break;
            default:
                // The text "idx" moves from the head of the table to the end of scene.json. Joined
                // in that order the two files hold the same bytes as before, so a key taken over
                // the joined bytes alone would miss the change.
                File.WriteAllText(Path.Combine(root, "scene.json"), "{ }\nidx");
                File.WriteAllText(table, ",name\n1,one\n");
                break;
        }

        // Two null keys would also have passed the equality check above, so this shows that there
        // was a real key to compare.
        Assert.NotNull(before);
        Assert.NotEqual(before, ContentVerdict.Key(root));
    }

    [Fact]
    public void OnlyAPassRememberedForTheSameKeyStands()
    {
        using var temp = new TempDirectory();
        var data = temp.File("data");
        var key = ContentVerdict.Key(Content(temp, "content"));
        Assert.False(ContentVerdict.IsKnownGood(data, key));
        Assert.False(ContentVerdict.IsKnownGood(data, null));

        Assert.True(ContentVerdict.RememberGood(data, key!));
        Assert.True(ContentVerdict.IsKnownGood(data, key));
        Assert.False(ContentVerdict.IsKnownGood(data, new string('0', key!.Length)));

        // The bare key is refused although it is the right one: a pass counts only in the form
        // that RememberGood writes.
        File.WriteAllText(Path.Combine(data, ContentVerdict.FileName), key);
        Assert.False(ContentVerdict.IsKnownGood(data, key));
        Assert.Null(ContentVerdict.Key(temp.File("no such content")));
    }

    [DisplayFact]
    public void Content_broken_after_a_start_that_passed_is_refused_at_the_next_start()
    {
        using var temp = new TempDirectory();
        var content = temp.File("content");
        GamePlayWindowTests.CopyDirectory(Path.Combine(AppContext.BaseDirectory, "content"), content);
        var data = temp.File("data");

        var first = DesktopProcess.Run(["--data-dir", data, "--content", content, "--exit-after", "1"]);
        Assert.True(first.ExitCode == 0, $"exit code {first.ExitCode}\n{first.StandardError}");
        Assert.True(File.Exists(Path.Combine(data, ContentVerdict.FileName)));

        var stages = Path.Combine(content, "tables", "Table_Stage.csv");
        File.WriteAllText(stages, File.ReadAllText(stages).Replace("\n1001,0,", "\n1001,zero,", StringComparison.Ordinal));
        var second = DesktopProcess.Run(["--data-dir", data, "--content", content, "--exit-after", "1"]);

        Assert.Equal(ExitCodes.InvalidContent, second.ExitCode);
        // The message counts the header as row 1, so stage 1001, the first below it, is row 2.
        Assert.Contains("content/tables/Table_Stage.csv, row 2, column 2 \"repeatGroupIdx\"", second.StandardError);
    }

    [Fact]
    public void A_named_pipe_in_the_content_or_in_place_of_the_verdict_is_answered_at_once()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var temp = new TempDirectory();
        var root = Content(temp, "content");
        var data = temp.File("data");
        // The key is taken while the folder holds plain files only. Once the stray pipe is in it
        // the key is null, and a null key would be refused whatever stood in place of the verdict.
        var key = ContentVerdict.Key(root);
        Directory.CreateDirectory(data);
        NamedPipe.Make(Path.Combine(data, ContentVerdict.FileName));
        Assert.False(ContentVerdict.IsKnownGood(data, key)); // neither blocks nor counts as a pass

        NamedPipe.Make(Path.Combine(root, "tables", "stray"));
        Assert.Null(ContentVerdict.Key(root)); // the checks run and judge it
    }
}
