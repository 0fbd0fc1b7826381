/*
 * Checks the waves that send all animals of one kind to a gathering point. Gather starts a wave
 * once the cool-down has run out, a free point can be reached and the kind's first animal is not
 * separated; it returns whether it started. The animals then walk, the point is marked busy on the
 * way, and when the walkers are done the point is released and the given callback runs. Wave and
 * Point build the parts, and the host's steps move time and animals forward.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.Livestock;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Tests.Livestock;

public class AnimalGatherTests
{
    [Fact]
    public void A_wave_starts_only_after_its_cool_down_and_its_clock_stops_while_it_runs()
    {
        using var herd = new Herd();
        herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        var wave = Wave(herd, "Cow", 2f, Point(herd, 8.5f, 8.5f));
        var resets = 0;

        // With a cool-down of 2 s, Gather is refused at 1.9 s and accepted at 2.1 s. A refused
        // call does not reset the clock, or the second one would fail too.
        herd.Host.RunSeconds(1.9f);
        Assert.False(wave.Gather(() => resets++));
        herd.Host.RunSeconds(0.2f);
        Assert.True(wave.Gather(() => resets++));

        Assert.True(wave.IsGathering);
        // The clock goes to zero when the wave starts and is still there ten steps later, so the
        // time spent gathering does not count towards the next cool-down.
        Assert.Equal(0f, wave._t);
        Assert.Equal(2f, wave.CoolTime);
        herd.Host.Step(10);
        Assert.Equal(0f, wave._t);
    }

    [Fact]
    public void A_kind_whose_first_animal_is_separated_never_gathers()
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        // A cool-down of zero rules out the clock as the reason for the refusal; the separated
        // flag is what decides.
        var wave = Wave(herd, "Cow", 0f, Point(herd, 8.5f, 8.5f));
        cow.animalCondition.IsSeperated = true;
        Assert.False(wave.Gather(() => { }));
        Assert.False(wave.IsGathering);
    }

    [Fact]
    public void An_unreachable_point_starts_no_wave_and_marks_nothing()
    {
        using var herd = new Herd();
        herd.Field.WallColumn(10);
        var cow = herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        // X 15.5 is east of the fence and the cow stands west of it, so the point is free but out
        // of reach.
        var point = Point(herd, 15.5f, 8.5f);
        var wave = Wave(herd, "Cow", 0f, point);

        Assert.False(wave.Gather(() => { }));
        Assert.False(wave.IsGathering);
        // A refused wave must leave nothing behind: a point marked busy here would have no wave to
        // release it.
        Assert.False(point.Gathering);
        Assert.Null(cow.animalGatheringState.GatheringPoint);
    }

    [Fact]
    public void Without_a_free_point_no_wave_starts()
    {
        using var herd = new Herd();
        herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        // Having no points at all and having only busy ones give the same answer, -1, and Gather
        // turns both into a plain refusal.
        var empty = Wave(herd, "Cow", 0f);
        Assert.Equal(-1, empty.CheckGatherPoint());
        Assert.False(empty.Gather(() => { }));

        var busy = Point(herd, 8.5f, 8.5f);
        busy.Gathering = true;
        var full = Wave(herd, "Cow", 0f, busy);
        Assert.Equal(-1, full.CheckGatherPoint());
        Assert.False(full.Gather(() => { }));
    }

    [Fact]
    public void A_free_point_is_drawn_among_the_free_ones()
    {
        using var herd = new Herd();
        herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        var a = Point(herd, 1.5f, 1.5f);
        var b = Point(herd, 5.5f, 5.5f);
        var c = Point(herd, 9.5f, 9.5f);
        a.Gathering = true;
        c.Gathering = true;
        var wave = Wave(herd, "Cow", 0f, a, b, c);
        // The draw is random, hence the repetition. The result is the index in the full list of
        // points: 1 for b, not 0 as its place among the free ones would be.
        for (var i = 0; i < 20; i++) Assert.Equal(1, wave.CheckGatherPoint());
    }

    [Fact]
    public void A_wave_walks_every_wandering_animal_of_the_kind_waits_only_for_them_and_releases_its_point()
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        var cow2 = herd.Add(Herd.Row("Cow"), 3.5f, 2.5f);
        var startled = Herd.Row("Cow");
        // An idle time of 30 s keeps the third cow startled, so it cannot join the walk while the
        // wave runs.
        startled.surpriseIdleMin = startled.surpriseIdleMax = 30f;
        var cow3 = herd.Add(startled, 4.5f, 2.5f);
        var pig = herd.Add(Herd.Row("Pig"), 2.5f, 5.5f);
        herd.Group();
        var target = Point(herd, 6.5f, 8.5f);
        var wave = Wave(herd, "Cow", 0f, target);
        herd.Host.Run(() =>
        {
            foreach (var a in herd.Animals) a.GameStart();
            cow3.ChangeState(State.Surprise);
        });
        var resets = 0;

        Assert.True(wave.Gather(() => resets++));
        // The wave lists its animals by kind and not by state: the startled cow is included
        // although it will not walk, and the pig is left out.
        Assert.Equal(new[] { cow, cow2, cow3 }, wave.animals);
        Assert.Same(target, cow.animalGatheringState.GatheringPoint);
        Assert.Same(target, cow2.animalGatheringState.GatheringPoint);

        // The point is not expected to be busy as soon as Gather returns; the mark comes while the
        // animals are under way, so the test waits for it.
        Assert.True(herd.Host.RunUntil(() => target.Gathering, 150));
        // The callback arrives although the third cow never walked; a wave that waited for every
        // listed animal would never end here.
        Assert.True(herd.Host.RunUntil(() => resets == 1, 600));

        Assert.False(wave.IsGathering);
        Assert.False(target.Gathering);
        Assert.Equal(State.Surprise, cow3.state.Value);
        Assert.False(cow3.animalGatheringState.Gangering);
        Assert.Equal(State.Default, pig.state.Value);
        // Every walking cow went to a spot in the gathering rectangle around the point.
        foreach (var a in new[] { cow, cow2 })
        {
            // The list can also hold wandering targets, so the walk is picked by its place: X from
            // 6 to 7 and Z from 8 to 9. Last throws if none fits, which makes the search itself a
            // check.
            var walk = Herd.Agent(a).Destinations.Last(d => MathF.Abs(d.X - 6.5f) <= 0.5f && MathF.Abs(d.Z - 8.5f) <= 0.5f);
            Assert.Equal(0f, walk.Y);
        }
    }

    [Fact]
    public void The_point_a_wave_marks_busy_is_the_one_it_releases()
    {
        using var herd = new Herd();
        herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        var points = new[] { Point(herd, 6.5f, 8.5f), Point(herd, 12.5f, 8.5f), Point(herd, 16.5f, 3.5f) };
        var wave = Wave(herd, "Cow", 0f, points);
        herd.Host.Run(herd.Animals[0].GameStart);
        var resets = 0;

        Assert.True(wave.Gather(() => resets++));
        // Which of the three points is drawn is random, so the test learns it from the cow instead
        // of assuming one.
        var chosen = herd.Animals[0].animalGatheringState.GatheringPoint!;
        Assert.True(herd.Host.RunUntil(() => chosen.Gathering, 120));
        Assert.Single(points, p => p.Gathering);
        Assert.True(herd.Host.RunUntil(() => resets == 1, 900));
        // All points are checked, not just the chosen one, so releasing the wrong point would show
        // up.
        Assert.DoesNotContain(points, p => p.Gathering);
    }

    [Fact]
    public void A_second_wave_of_a_kind_walks_and_releases_its_point_as_the_first_did()
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        var cow2 = herd.Add(Herd.Row("Cow"), 3.5f, 2.5f);
        herd.Group();
        var target = Point(herd, 6.5f, 8.5f);
        var wave = Wave(herd, "Cow", 0f, target);
        herd.Host.Run(() =>
        {
            foreach (var a in herd.Animals) a.GameStart();
        });
        var resets = 0;
        for (var round = 1; round <= 2; round++)
        {
            // The number of destinations before the round. Skipping that many below keeps a walk
            // of the first round from passing as one of the second.
            var walks = herd.Animals.Select(a => Herd.Agent(a).Destinations.Count).ToArray();
            Assert.True(wave.Gather(() => resets++));
            Assert.True(herd.Host.RunUntil(() => target.Gathering, 150));
            // Waiting for exactly the round's number means one callback per wave; state left over
            // from the first round would stop the second from finishing.
            Assert.True(herd.Host.RunUntil(() => resets == round, 900));
            Assert.False(wave.IsGathering);
            Assert.False(target.Gathering);
            // Both cows walked into the gathering rectangle in this round.
            for (var i = 0; i < 2; i++)
            {
                Assert.Contains(Herd.Agent(herd.Animals[i]).Destinations.Skip(walks[i]),
                    d => MathF.Abs(d.X - 6.5f) <= 0.5f && MathF.Abs(d.Z - 8.5f) <= 0.5f);
            }
        }
    }

    /// <summary>
    /// Passes the cool-down twice, so the wave's waiting time is the given value. The animals are
    /// handed over last, and the wave keeps those of its own kind.
    /// </summary>
    internal static AnimalGather Wave(Herd herd, string kind, float coolTime, params LiveStockPosSet[] points)
    {
        var wave = new GameObject(herd.Context, kind).AddComponent<AnimalGather>();
        herd.Host.Run(() => wave.AnimalGatherInit(kind, coolTime, coolTime, points.ToList()));
        wave.GetAnimals(herd.Animals);
        return wave;
    }

    internal static LiveStockPosSet Point(Herd herd, float x, float z)
    {
        var go = new GameObject(herd.Context, "point");
        go.transform.position = new Vector3(x, 0f, z);
        var point = go.AddComponent<LiveStockPosSet>();
        // Marks the object as a place to gather. Whether it is taken is held apart from this, in
        // Gathering, which starts out false.
        point.gatheringPoint = true;
        return point;
    }
}
