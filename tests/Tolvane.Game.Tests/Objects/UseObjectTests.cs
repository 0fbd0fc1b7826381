/*
 * Plays whole drags on an ObjectStage and checks what they do to the object, the animals, the use
 * count and the navigation mesh. Carry presses, moves and releases in one call, while Hold and
 * Release split the drag so that the state in the hand can be examined. A dropped object first
 * lands and only then acts, so tests of its effect wait with UntilPlayed before reading animal
 * states. Distances between drop point and animals are chosen to fall clearly inside or outside
 * the reach.
 */
using System.Numerics;
using Tolvane.Engine.Navigation;
using Tolvane.Engine.Physics;
using Tolvane.Game.Livestock;
using Tolvane.Game.Objects;

namespace Tolvane.Game.Tests.Objects;

/// <summary>Picking up, carrying and dropping the usable objects through the pointer, and what each does to the animals in reach.</summary>
public class UseObjectTests
{
    [Fact]
    public void A_carried_object_follows_the_finger_over_the_ground_and_each_drop_counts_once_and_removes_the_tutorial()
    {
        using var stage = new ObjectStage();
        var scarecrow = stage.Place("Scarecrow", 3f, 3f);

        // The first point lies on the scarecrow and picks it up; the last is where it is let go,
        // hence the expected (6, 5).
        stage.Carry((3f, 3f), (4f, 3f), (5f, 4f), (6f, 5f));

        Assert.Equal(0, stage.Drawing.PaintLine.draw_start); // the touch started no line
        Assert.Empty(stage.Drawing.Fences);
        Assert.Equal(6f, scarecrow.transform.position.X, 2);
        Assert.Equal(5f, scarecrow.transform.position.Z, 2);
        Assert.Equal(1, stage.Condition.itemUseCount);
        Assert.False(stage.Condition.Iswork);
        Assert.Same(scarecrow, stage.Condition.scarecrow);
        // The tutorial's removal is looked for only after a further frame.
        stage.Host.Step();
        Assert.True(stage.Tutorial.IsDestroyed);

        // Carried off the pasture, it stays where the ground last was under the finger.
        stage.Carry((6f, 5f), (8f, 5f), (9.8f, 5f), (10.8f, 5f), (10.9f, 5.5f));
        // The pasture ends at x = 10, so the points at 10.8 and 10.9 find no ground and the place
        // from x = 9.8 remains. The last point's z of 5.5 is not taken over either.
        Assert.Equal(9.8f, scarecrow.transform.position.X, 2);
        Assert.Equal(5f, scarecrow.transform.position.Z, 2);
        Assert.Equal(2, stage.Condition.itemUseCount);
        Assert.DoesNotContain(stage.Context.Log.Entries, e => e.Level == Engine.LogLevel.Error);
    }

    /// <summary>
    /// The rows give each kind an animal with its flag on and off. The animal stands at the same
    /// spot both times, so Default in the second case comes from the flag and not from the
    /// distance.
    /// </summary>
    [Theory]
    [InlineData("Bucket", true, State.Surprise)]
    [InlineData("Bucket", false, State.Default)]
    [InlineData("Carrot", true, State.Gathring)]
    [InlineData("Carrot", false, State.Default)]
    [InlineData("Scarecrow", true, State.Flee)]
    [InlineData("Scarecrow", false, State.Default)]
    public void A_dropped_object_acts_once_it_has_landed_on_the_animals_in_reach_that_have_its_flag(string id, bool flag, State expected)
    {
        using var stage = new ObjectStage();
        var use = stage.Place(id, 2f, 2f);
        // With the drop at (5, 5) this animal is 1 unit away and the goat about 5.7. Only the flag
        // that belongs to the object under test can be set here, so a reaction to another kind's
        // flag would not go unnoticed.
        var near = stage.Animal(6f, 5f, waterSurprise: flag && id == "Bucket", carrotEat: flag && id == "Carrot", dummyFlee: flag && id == "Scarecrow");
        // Out of reach, with every flag.
        var far = stage.Animal(9f, 9f, waterSurprise: true, carrotEat: true, dummyFlee: true, id: "Goat");

        stage.Carry((2f, 2f), (3.5f, 3.5f), (5f, 5f));
        // Carry returns one frame after the release, while the landing is still running.
        Assert.True(use.IsLanding);
        Assert.Equal(State.Default, near.state.Value); // not before it has landed

        stage.UntilPlayed(use);
        Assert.Equal(expected, near.state.Value);
        Assert.Equal(State.Default, far.state.Value);
        if (expected == State.Gathring)
        {
            // The animal's gathering target is the very position where the carrot came to rest.
            Assert.Equal(use.transform.position, near.animalGatheringState.CarrotPos);
            Assert.True(near.CarrotEatparticle!.isPlaying);
        }
        if (expected == State.Flee)
        {
            // Away from the scarecrow: from (5, 5) toward the animal at (6, 5).
            Assert.Equal(1f, near.animalFleeState.Direction.X, 2);
            Assert.Equal(0f, near.animalFleeState.Direction.Z, 2);
        }
    }

    [Fact]
    public void A_carrot_near_an_animal_that_is_not_wandering_shows_its_effect_but_gathers_nobody()
    {
        using var stage = new ObjectStage();
        var carrot = stage.Place("Carrot", 2f, 2f);
        var fleeing = stage.Animal(5.5f, 5f, carrotEat: true);
        stage.Host.Run(() =>
        {
            // The origin is given before the state change, so that it is known when the flight
            // begins. From x = 7 it drives the animal at 5.5 toward lower x, close to where the
            // carrot will land.
            fleeing.animalFleeState.GetFleeOrigin(new Vector3(7f, 0f, 5f));
            fleeing.ChangeState(State.Flee);
        });
        stage.Host.Step();

        stage.Carry((2f, 2f), (5f, 5f));
        stage.UntilPlayed(carrot);

        Assert.Equal(State.Flee, fleeing.state.Value);
        Assert.True(fleeing.CarrotEatparticle!.isPlaying);
    }

    [Fact]
    public void Something_on_the_animal_layer_that_is_no_animal_is_passed_over()
    {
        using var stage = new ObjectStage();
        var bucket = stage.Place("Bucket", 2f, 2f);
        // The marker's centre is about 0.2 from the drop point on the ground and the animal's is
        // 0.5. If the search for animals gave up at a collider without one, the animal could be
        // left in its default state.
        stage.Host.Run(() => stage.Drawing.Solid("Marker", "Animal", new Vector3(5.2f, 0.2f, 5f), new Vector3(0.3f, 0.3f, 0.3f)));
        var animal = stage.Animal(4.5f, 5f, waterSurprise: true);

        stage.Carry((2f, 2f), (5f, 5f));
        stage.UntilPlayed(bucket);

        Assert.Equal(State.Surprise, animal.state.Value);
        Assert.DoesNotContain(stage.Context.Log.Entries, e => e.Level == Engine.LogLevel.Error);
    }

    [Fact]
    public void A_bucket_or_carrot_is_used_up_by_acting_while_a_scarecrow_stays_and_can_be_carried_again()
    {
        using var stage = new ObjectStage();
        var bucket = stage.Place("Bucket", 2f, 2f);
        var scarecrow = stage.Place("Scarecrow", 8f, 2f);

        stage.Carry((2f, 2f), (3f, 3f));
        // Read one frame after the release: the collider is already off before the bucket is
        // hidden.
        Assert.False(bucket._collider!.enabled); // no second pick-up while it pours
        Assert.True(stage.Host.RunUntil(() => !bucket.gameObject.activeSelf, 300), "the bucket never went");

        stage.Carry((8f, 2f), (7f, 3f));
        stage.UntilPlayed(scarecrow);
        Assert.True(scarecrow._collider!.enabled);
        // Gives a delayed hiding time to happen before the scarecrow is found still active.
        stage.Host.Step(200);
        Assert.True(scarecrow.gameObject.activeSelf);
        stage.Carry((7f, 3f), (6f, 4f));
        Assert.Equal(6f, scarecrow.transform.position.X, 2);
        // One use for the bucket and two for the scarecrow, which counts again on its second drop.
        Assert.Equal(3, stage.Condition.itemUseCount);
    }

    [Theory]
    [InlineData(7f, 7f, 0f)]      // the ground lies under the pond: the bucket starts on the ground
    [InlineData(10.6f, 5f, 0.08f)] // a pond beyond the ground: it starts on the pond's surface
    public void A_pond_tap_puts_a_new_bucket_in_the_hand(float x, float z, float y)
    {
        using var stage = new ObjectStage();
        // The box is 0.08 high and centred at 0.04, so its top lies at 0.08, the start height
        // expected where there is no ground beneath it.
        stage.Host.Run(() => stage.Drawing.Solid("Pond", "Pond", new Vector3(x, 0.04f, z), new Vector3(1.2f, 0.08f, 1.2f)));
        stage.Host.Step();

        // Pressing without letting go leaves the new bucket in the hand, so Iswork is still true
        // when it is read.
        stage.Drawing.Hold((x, z));
        var bucket = Assert.IsType<Bucket>(stage.Condition.currentUseObject);
        Assert.True(stage.Condition.Iswork);
        Assert.Same(bucket, stage.Condition.bucket);
        Assert.Equal(new Vector3(x, y, z), bucket.transform.position, new Drawing.Vector3Comparer(0.02f));
        Assert.Equal(0, stage.Drawing.PaintLine.draw_start);

        stage.Drawing.Hold((x, z), (6f, 4f), (4f, 3f));
        stage.Drawing.Release();
        Assert.Equal(4f, bucket.transform.position.X, 2);
        Assert.Equal(1, stage.Condition.itemUseCount);
        // The second Hold starts at the pond again but carries on with the same bucket, so the
        // list still has one entry.
        Assert.Single(stage.Condition.PondBuckets);
    }

    [Theory]
    [InlineData("Scarecrow", PathStatus.Partial)]
    [InlineData("Carrot", PathStatus.Complete)]
    [InlineData("Bucket", PathStatus.Complete)]
    public void Only_a_dropped_scarecrow_blocks_a_path(string id, PathStatus afterDrop)
    {
        using var stage = new ObjectStage();
        // Two rooms joined by a neck 1.2 wide at z = 5.
        stage.Host.Run(() => stage.Drawing.Navigation.SetField("neck", new[]
        {
            new Vector2(0f, 0f), new Vector2(4f, 0f), new Vector2(4f, 4.4f), new Vector2(6f, 4.4f), new Vector2(6f, 0f), new Vector2(10f, 0f),
            new Vector2(10f, 10f), new Vector2(6f, 10f), new Vector2(6f, 5.6f), new Vector2(4f, 5.6f), new Vector2(4f, 10f), new Vector2(0f, 10f),
        }));
        var use = stage.Place(id, 2f, 8f);
        // A local function, so that each call asks the mesh anew. The two ends lie in different
        // rooms, and a complete path has to go through the neck between x = 4 and x = 6.
        PathStatus Status() => stage.Drawing.Navigation.CalculatePathStatus(new Vector3(1f, 0f, 5f), new Vector3(9f, 0f, 5f));
        Assert.Equal(PathStatus.Complete, Status());

        stage.Drawing.Hold((2f, 8f), (3f, 6f), (5f, 5f));
        // A frame is stepped between each pick-up or drop and the next query, so that the mesh can
        // take up the change.
        stage.Host.Step();
        Assert.Equal(PathStatus.Complete, Status()); // carried, it blocks nothing
        stage.Drawing.Release();
        stage.Host.Step();
        // The drop point (5, 5) is the middle of the neck, with 0.6 free on either side of the
        // centre. A scarecrow there closes both sides, and the path ends as partial.
        Assert.Equal(afterDrop, Status());

        // The other kinds are used up by acting, so only the scarecrow can be lifted again to
        // reopen the way.
        if (id != "Scarecrow") return;
        stage.Drawing.Hold((5f, 5f), (5f, 7f));
        stage.Host.Step();
        Assert.Equal(PathStatus.Complete, Status()); // picked up again, the neck is open
        stage.Drawing.Release();
    }
}
