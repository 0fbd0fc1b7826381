/*
 * Checks how fences on a navigation mesh change what animals can reach, both in the clear check
 * and in real movement. A test lays a mesh, adds animals with `onMesh: true`, carves the mesh with
 * fences and then steps the host before it reads a verdict, path or position. The tests share no
 * state: a `using` declaration gives each its own `Herd`, and those that rest on random draws pass
 * a seed.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Navigation;
using Tolvane.Game.Livestock;

namespace Tolvane.Game.Tests.Livestock;

/// <summary>Animals on the engine's navigation mesh, with fences that carve it.</summary>
public class AnimalNavigationTests
{
    [Fact]
    public void Verdicts_follow_the_fences_on_the_mesh()
    {
        using var herd = new Herd();
        herd.Mesh(20f, 20f);
        herd.Add(Herd.Row("Cow"), 3f, 3f, onMesh: true);
        herd.Add(Herd.Row("Cow"), 5f, 15f, onMesh: true);
        herd.Add(Herd.Row("Pig"), 15f, 3f, onMesh: true);
        // `Group` yields one representative for each kind, so the joined verdict has two parts:
        // the two cows first, then the pig.
        var reps = herd.Group();
        string Verdicts() => string.Join(",", reps.Select(r => r.animalCondition.RepresentationClearCheck()));
        Assert.Equal("Continue,Continue", Verdicts());

        // A fence from edge to edge, past both ends, parts the kinds.
        herd.Fence(new Vector2(10f, -1f), new Vector2(10f, 21f));
        herd.Host.Step();
        Assert.Equal("Clear,Clear", Verdicts());

        // A second fence cuts the cows apart.
        herd.Fence(new Vector2(-1f, 9f), new Vector2(10f, 9f));
        // The fence runs along z = 9 up to the first fence at x = 10. It separates the cows at z =
        // 3 and z = 15, while the lone pig at x = 15 lies outside it and keeps its verdict.
        herd.Host.Step();
        Assert.Equal("Fail,Clear", Verdicts());

        // Undo both: everyone reaches everyone again.
        foreach (var o in herd.Context.Scene.FindObjectsOfType<NavMeshObstacle>()) GameObject.Destroy(o.gameObject);
        herd.Host.Step(2);
        Assert.Equal("Continue,Continue", Verdicts());
    }

    [Fact]
    public void Animals_wander_on_the_mesh_and_stay_inside_their_fenced_part()
    {
        using var herd = new Herd(seed: 3);
        herd.Mesh(12f, 12f);
        herd.Fence(new Vector2(6f, -1f), new Vector2(6f, 13f));
        var row = Herd.Row("Cow");
        row.movRngMin = 1f;
        row.movRngMax = 4f;
        // Equal bounds fix the idle at 0.2 s, so twenty seconds hold many walks. Ranges of 1 to 4
        // units make some targets fall outside the 6 by 12 part.
        row.idleMin = row.idleMax = 0.2f;
        var cows = new[] { herd.Add(row, 2f, 2f, onMesh: true), herd.Add(row, 4f, 9f, onMesh: true), herd.Add(row, 5.5f, 6f, onMesh: true) };
        herd.Host.Step();
        herd.Host.Run(() =>
        {
            foreach (var c in cows) c.GameStart();
        });
        var starts = cows.Select(c => c.transform.position).ToArray();
        var travelled = new float[cows.Length];
        for (var frame = 0; frame < 60 * 20; frame++)
        {
            var before = cows.Select(c => c.transform.position).ToArray();
            herd.Host.Step();
            for (var i = 0; i < cows.Length; i++)
            {
                // Summing the movement of each frame measures path length, so a cow that wanders
                // back to its start still counts as having moved.
                travelled[i] += Vector3.Distance(before[i], cows[i].transform.position);
                Assert.InRange(cows[i].transform.position.X, 0f, 6f);
                Assert.InRange(cows[i].transform.position.Z, 0f, 12f);
            }
        }
        // Targets beyond the fence or the edge end their walk where the mesh stops; no cow stalls.
        Assert.All(travelled, d => Assert.True(d > 5f, $"travelled only {d}"));
        Assert.All(cows, c => Assert.Equal(State.Default, c.state.Value));
        Assert.NotEqual(starts[0], cows[0].transform.position);
    }

    [Fact]
    public void A_walk_to_a_point_off_the_mesh_ends_at_once_instead_of_stalling()
    {
        using var herd = new Herd();
        herd.Mesh(10f, 10f);
        var cow = herd.Add(Herd.Row("Cow"), 5f, 5f, onMesh: true);
        herd.Host.Step();
        var agent = cow.MoveAgent!;
        // The point (40, 40) lies far outside the 10 by 10 mesh. A remaining distance of zero is
        // what lets a routine that waits for arrival finish.
        Assert.Equal(PathQueryStatus.Invalid, agent.SetPathTo(new Vector3(40f, 0f, 40f)));
        Assert.Equal(0f, agent.remainingDistance);
        Assert.Equal(PathQueryStatus.Complete, agent.SetPathTo(new Vector3(8f, 0f, 8f)));
        // From (5, 5) to (8, 8) is about 4.24 units, so the refused query left nothing behind that
        // spoils the next path.
        Assert.True(agent.remainingDistance > 4f);
    }

    [Fact]
    public void A_wave_on_the_mesh_gathers_the_herd_at_the_point_it_can_reach()
    {
        using var herd = new Herd(seed: 5);
        herd.Mesh(16f, 16f);
        herd.Fence(new Vector2(8f, -1f), new Vector2(8f, 17f));
        var cows = new[] { herd.Add(Herd.Row("Cow"), 2f, 2f, onMesh: true), herd.Add(Herd.Row("Cow"), 2f, 12f, onMesh: true), herd.Add(Herd.Row("Cow"), 6f, 6f, onMesh: true) };
        herd.Group();
        var beyond = AnimalGatherTests.Point(herd, 12f, 8f);
        var near = AnimalGatherTests.Point(herd, 4f, 8f);
        var wave = AnimalGatherTests.Wave(herd, "Cow", 0f, beyond, near);
        herd.Host.Step();
        herd.Host.Run(() =>
        {
            foreach (var c in cows) c.GameStart();
        });
        var resets = 0;

        // The point beyond the fence is refused whenever it is drawn; the near one starts the wave.
        var started = false;
        // Which point is drawn varies from call to call, so a refused call is simply repeated, up
        // to 20 times. The seed makes the sequence of draws repeatable.
        for (var i = 0; i < 20 && !started; i++) started = wave.Gather(() => resets++);
        Assert.True(started);
        Assert.All(cows, c => Assert.Same(near, c.animalGatheringState.GatheringPoint));
        Assert.False(beyond.Gathering);

        // `resets` reaches 1 when the wave calls back at its end; 60 * 15 frames allow it fifteen
        // seconds.
        Assert.True(herd.Host.RunUntil(() => resets == 1, 60 * 15));
        Assert.False(near.Gathering);
        Assert.All(cows, c => Assert.True(Vector3.Distance(c.transform.position, near.transform.position) < 1.5f,
            $"{c.name} ended at {c.transform.position}"));
    }
}
