/*
 * Checks the visible side of usable objects while the pointer drags and drops them. Each test
 * places an object on an ObjectStage, finds parts of its look by name below its transform, and
 * steps frames to sample position, rotation or scale. The root gives the object's place on the
 * ground, while lift, shrinking and motion are read from parts below it, so the names used here
 * must match those in the looks.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Objects;
using Tolvane.Game.Objects.Looks;

namespace Tolvane.Game.Tests.Objects;

/// <summary>What the player sees of an object through its drag: lifted while carried, its own move in play, its burst, and gone when used up.</summary>
public class UseObjectLooksTests
{
    private static Transform Part(UseObject use, string name) => Find(use.transform, name) ?? throw new InvalidOperationException($"no part {name}");

    /// <summary>
    /// Depth-first search that starts with the given transform itself and returns the first match,
    /// or null when neither it nor a descendant has the name.
    /// </summary>
    private static Transform? Find(Transform t, string name)
    {
        if (t.gameObject.name == name) return t;
        foreach (var child in t.Children)
        {
            if (Find(child, name) is { } found) return found;
        }
        return null;
    }

    [Theory]
    [InlineData("Bucket", "Tip", 20)]
    [InlineData("Carrot", "Root", 90)] // its first bite comes as the animals arrive
    [InlineData("Scarecrow", "Sway", 20)]
    public void A_carried_object_hangs_lifted_and_in_play_moves_its_own_part_and_bursts(string id, string mover, int frames)
    {
        using var stage = new ObjectStage();
        var use = stage.Place(id, 3f, 3f);
        Assert.Equal(LayerMask.NameToLayer("UseObject"), use.gameObject.layer);
        var body = Part(use, "Body");
        var moving = Part(use, mover);
        // The pose before the drag, which the pose in play must differ from.
        var rest = (moving.localRotation, moving.localScale);

        stage.Drawing.Hold((3f, 3f), (4f, 4f), (5f, 5f));
        stage.Host.Step(20);
        // Measured against the root, so the result does not depend on where the object has been
        // carried.
        Assert.Equal(UseObjectAnimator.HeldLift, body.position.Y - use.transform.position.Y, 2);

        stage.Drawing.Release();
        stage.UntilPlayed(use);
        Assert.Equal(0f, body.position.Y - use.transform.position.Y, 2); // landed
        var burst = use.GetComponentsInChildren<ParticleSystem>(includeInactive: true)[0];
        Assert.True(burst.isPlaying);
        stage.Host.Step(frames);
        Assert.NotEqual(rest, (moving.localRotation, moving.localScale));
    }

    [Theory]
    [InlineData("Bucket")]
    [InlineData("Carrot")]
    public void A_used_up_object_shrinks_away_before_it_is_hidden(string id)
    {
        using var stage = new ObjectStage();
        var use = stage.Place(id, 3f, 3f);
        var body = Part(use, "Body");
        stage.Carry((3f, 3f), (5f, 5f));
        stage.UntilPlayed(use);
        var tip = id == "Bucket" ? Part(use, "Tip") : null;
        // Starts at the maximum so that the first sample replaces it. If the object were hidden
        // before a frame was sampled, the scale check below would fail.
        var smallest = float.MaxValue;
        var lastTilt = 0f;
        Assert.True(stage.Host.RunUntil(() =>
        {
            if (!use.gameObject.activeSelf) return true;
            smallest = MathF.Min(smallest, body.localScale.X);
            // For a turn about z this component is the sine of half the angle, so a value above
            // 0.5 means more than 60 degrees. Overwritten on each check, it ends with the tilt
            // last seen before the bucket was hidden.
            if (tip is not null) lastTilt = MathF.Abs(tip.localRotation.Z);
            return false;
        }, 400));
        Assert.True(smallest < 0.1f, $"it went at scale {smallest}");
        if (tip is not null) Assert.True(lastTilt > 0.5f, "the emptied bucket stood up again as it went");
    }

    [Fact]
    public void The_bucket_water_keeps_moving()
    {
        using var stage = new ObjectStage();
        var bucket = stage.Place("Bucket", 3f, 3f);
        var glint = Part(bucket, "Ripple");
        var seen = new HashSet<Vector3>();
        for (var i = 0; i < 10; i++)
        {
            stage.Host.Step(6);
            // The set keeps distinct positions only: of ten samples taken six frames apart at
            // least eight must differ, which leaves room for a spot visited twice.
            seen.Add(glint.localPosition);
        }
        Assert.True(seen.Count >= 8);
    }
}
