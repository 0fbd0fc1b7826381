/*
 * Builds the main scene from field content and checks both outcomes: the shipped files open the
 * first stage with its field, animals and tutorial, and damaged field files stop the build. The
 * failing cases use a temporary content folder in which Meadow.json is replaced, then inspect the
 * exception thrown out of MainScene.Build. They cover a file whose outline cannot be loaded and
 * one that loads but breaks a placement rule.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using Tolvane.Game.Scenes;
using Tolvane.Game.Scenes.Fields;
using Tolvane.Game.Stages;

namespace Tolvane.Game.Tests.Scene;

public class MainSceneStageTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 7);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheShippedGameOpensOnTheFirstStageWithItsFieldAnimalsAndTutorial()
    {
        var scene = MainScene.Build(_host.Context, TestContent.Shipped);
        _host.Step(2);

        var manager = scene.StageManager;
        Assert.Equal(1001, manager.stageInfo!.idx);
        Assert.Equal("Meadow", _host.Context.GetSystem<NavigationWorld>().fieldName);
        Assert.Equal(["Cow", "Pig"], manager.animals.Select(a => a.Component.id!));
        Assert.NotNull(manager.TutorialObject);
        Assert.Equal(2, scene.AnimalCheckUI.checkUIs.Count);
        Assert.DoesNotContain(_host.Context.Log.Entries, e => e.Level == LogLevel.Error);

        // Starting the stage sets the animals going.
        var start = manager.animals.Select(a => a.transform.position).ToList();
        scene.GameManager.GameStart();
        _host.RunSeconds(6f);
        // Compares each animal with its own recorded start by list position, so the list must keep
        // its order during play. One animal having moved is enough.
        Assert.Contains(manager.animals, a => a.transform.position != start[manager.animals.IndexOf(a)]);
    }

    [Fact]
    public void ABrokenFieldStopsTheBuildNamingFileLineAndColumn()
    {
        using var content = TestContent.Create(new Dictionary<string, string?>
        {
            ["fields/Meadow.json"] = "{\n  \"id\": \"Meadow\",\n  \"outline\": [[0, 0], [1, 0]]\n}\n",
        });
        var e = Assert.Throws<FieldLoadException>(() => MainScene.Build(_host.Context, content.Folder));
        Assert.StartsWith("Field content/fields/Meadow.json, line 3, column 14: the outline has 2 points", e.Message, StringComparison.Ordinal);
        // Assert.Throws accepts only the exact type, so this separately checks that code catching
        // ContentLoadException also catches field errors.
        Assert.IsAssignableFrom<ContentLoadException>(e);
    }

    [Fact]
    public void AFieldThatBreaksAFieldRuleStopsTheBuildListingEachProblem()
    {
        // Starting from the shipped field keeps the moved marker the only difference, so the
        // reported problem can come from nothing else.
        var meadow = File.ReadAllText(Path.Combine(TestContent.RepositoryRoot, "content", "fields", "Meadow.json"));
        using var content = TestContent.Create(new Dictionary<string, string?>
        {
            // Marker 0 moved onto the western rock.
            ["fields/Meadow.json"] = meadow.Replace("{\"idx\": 0, \"x\": -2.08, \"z\": 3.36,", "{\"idx\": 0, \"x\": -2.85, \"z\": 0.3,", StringComparison.Ordinal),
        });
        var e = Assert.Throws<ContentLoadException>(() => MainScene.Build(_host.Context, content.Folder));
        Assert.Equal("content/fields/Meadow.json", e.File);
        Assert.Contains("content/fields/Meadow.json, line ", e.Message, StringComparison.Ordinal);
        Assert.Contains("marker 0 stands on the rock", e.Message, StringComparison.Ordinal);
    }
}
