/*
 * Pins down the state machine of a single animal: wandering cycles, surprise, flee, roar,
 * gathering and the two end states, plus what a hit from a fence sets off. A test adds animals to
 * a fresh `Herd`, calls `GameStart` inside `Host.Run` and requests states or starts `Collision`
 * coroutines. It then advances frames, 60 to the second, and reads the state, effects and the list
 * of destinations given to the agent. Timing is usually bracketed: nothing has happened shortly
 * before the expected moment, and it has happened within a few frames after it.
 */
using System.Collections;
using System.Numerics;
using R3;
using Tolvane.Engine;
using Tolvane.Game.Livestock;

namespace Tolvane.Game.Tests.Livestock;

public class AnimalTests
{
    /// <summary>
    /// Carries no behaviour of its own; it only provides an object on which the `Collision`
    /// coroutines can run, so they belong to the fence and not to the animal that was hit.
    /// </summary>
    private sealed class Builder : Behaviour
    {
    }

    [Fact]
    public void First_cycle_idles_for_the_first_idle_time_and_later_cycles_for_the_idle_time()
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow"), 10.5f, 10.5f);
        var agent = Herd.Agent(cow);
        herd.Host.Run(cow.GameStart);

        herd.Host.RunSeconds(0.45f);
        Assert.Empty(agent.Destinations);
        // Nothing at 0.45 s and a destination within the next 30 frames puts the end of the first
        // idle between 0.45 s and 0.95 s, clearly before the 1 s of the later cycles.
        Assert.True(herd.Host.RunUntil(() => agent.Destinations.Count == 1, 30));
        Assert.Equal(State.Default, cow.state.Value);

        // The walk of about 1.4 units at 2 units/s ends, then the next cycle idles 1 s before turning.
        Assert.True(herd.Host.RunUntil(() => agent.remainingDistance <= cow.Component.fenceDistance, 120));
        // Taken at the first frame within arrival distance. The exact offsets of 1 below hold only
        // if the cow stays on this spot through its idle, so they also prove that it stops walking
        // there.
        var arrivedAt = cow.transform.position;
        herd.Host.RunSeconds(0.9f);
        Assert.Single(agent.Destinations);
        Assert.True(herd.Host.RunUntil(() => agent.Destinations.Count == 2, 30));
        // Every wander target lies in the square ring of the row's move range (1 on each axis).
        var offset = agent.Destinations[1] - arrivedAt;
        Assert.Equal(1f, MathF.Abs(offset.X), 2);
        Assert.Equal(1f, MathF.Abs(offset.Z), 2);
    }

    [Fact]
    public void Each_finished_wander_cycle_passes_through_stop_to_default_and_the_next_one_follows()
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow"), 10.5f, 10.5f);
        var agent = Herd.Agent(cow);
        herd.Host.Run(cow.GameStart);
        var seen = new List<State>();
        // Subscribing delivers the current value at once, so `seen` opens with the Default that
        // was already set before any cycle ended.
        using var _ = cow.state.Subscribe(seen.Add);
        var stops = new List<float>();
        cow.state.Subscribe(s => { if (s == State.Stop) stops.Add(agent.speed); });

        // A fourth destination means three finished cycles: three Stops, and four Defaults when
        // the one replayed on subscription is counted.
        Assert.True(herd.Host.RunUntil(() => agent.Destinations.Count == 4, 60 * 12));

        Assert.Equal(State.Default, seen[0]);
        Assert.Equal(3, seen.Count(s => s == State.Stop));
        Assert.Equal(4, seen.Count(s => s == State.Default));
        Assert.All(stops, speed => Assert.Equal(0f, speed)); // the stop step ran before anyone heard of Stop
        // A request in the middle of a later cycle still replaces the wandering.
        herd.Host.Run(() => cow.ChangeState(State.Surprise));
        // Counted after the request, so the check below covers just the surprise itself; 0.9 s
        // stays inside its wait of about one second, and a surviving wander routine would add a
        // destination.
        var destinations = agent.Destinations.Count;
        herd.Host.RunSeconds(0.9f);
        Assert.Equal(State.Surprise, cow.state.Value);
        Assert.Equal(destinations, agent.Destinations.Count);
    }

    [Fact]
    public void Arrival_distance_is_the_body_radius_plus_a_margin()
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow"), 5f, 5f);
        Assert.Equal(0.35f, cow.Component.fenceDistance, 4);
        Assert.False(cow.IsStatic);
        Assert.True(Herd.Animator(cow).IsTriggerSet("IdleAndMove"));
    }

    /// <summary>
    /// Default is the one state that admits gathering. The `Gathring` case shows that even an
    /// animal already gathering refuses a second request, and loses its flag by it.
    /// </summary>
    [Theory]
    [InlineData(State.Flee)]
    [InlineData(State.Roar)]
    [InlineData(State.Surprise)]
    [InlineData(State.Gathring)]
    public void Gathering_is_refused_outside_the_default_state_and_clears_the_gathering_flag(State current)
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow"), 10.5f, 10.5f);
        herd.Host.Run(cow.GameStart);
        herd.Host.Run(() => cow.ChangeState(current));
        Assert.Equal(current, cow.state.Value);
        // Raised by hand so that the refusal has something to clear; without this line the final
        // assertion would hold for the cases that never set the flag.
        cow.animalGatheringState.Gangering = true;

        herd.Host.Run(() => cow.ChangeState(State.Gathring));

        Assert.Equal(current, cow.state.Value);
        Assert.False(cow.animalGatheringState.Gangering);
    }

    [Fact]
    public void Gathering_is_accepted_from_default_while_idling()
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow"), 10.5f, 10.5f);
        herd.Host.Run(cow.GameStart);
        herd.Host.Run(() => cow.ChangeState(State.Gathring));
        Assert.Equal(State.Gathring, cow.state.Value);
        Assert.True(cow.animalGatheringState.Gangering);
    }

    [Fact]
    public void Stop_goes_straight_to_default_and_starts_a_new_cycle()
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow"), 10.5f, 10.5f);
        herd.Host.Run(cow.GameStart);
        herd.Host.Run(() => cow.ChangeState(State.Surprise));
        var seen = new List<State>();
        using var _ = cow.state.Subscribe(seen.Add);
        // Keeps the handle of the surprise before Stop replaces it. Afterwards the old routine
        // must be done and the new one running, which shows that two routines do not drive the
        // animal at once.
        var surpriseRoutine = cow.StateRoutine;

        herd.Host.Run(() => cow.ChangeState(State.Stop));

        // The nested change to default reaches other subscribers before the outer stop does.
        Assert.Equal(new[] { State.Surprise, State.Default, State.Stop }, seen);
        Assert.Equal(State.Default, cow.state.Value);
        Assert.True(surpriseRoutine!.Value.IsDone);
        Assert.False(cow.StateRoutine!.Value.IsDone);
    }

    [Fact]
    public void Surprise_ends_in_default_after_its_wait_and_the_next_cycle_walks_on_at_once()
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow"), 10.5f, 10.5f);
        herd.Host.Run(cow.GameStart);
        herd.Host.Run(() => cow.ChangeState(State.Surprise));
        Assert.True(Herd.Animator(cow).IsTriggerSet("Surprise"));
        Assert.True(cow.SurpriseParticle!.isPlaying);

        // Brackets the wait: still surprised at 0.95 s, back in Default at most ten frames later.
        herd.Host.RunSeconds(0.95f);
        Assert.Equal(State.Surprise, cow.state.Value);
        Assert.True(herd.Host.RunUntil(() => cow.state.Value == State.Default, 10));
        // The idle time was zeroed when the first cycle started, and a surprise keeps it.
        Assert.True(herd.Host.RunUntil(() => Herd.Agent(cow).Destinations.Count == 1, 30));
    }

    /// <summary>
    /// Clear and Fail are final. The test stops a cow in mid-walk, throws the other requests at it
    /// and then waits five seconds, so that a late routine would show up as a moved position or a
    /// second destination.
    /// </summary>
    [Theory]
    [InlineData(State.Clear)]
    [InlineData(State.Fail)]
    public void Nothing_moves_the_animal_after_clear_or_fail(State end)
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow"), 10.5f, 10.5f);
        var agent = Herd.Agent(cow);
        herd.Host.Run(cow.GameStart);
        Assert.True(herd.Host.RunUntil(() => agent.Destinations.Count == 1, 120));
        herd.Host.Step(5); // mid-walk

        herd.Host.Run(() => cow.ChangeState(end));
        // The fail effect belongs to Fail alone, so the expected value is true in that case and
        // false for Clear.
        Assert.Equal(end == State.Fail, cow.Failparticle!.isPlaying);
        var where = cow.transform.position;
        herd.Host.Run(() =>
        {
            cow.ChangeState(State.Flee);
            cow.ChangeState(State.Default);
            cow.ChangeState(State.Gathring);
            cow.ChangeState(State.Surprise);
            cow.ChangeState(State.Stop);
        });
        Assert.False(cow.FleeParticle!.isPlaying);
        Assert.False(cow.SurpriseParticle!.isPlaying);
        herd.Host.RunSeconds(5f);

        Assert.True(cow.animalCondition.IsEnd);
        Assert.Equal(where, cow.transform.position);
        Assert.Equal(0f, agent.speed);
        Assert.Single(agent.Destinations);
        if (end == State.Fail)
        {
            Assert.True(agent.isStopped);
            Assert.True(Herd.Animator(cow).IsTriggerSet("SeperateFail"));
        }
    }

    /// <summary>
    /// For a static animal even Fail has no effect: `IsEnd` stays false, no particle plays and no
    /// destination is ever set. It also has no animation controller, so code that uses
    /// `animalAniController` must allow for null.
    /// </summary>
    [Fact]
    public void A_static_animal_ignores_every_state_request()
    {
        using var herd = new Herd();
        var hive = herd.Add(Herd.Row("BeeHive", isStatic: true), 10.5f, 10.5f);
        herd.Host.Run(hive.GameStart);
        herd.Host.Run(() => hive.ChangeState(State.Fail));
        herd.Host.RunSeconds(1f);
        Assert.True(hive.IsStatic);
        Assert.Null(hive.animalAniController);
        Assert.False(hive.animalCondition.IsEnd);
        Assert.False(hive.Failparticle!.isPlaying);
        Assert.Empty(Herd.Agent(hive).Destinations);
    }

    [Fact]
    public void A_flee_runs_its_range_away_from_the_origin_and_then_idles_for_the_flee_idle_time()
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow"), 10.5f, 10.5f);
        var agent = Herd.Agent(cow);
        herd.Host.Run(cow.GameStart);
        herd.Host.Run(() =>
        {
            // The origin must be set before the change to Flee, since the target is worked out
            // from it. Here it lies 2 units to the left of the cow at x = 10.5, so the flight goes
            // 2 units to the right, to x = 12.5.
            cow.animalFleeState.GetFleeOrigin(new Vector3(8.5f, 0f, 10.5f));
            cow.ChangeState(State.Flee);
        });
        Assert.Equal(new Vector3(12.5f, 0f, 10.5f), agent.Destinations[^1]);
        Assert.Equal(4f, agent.speed);
        Assert.Equal(360f, agent.angularSpeed);
        Assert.Equal(1f, Herd.Animator(cow).GetFloat("Speed")); // (4 - 0) / (4 - 0)

        Assert.True(herd.Host.RunUntil(() => cow.state.Value == State.Default, 120));
        // The flight's own destination is still the single one after 2.9 s of idling; the next
        // walk follows within 30 frames, which fits a flee idle of about 3 s.
        herd.Host.RunSeconds(2.9f);
        Assert.Single(agent.Destinations);
        Assert.True(herd.Host.RunUntil(() => agent.Destinations.Count == 2, 30));
    }

    /// <summary>
    /// The playing surprise effect acts as the lock against repeated hits. The second `Collision`
    /// returns no hit count and takes no star, so one contact is not charged twice.
    /// </summary>
    [Fact]
    public void A_hit_while_the_surprise_effect_plays_is_ignored_entirely()
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow", pushType: "flee"), 10.5f, 10.5f);
        var (builder, hits, stars) = Fence(herd);
        herd.Host.Run(cow.GameStart);

        herd.Host.Run(() => builder.StartCoroutine(cow.Collision(n => hits.Add(n), cow.transform.position)));
        herd.Host.Run(() => builder.StartCoroutine(cow.Collision(n => hits.Add(n), cow.transform.position)));

        Assert.Equal(new[] { 1 }, hits);
        Assert.Single(stars);
        Assert.True(cow.SurpriseParticle!.isPlaying);
    }

    [Fact]
    public void An_ignoring_animal_shows_no_effect_at_the_hit_and_is_surprised_half_a_second_later()
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow", pushType: "ignore"), 10.5f, 10.5f);
        var (builder, hits, stars) = Fence(herd);
        herd.Host.Run(cow.GameStart);

        herd.Host.Run(() => builder.StartCoroutine(cow.Collision(n => hits.Add(n), cow.transform.position)));
        Assert.False(cow.SurpriseParticle!.isPlaying);
        herd.Host.Step(10);
        // No effect plays yet, so a second hit inside the half second counts again.
        herd.Host.Run(() => builder.StartCoroutine(cow.Collision(n => hits.Add(n), cow.transform.position)));
        Assert.Equal(new[] { 1, 1 }, hits);
        Assert.Equal(2, stars.Count);

        // The first hit has now seen 10 + 19 = 29 frames. The next step makes 30, half a second,
        // and brings the surprise; the second hit, ten frames younger, is not what triggers it.
        herd.Host.Step(19);
        Assert.Equal(State.Default, cow.state.Value);
        herd.Host.Step(1);
        Assert.Equal(State.Surprise, cow.state.Value);
        Assert.True(cow.SurpriseParticle!.isPlaying);
    }

    [Fact]
    public void A_fleeing_animal_runs_from_where_it_was_hit_toward_where_it_stands_half_a_second_later()
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow", pushType: "flee"), 10.5f, 10.5f);
        var (builder, hits, _) = Fence(herd);
        herd.Host.Run(cow.GameStart);
        // Copied before the cow is moved, because the flight is measured from the place of the hit
        // and not from the current position.
        var hitAt = cow.transform.position;

        herd.Host.Run(() => builder.StartCoroutine(cow.Collision(n => hits.Add(n), hitAt)));
        cow.transform.position = new Vector3(10.5f, 0f, 11.5f);
        herd.Host.RunSeconds(0.5f);

        Assert.Equal(State.Flee, cow.state.Value);
        // The line from z = 10.5 to z = 11.5 gives the direction, and the range of 2 is added to
        // where the cow stands now: 11.5 + 2 = 13.5.
        Assert.Equal(new Vector3(10.5f, 0f, 13.5f), Herd.Agent(cow).Destinations[^1]);
        Assert.True(cow.FleeParticle!.isPlaying);
    }

    [Fact]
    public void A_flee_from_where_the_animal_still_stands_arrives_at_once_and_idles()
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow", pushType: "flee"), 10.5f, 10.5f);
        var (builder, hits, _) = Fence(herd);
        herd.Host.Run(cow.GameStart);
        herd.Host.Run(() => builder.StartCoroutine(cow.Collision(n => hits.Add(n), cow.transform.position)));
        herd.Host.RunSeconds(0.5f);

        Assert.Equal(State.Flee, cow.state.Value);
        // Origin and position coincide, so there is no direction to normalise. The rule is a zero
        // vector, not NaN, which makes the target the animal's own position and lets the flight
        // end within two frames.
        Assert.Equal(Vector3.Zero, cow.animalFleeState.Direction);
        Assert.Equal(cow.transform.position, Herd.Agent(cow).Destinations[^1]);
        herd.Host.Step(2);
        Assert.Equal(State.Default, cow.state.Value);
        herd.Host.RunSeconds(2.9f);
        Assert.Single(Herd.Agent(cow).Destinations);
        Assert.True(herd.Host.RunUntil(() => Herd.Agent(cow).Destinations.Count == 2, 30));
    }

    /// <summary>
    /// Distances choose the victims together with the row: the sheep 2 units off flees, the cow
    /// only 1 unit off does not fear roars, and the goat 8 units off is out of reach although it
    /// does.
    /// </summary>
    [Fact]
    public void A_static_animal_that_is_hit_roars_and_scares_only_the_animals_that_fear_roars()
    {
        using var herd = new Herd();
        var hive = herd.Add(Herd.Row("BeeHive", pushType: "flee", isStatic: true), 10.5f, 10.5f);
        var timid = herd.Add(Herd.Row("Sheep", roarFlee: true), 12.5f, 10.5f);
        var brave = herd.Add(Herd.Row("Cow"), 11.5f, 10.5f);
        var far = herd.Add(Herd.Row("Goat", roarFlee: true), 18.5f, 10.5f);
        var sounds = herd.Sounds();
        var (builder, hits, _) = Fence(herd);
        herd.Host.Run(() =>
        {
            foreach (var a in herd.Animals) a.GameStart();
        });

        herd.Host.Run(() => builder.StartCoroutine(hive.Collision(n => hits.Add(n), hive.transform.position)));
        // Holds the test one frame short of the half second between hit and reaction, so the next
        // single step must bring the roar.
        herd.Host.Step(29);
        Assert.Empty(sounds());
        herd.Host.Step(1);

        Assert.Equal(new[] { "Roar_BeeHive" }, sounds());
        // The hive roars with sound and effect while its state stays Default, since a static
        // animal takes no state changes. Code that watches `state` will not notice this roar.
        Assert.Equal(State.Default, hive.state.Value);
        Assert.True(hive.RoarParticle!.isPlaying);
        Assert.Equal(State.Flee, timid.state.Value);
        // The roarer's position is the flee origin: away from x = 10.5, the sheep at 12.5 runs 2
        // units on to 14.5.
        Assert.Equal(new Vector3(14.5f, 0f, 10.5f), Herd.Agent(timid).Destinations[^1]);
        Assert.Equal(State.Default, brave.state.Value);
        Assert.Equal(State.Default, far.state.Value);
    }

    [Fact]
    public void A_roar_that_reaches_the_roarer_itself_leaves_it_fleeing_and_nothing_else_running()
    {
        using var herd = new Herd();
        var boar = herd.Add(Herd.Row("Boar", pushType: "roar", roarFlee: true), 10.5f, 10.5f);
        herd.Host.Run(boar.GameStart);
        herd.Host.Run(() => boar.ChangeState(State.Roar));

        Assert.Equal(State.Flee, boar.state.Value);
        Assert.True(Herd.Animator(boar).IsTriggerSet("Roar"));
        herd.Host.Step(3);
        // The flee had nowhere to go (its origin is the roarer), so it idles in default;
        // the superseded roar routine must not send it back to a new cycle a second later.
        Assert.Equal(State.Default, boar.state.Value);
        // Comparing the handle before and after shows that no routine was started in between;
        // checking the state alone would miss a restart, because that also ends in Default.
        var routine = boar.StateRoutine;
        herd.Host.RunSeconds(1.5f);
        Assert.Equal(routine, boar.StateRoutine);
    }

    /// <summary>
    /// Guards against state left over from an earlier run of the same reaction. Both runs must
    /// agree in frames, walks and the sequence of states, so a routine or flag that is not reset
    /// shows up as a difference.
    /// </summary>
    [Theory]
    [InlineData(State.Surprise)]
    [InlineData(State.Roar)]
    [InlineData(State.Flee)]
    [InlineData(State.Gathring)]
    public void A_reaction_asked_for_again_runs_as_the_first_one_did(State reaction)
    {
        using var herd = new Herd();
        var row = Herd.Row("Cow", pushType: "roar");
        row.gatherradiusX = row.gatherradiusY = 0f; // both walks end on the point itself
        var cow = herd.Add(row, 10.5f, 10.5f);
        cow.animalGatheringState.GatheringPoint = AnimalGatherTests.Point(herd, 13.5f, 10.5f);
        herd.Host.Run(cow.GameStart);
        var seen = new List<State>();
        using var _ = cow.state.Subscribe(seen.Add);
        var runs = new List<(int Frames, int Walks, string States)>();
        for (var run = 0; run < 2; run++)
        {
            var walks = Herd.Agent(cow).Destinations.Count;
            // Each run starts from the same place and facing, so that both turn and walk the same way.
            herd.Host.Run(() =>
            {
                // Stop comes first because it leads to Default, the state that gathering requires.
                // Its own notifications and any earlier walks are then excluded by recounting
                // `walks` and clearing `seen` before the reaction is requested.
                cow.ChangeState(State.Stop);
                cow.transform.SetPositionAndRotation(new Vector3(10.5f, 0f, 10.5f), Quaternion.Identity);
                walks = Herd.Agent(cow).Destinations.Count;
                cow.animalFleeState.GetFleeOrigin(new Vector3(9.5f, 0f, 10.5f));
                seen.Clear();
                cow.ChangeState(reaction);
            });
            var frames = 0;
            while (cow.state.Value != State.Default && frames < 600)
            {
                herd.Host.Step();
                frames++;
            }
            runs.Add((frames, Herd.Agent(cow).Destinations.Count - walks, string.Join(" ", seen)));
        }
        // A count of 600 would mean that the loop gave up, and two runs that both hang would
        // compare equal, so the range is checked before the comparison.
        Assert.InRange(runs[0].Frames, 2, 599);
        Assert.Equal(runs[0], runs[1]);
    }

    [Fact]
    public void A_gathering_end_still_waiting_when_the_next_gathering_starts_clears_the_flag_at_its_own_time()
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow"), 10.5f, 10.5f);
        var near = AnimalGatherTests.Point(herd, 3.5f, 3.5f);
        var far = AnimalGatherTests.Point(herd, 18.5f, 18.5f);
        cow.animalGatheringState.GatheringPoint = near;
        herd.Host.Run(cow.GameStart);
        herd.Host.Run(() => cow.ChangeState(State.Gathring));
        // Its end waits the walk to the near point, about five seconds, counted from when the walk began.
        herd.Host.RunSeconds(1f);
        // Stop is needed between the two gatherings, as a request made while still gathering would
        // be refused. It replaces the walk, but the pending end of the first gathering keeps its
        // own clock.
        herd.Host.Run(() =>
        {
            cow.ChangeState(State.Stop);
            cow.animalGatheringState.GatheringPoint = far;
            cow.ChangeState(State.Gathring);
        });
        herd.Host.RunSeconds(2f);
        Assert.True(cow.animalGatheringState.Gangering);

        // The first walk's end clears the flag while the second walk is still far from its point.
        Assert.True(herd.Host.RunUntil(() => !cow.animalGatheringState.Gangering, 300));
        Assert.Equal(State.Gathring, cow.state.Value);
        // The flag is therefore no proof that a walk has ended: here it is already false while the
        // cow is in `Gathring` with more than 3 units to go. The state is what tells when the
        // second walk is over.
        Assert.True(Herd.Agent(cow).remainingDistance > 3f);
        Assert.True(herd.Host.RunUntil(() => cow.state.Value == State.Default, 400));
    }

    [Fact]
    public void A_static_animal_hit_again_while_its_roar_waits_roars_again_and_both_roars_scare()
    {
        using var herd = new Herd();
        var hive = herd.Add(Herd.Row("BeeHive", pushType: "flee", isStatic: true), 10.5f, 10.5f);
        var timid = herd.Add(Herd.Row("Sheep", roarFlee: true), 11f, 10.5f);
        var sounds = herd.Sounds();
        var (builder, hits, _) = Fence(herd);
        herd.Host.Run(() =>
        {
            foreach (var a in herd.Animals) a.GameStart();
            builder.StartCoroutine(hive.Collision(n => hits.Add(n), hive.transform.position));
        });
        herd.Host.RunSeconds(0.6f);
        Assert.Single(sounds());
        // A surprise effect that still plays would make the hive ignore the next hit, so it is
        // silenced by hand to let the second one through.
        Herd.Silence(hive.SurpriseParticle);
        // The second roar comes while the first one still waits its second of idle.
        herd.Host.Run(() => builder.StartCoroutine(hive.Collision(n => hits.Add(n), hive.transform.position)));
        herd.Host.RunSeconds(0.6f);

        Assert.Equal(new[] { 1, 1 }, hits);
        Assert.Equal(new[] { "Roar_BeeHive", "Roar_BeeHive" }, sounds());
        // Back from its first flight in time (it stops within its arrival distance), the sheep flees the second roar too.
        var flights = Herd.Agent(timid).Destinations;
        Assert.Equal(2, flights.Count);
        Assert.Equal(new Vector3(13f, 0f, 10.5f), flights[0]);
        // The first flight goes from x = 11 to 13, but the sheep may stop up to 0.35 short of it.
        // Its second flight adds 2 units to that spot, so it ends between about 14.65 and 15.
        Assert.InRange(flights[1].X, 14.6f, 15f);
        herd.Host.RunSeconds(2f);
        Assert.Equal(State.Default, hive.state.Value);
    }

    /// <summary>
    /// Push types are matched by exact case, so "Flee" is not `flee` and falls back to `ignore`.
    /// Two animals share the bad value, yet the log holds a single warning.
    /// </summary>
    [Fact]
    public void An_unknown_push_type_counts_as_ignore_and_is_reported_once()
    {
        using var herd = new Herd();
        var a = herd.Add(Herd.Row("Cow", pushType: "Flee"), 5.5f, 5.5f);
        herd.Add(Herd.Row("Cow", pushType: "Flee"), 6.5f, 5.5f);
        Assert.Equal(PushType.ignore, a.animalPushState.pushType);
        Assert.Single(herd.Context.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Flee\""));
    }

    /// <summary>
    /// Sets up the fence side of a collision. `hits` collects the numbers passed to the callback,
    /// and `stars` gains an entry whenever the herd's feedback asks for a star to be taken. Call it
    /// before the first hit, since the star callback is assigned here.
    /// </summary>
    private static (Builder builder, List<int> hits, List<int> stars) Fence(Herd herd)
    {
        var builder = new GameObject(herd.Context, "fence").AddComponent<Builder>();
        var hits = new List<int>();
        var stars = new List<int>();
        herd.Feedback.collisionStarDecrease = () => stars.Add(1);
        return (builder, hits, stars);
    }
}
