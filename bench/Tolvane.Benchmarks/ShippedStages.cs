using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using Tolvane.Game;
using Tolvane.Game.Scenes;
using Tolvane.Game.Scenes.Fields;
using Tolvane.Game.Stages;

namespace Tolvane.Benchmarks;

/// <summary>Picks among the shipped stages for benchmarks that want the fullest pasture, and plays it as a player would.</summary>
internal static class ShippedStages
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A headless portrait game of the shipped content with its fullest stage prepared (not started),
    /// as the benchmarks of that stage begin; <c>Row</c> is the stage's position in the table.
    /// </summary>
    public static (HeadlessHost Host, MainScene Scene, ContentFolder Content, int Row) OpenFullest()
    {
        var host = new HeadlessHost(seed: 3, width: 540, height: 960);
        var content = new ContentFolder(Path.Combine(Repository.Root(), "content"));
        MainScene scene = null!;
        host.Run(() => scene = MainScene.Build(host.Context, content));
        host.Step(2);
        var row = PrepareFullest(host, scene.StageManager);
        return (host, scene, content, row);
    }

    /// <summary>Prepares the stage with the most animals (as the table draws them with the host's seed) and returns its position.</summary>
    public static int PrepareFullest(GameHost host, StageManager manager)
    {
        var fullest = 0;
        var most = -1;
        for (var stage = 0; stage < manager.totalStageNum; stage++)
        {
            manager.CurrentStage = stage;
            host.Run(manager.GetStage);
            if (manager.animals.Count > most)
            {
                most = manager.animals.Count;
                fullest = stage;
            }
        }
        manager.CurrentStage = fullest;
        host.Run(manager.GetStage);
        return fullest;
    }

    /// <summary>
    /// From now on every prepared stage has twice its animals: each drawn animal gets a mate of its
    /// kind on a marker half a unit from its own, towards the field's middle.
    /// </summary>
    public static void DoubleAnimals(EngineContext context, StageManager manager)
    {
        var assemble = manager._getStage!;
        manager._getStage = (repeat, stage, group, idx, done) => assemble(repeat, stage, group, idx, info =>
        {
            for (var i = 0; i < info.LiveStocks.Count; i++)
            {
                var markers = info.LiveStocksPositions[i];
                var count = Math.Min(info.LiveStockGenerationCount[i], markers.Count);
                var doubled = new List<Transform>(markers.Take(count));
                foreach (var marker in markers.Take(count))
                {
                    var p = marker.position;
                    var towardsMiddle = new Vector3(-p.X, 0f, -p.Z);
                    var step = towardsMiddle.LengthSquared() > 1e-6f ? Vector3.Normalize(towardsMiddle) * 0.5f : new Vector3(0.5f, 0f, 0f);
                    var mate = new GameObject(context, "bench marker");
                    mate.transform.SetPositionAndRotation(p + step, marker.localRotation);
                    doubled.Add(mate.transform);
                }
                info.LiveStocksPositions[i] = doubled;
                info.LiveStockGenerationCount[i] = doubled.Count;
            }
            done(info);
        });
    }

    /// <summary>Touches the start area and runs until the in-game screen is up; throws when the stage did not start.</summary>
    public static void Start(GameHost host, MainScene scene)
    {
        var input = host.Context.Input;
        input.SetPointer(true, scene.Screens.ButtonController.GameStartBtn!.rectTransform.GetScreenRect().center);
        Frames(host, 1);
        input.SetPointer(false, Vector2.Zero);
        Frames(host, 40);
        if (scene.GameManager.State.Value != GameState.Start) throw new InvalidOperationException("The start area did not start the stage.");
    }

    /// <summary>
    /// Drags a fence through the pointer from just inside the outer fence at <paramref name="fromX"/>
    /// to <paramref name="toX"/>, at the given depth, a frame per quarter unit. The pieces rise as
    /// the game makes them rise; the caller runs the frames after.
    /// </summary>
    public static void DragFence(GameHost host, MainScene scene, float fromX, float toX, float z)
    {
        var input = host.Context.Input;
        var step = MathF.Sign(toX - fromX) * 0.25f;
        for (var x = fromX; step > 0 ? x <= toX : x >= toX; x += step)
        {
            var p = scene.Camera.WorldToScreenPoint(new Vector3(x, 0f, z));
            input.SetPointer(true, new Vector2(p.X, p.Y));
            Frames(host, 1);
        }
        input.SetPointer(false, Vector2.Zero);
        Frames(host, 1);
    }

    /// <summary>The play field the navigation world stands on now, read from the content.</summary>
    public static PlayField CurrentField(GameHost host, ContentFolder content)
    {
        var fieldName = host.Context.GetSystem<NavigationWorld>().fieldName;
        var text = content.ReadText($"fields/{fieldName}.json");
        return PlayFieldReader.Read(text.name, text.text);
    }

    /// <summary>
    /// Depths at which a line across x from <paramref name="fromX"/> to <paramref name="toX"/> passes
    /// farthest from the animals, rocks and trees, best first, at least <paramref name="apart"/> from one another.
    /// Only depths where the whole line lies on the ground count (a notched field's side does not reach every depth).
    /// </summary>
    public static List<float> ClearestDepths(PlayField field, MainScene scene, float fromX, float toX, int count, float apart = 1f)
    {
        var lowX = Math.Min(fromX, toX);
        var highX = Math.Max(fromX, toX);
        var low = field.Outline.Min(p => p.Z) + 1f;
        var high = field.Outline.Max(p => p.Z) - 1f;
        // Rocks, trees (their roots stop a line too), pond shores and usable objects (a standing
        // scarecrow carves) end a line early or close a gap; animals take the pieces' hits. Each counts with a margin around it.
        var blockers = field.Rocks.Concat(field.Trees).Select(o => (o.X, o.Z, Radius: o.Radius + 0.4f))
            .Concat(field.Ponds.SelectMany(p => p.Outline).Select(p => (p.X, p.Z, Radius: 0.4f)))
            .Concat(scene.StageManager.animals.Select(a => (a.transform.position.X, a.transform.position.Z, Radius: 0.5f)))
            .Concat((scene.StageManager.generateStage?.useObjects ?? []).Select(o => (o.transform.position.X, o.transform.position.Z, Radius: 0.8f)))
            .Where(b => b.Item1 + b.Radius > lowX && b.Item1 - b.Radius < highX).ToList();
        var outline = field.Outline.Select(p => new Vector2(p.X, p.Z)).ToArray();
        bool OnGround(float z)
        {
            for (var x = lowX; x <= highX + 1e-4f; x += 0.1f)
            {
                if (!Polygon2D.Contains(outline, new Vector2(x, z))) return false;
            }
            return true;
        }
        var ranked = Enumerable.Range(0, 81).Select(i => low + (high - low) * i / 80f).Where(OnGround)
            .OrderByDescending(z => blockers.Select(b => MathF.Abs(b.Item2 - z) - b.Radius).DefaultIfEmpty(float.MaxValue).Min());
        var chosen = new List<float>();
        foreach (var z in ranked)
        {
            if (chosen.Count == count) break;
            if (chosen.All(c => MathF.Abs(c - z) >= apart)) chosen.Add(z);
        }
        return chosen;
    }

    public static void Frames(GameHost host, int count)
    {
        for (var i = 0; i < count; i++) host.RunFrame(Frame);
    }
}
