using System.Globalization;
using System.Text;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Scenes;

namespace Tolvane.Game.Tests.Scene;

/// <summary>The desktop game builds its scene on a worker while its window opens, then plays it on its own thread.</summary>
public class MainSceneOnWorkerTests
{
    /// <summary>Every object of the scene in hierarchy order: its path, whether it is active, where it stands and what it holds.</summary>
    private static string Describe(GameHost host)
    {
        var text = new StringBuilder();
        foreach (var root in host.Scene.RootObjects) Describe(root.transform, "", text);
        return text.ToString();
    }

    private static void Describe(Transform t, string parent, StringBuilder text)
    {
        var path = parent + "/" + t.gameObject.name;
        var p = t.position;
        text.Append(CultureInfo.InvariantCulture, $"{path} {t.gameObject.activeSelf} ({p.X:0.000} {p.Y:0.000} {p.Z:0.000})");
        foreach (var component in t.gameObject.GetComponents<Component>()) text.Append(' ').Append(component.GetType().Name);
        text.Append('\n');
        foreach (var child in t.Children) Describe(child, path, text);
    }

    [Fact]
    public async Task A_scene_built_on_a_worker_plays_as_one_built_on_the_game_thread()
    {
        using var here = new HeadlessHost(seed: 7, width: 540, height: 960);
        using var worker = new HeadlessHost(seed: 7, width: 540, height: 960);
        MainScene? hereScene = null;
        here.Run(() => hereScene = MainScene.Build(here.Context, TestContent.Shipped));
        MainScene? workerScene = null;
        var builtOn = Environment.CurrentManagedThreadId;
        await Task.Run(() => worker.Run(() =>
        {
            builtOn = Environment.CurrentManagedThreadId;
            workerScene = MainScene.Build(worker.Context, TestContent.Shipped);
        }));
        Assert.NotEqual(Environment.CurrentManagedThreadId, builtOn);
        Assert.Equal(Describe(here), Describe(worker));

        // The first frames prepare the stage, the start lets the animals loose: the same seed plays the same.
        here.Step(2);
        worker.Step(2);
        here.Run(() => hereScene!.GameManager.GameStart());
        worker.Run(() => workerScene!.GameManager.GameStart());
        here.Step(240);
        worker.Step(240);
        Assert.Equal(Describe(here), Describe(worker));
        Assert.Equal(hereScene!.StageManager.StageText?.text, workerScene!.StageManager.StageText?.text);
    }
}
