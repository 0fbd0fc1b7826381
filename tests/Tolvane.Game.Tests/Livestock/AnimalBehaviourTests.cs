/*
 * Checks how a single animal moves and reacts: choosing a state when pushed, drawing random
 * targets, turning, walking to a carrot and roaring. The small helpers are called directly, while
 * whole animals are built by Herd and driven frame by frame through its host. State changes are
 * mostly made inside Host.Run, after GameStart has put the animal into its cycle. The results are
 * read from the state value, the agent's recorded destinations, the animator and the tween.
 */
using System.Numerics;
using CsCheck;
using Tolvane.Engine;
using Tolvane.Game.Livestock;

namespace Tolvane.Game.Tests.Livestock;

public class AnimalBehaviourTests
{
    /// <summary>
    /// The match is exact and case-sensitive: "Roar" with a capital ends in Surprise, just as an
    /// unknown type and null do.
    /// </summary>
    [Theory]
    [InlineData("flee", State.Flee)]
    [InlineData("roar", State.Roar)]
    [InlineData("ignore", State.Surprise)]
    [InlineData("Roar", State.Surprise)]
    [InlineData(null, State.Surprise)]
    public void A_push_requests_the_state_of_its_type(string? pushType, State expected)
    {
        var requested = new List<State>();
        new AnimalPushState(pushType, requested.Add).Push();
        Assert.Equal(new[] { expected }, requested);
    }

    /// <summary>
    /// The range holds for each axis on its own, not for the distance. With min 1 and max 2, the
    /// point (1.5, 0, 0.2) is refused although it lies more than 1 away, because its Z is below 1.
    /// </summary>
    [Fact]
    public void Random_targets_lie_in_the_square_ring_of_the_move_range()
    {
        Gen.Int.Select(Gen.Float[0f, 3f], Gen.Float[0f, 3f]).Sample((seed, a, b) =>
        {
            // The two draws are sorted because RandomTarget is to be given min no greater than
            // max; equal values are allowed.
            var (min, max) = (MathF.Min(a, b), MathF.Max(a, b));
            var select = new RandomSelect(new GameRandom(seed));
            var t = select.RandomTarget(min, max);
            return t.Y == 0f && MathF.Abs(t.X) >= min - 1e-5f && MathF.Abs(t.X) <= max + 1e-5f
                && MathF.Abs(t.Z) >= min - 1e-5f && MathF.Abs(t.Z) <= max + 1e-5f;
        });
    }

    [Fact]
    public void A_turn_cut_short_never_goes_on_into_a_walk()
    {
        using var herd = new Herd();
        var row = Herd.Row("Cow");
        row.rotSpdMin = row.rotSpdMax = 90f; // a turn of up to 180 degrees takes up to 2 s
        var cow = herd.Add(row, 10.5f, 10.5f);
        herd.Host.Run(cow.GameStart);
        // The state must change in the middle of a turn, so the test waits until the turn plays
        // and then goes three steps further.
        Assert.True(herd.Host.RunUntil(() => cow.tween.IsPlaying, 60));
        herd.Host.Step(3);

        herd.Host.Run(() => cow.ChangeState(State.Surprise));
        herd.Host.RunSeconds(0.8f);

        Assert.False(cow.tween.IsPlaying);
        // The walk is the step that follows a turn. An empty destination list shows that cutting
        // the turn short also dropped that step, not just the rotation.
        Assert.Empty(Herd.Agent(cow).Destinations);
        Assert.Equal(0f, Herd.Agent(cow).speed);
    }

    [Fact]
    public void A_turn_faces_its_point_at_its_speed_and_then_runs_its_step_once()
    {
        using var herd = new Herd();
        var go = new GameObject(herd.Context, "turner");
        var turn = new TurnAnimation();
        var completed = 0;
        turn.Play(go.transform, new Vector3(1f, 0f, 0f), 90f, () => completed++); // a quarter turn to the right

        // At 90 degrees per second, half a second gives 45 of the 90 degrees, so the completion
        // step must not have run yet.
        turn.Step(0.5f);
        Assert.Equal(45f, Rotations.Angle(go.transform.rotation, Quaternion.Identity), 1);
        Assert.Equal(0, completed);
        // The total is now 1.1 s where the turn needs 1 s. The surplus must not carry the rotation
        // past its point, which the dot product with the X axis checks.
        turn.Step(0.6f);
        Assert.Equal(1, completed);
        Assert.False(turn.IsPlaying);
        Assert.Equal(1f, Vector3.Dot(go.transform.forward, Vector3.UnitX), 3);
        turn.Step(1f);
        Assert.Equal(1, completed);

        turn.Play(go.transform, new Vector3(-5f, 0f, 0f), 90f, () => completed++);
        // Kill drops the completion step along with the turn: the 10 s that follow would finish
        // any turn at this speed, yet the count stays at 1.
        turn.Kill();
        turn.Step(10f);
        Assert.Equal(1, completed);

        // A turn speed of zero does not leave the animal turning for ever.
        turn.Play(go.transform, new Vector3(0f, 0f, -5f), 0f, () => completed++);
        turn.Step(0.016f);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void A_carrot_walk_goes_near_the_carrot_and_marks_no_gathering_point()
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow"), 10.5f, 10.5f);
        var point = AnimalGatherTests.Point(herd, 3.5f, 3.5f);
        // Set on purpose as a lure: a carrot walk that used the gathering point would head for
        // (3.5, 3.5) and mark the point busy.
        cow.animalGatheringState.GatheringPoint = point;
        herd.Host.Run(cow.GameStart);

        herd.Host.Run(() =>
        {
            // The carrot's place is given before the state changes, so it is already there when
            // the gathering state is entered.
            cow.animalGatheringState.GetCarrotOrigin(new Vector3(14f, 0f, 12f));
            cow.ChangeState(State.Gathring);
        });
        Assert.True(herd.Host.RunUntil(() => Herd.Agent(cow).Destinations.Count == 1, 60));

        var target = Herd.Agent(cow).Destinations[0];
        // The animal stops near the carrot, not on it: up to 0.5 to either side of X 14 and Z 12.
        Assert.InRange(target.X, 13.5f, 14.5f);
        Assert.InRange(target.Z, 11.5f, 12.5f);
        Assert.False(point.Gathering);
        herd.Host.Step(2);
        Assert.False(cow.animalGatheringState.CarrotWork);
        Assert.True(cow.animalGatheringState.Gangering); // a carrot walk keeps it until the walk ends
        Assert.True(herd.Host.RunUntil(() => cow.state.Value == State.Default, 180));
        Assert.False(cow.animalGatheringState.Gangering);
    }

    [Fact]
    public void A_separated_animal_asked_to_gather_stands_still_in_the_gathering_state()
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow"), 10.5f, 10.5f);
        herd.Host.Run(cow.GameStart);
        // The flag is set directly instead of through SeperateSuccess, so no reward or state
        // change from there can affect the result.
        cow.animalCondition.IsSeperated = true;
        herd.Host.Run(() =>
        {
            cow.animalGatheringState.GetCarrotOrigin(new Vector3(14f, 0f, 12f));
            cow.ChangeState(State.Gathring);
        });
        herd.Host.RunSeconds(3f);
        Assert.Equal(State.Gathring, cow.state.Value);
        Assert.Empty(Herd.Agent(cow).Destinations);
        Assert.False(cow.animalGatheringState.Gangering);
    }

    [Fact]
    public void A_roar_reaches_only_animals_on_the_roarers_layer()
    {
        using var herd = new Herd();
        var boar = herd.Add(Herd.Row("Boar", pushType: "roar", livestockType: "Boar"), 10.5f, 10.5f);
        var sheep = herd.Add(Herd.Row("Sheep", roarFlee: true), 11.5f, 10.5f);
        var other = herd.Add(Herd.Row("Goat", roarFlee: true), 10.5f, 11.5f);
        // Sheep and goat both stand one unit from the boar and both have roarFlee set, so distance
        // and table row cannot explain why the goat stays in Default.
        other.gameObject.layer = 0;
        var sounds = herd.Sounds();
        herd.Host.Run(() =>
        {
            foreach (var a in herd.Animals) a.GameStart();
            boar.ChangeState(State.Roar);
        });

        Assert.Equal(new[] { "Roar_Boar" }, sounds());
        Assert.True(Herd.Animator(boar).IsTriggerSet("Roar"));
        Assert.True(boar.RoarParticle!.isPlaying);
        Assert.Equal(State.Roar, boar.state.Value);
        Assert.Equal(State.Flee, sheep.state.Value);
        Assert.Equal(State.Default, other.state.Value);

        // Together with the next check this brackets the length of the roar: still running after
        // 0.95 s, over shortly afterwards.
        herd.Host.RunSeconds(0.95f);
        Assert.Equal(State.Roar, boar.state.Value);
        Assert.True(herd.Host.RunUntil(() => boar.state.Value == State.Default, 10));
    }

    /// <summary>
    /// A kind outside the roaring ones yields null instead of a name put together from its kind, as
    /// Cow shows.
    /// </summary>
    [Theory]
    [InlineData("BeeHive", "Roar_BeeHive")]
    [InlineData("Boar", "Roar_Boar")]
    [InlineData("Snake", "Roar_Snake")]
    [InlineData("Ghost", "Roar_Ghost")]
    [InlineData("Cow", null)]
    public void Each_roaring_kind_has_its_sound(string kind, string? sound) => Assert.Equal(sound, AnimalRoarState.RoarSound(kind));
}
