/*
 * Checks how a group of animals is judged separated, rewarded or failed. Herd.Group links the
 * animals of each kind and returns one representative per kind, in the order in which the kinds
 * were added. RepresentationClearCheck then looks for paths: a member of its own group that is cut
 * off gives "Fail", another group within reach gives "Continue", and otherwise the answer is
 * "Clear". The check gives no reward itself; the tests call SeperateSuccess or Fail as a separate
 * step.
 */
using Tolvane.Game.Livestock;

namespace Tolvane.Game.Tests.Livestock;

public class AnimalConditionTests
{
    // Field 20 x 20; a fence along column 10 splits it into a west and an east half.

    [Fact]
    public void Two_whole_herds_that_cannot_reach_each_other_are_both_clear()
    {
        using var herd = new Herd();
        // The cows stand at X 2.5 and 5.5, west of the fence, and the pigs at 15.5 and 18.5, east
        // of it, so each herd is whole and out of the other's reach.
        herd.Field.WallColumn(10);
        herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        herd.Add(Herd.Row("Cow"), 5.5f, 15.5f);
        herd.Add(Herd.Row("Pig"), 15.5f, 2.5f);
        herd.Add(Herd.Row("Pig"), 18.5f, 18.5f);
        var reps = herd.Group();

        Assert.Equal(new[] { "Clear", "Clear" }, reps.Select(r => r.animalCondition.RepresentationClearCheck()));
    }

    [Fact]
    public void A_member_cut_off_from_its_group_fails_whatever_the_other_groups_do()
    {
        using var herd = new Herd();
        // The fence separates the kinds, but one cow stands with the pigs.
        herd.Field.WallColumn(10);
        herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        herd.Add(Herd.Row("Cow"), 4.5f, 2.5f);
        // The stray cow: X 12.5 is on the pigs' side of column 10, so the representative at 2.5
        // finds no complete path to it.
        herd.Add(Herd.Row("Cow"), 12.5f, 2.5f);
        herd.Add(Herd.Row("Pig"), 15.5f, 2.5f);
        var reps = herd.Group();

        Assert.Equal("Fail", reps[0].animalCondition.RepresentationClearCheck());
        // The pigs ask only the cows' representative, which they cannot reach.
        Assert.Equal("Clear", reps[1].animalCondition.RepresentationClearCheck());
    }

    [Fact]
    public void A_reachable_group_continues_and_loses_its_separated_flag_so_it_is_rewarded_again()
    {
        using var herd = new Herd();
        herd.Field.WallColumn(10);
        var cow = herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        var cow2 = herd.Add(Herd.Row("Cow"), 3.5f, 2.5f);
        herd.Add(Herd.Row("Pig"), 15.5f, 2.5f);
        var reps = herd.Group();
        Assert.Equal("Clear", reps[0].animalCondition.RepresentationClearCheck());
        // Called on the representative alone, yet the second cow is flagged as well: the
        // representative passes the success on to its group.
        reps[0].animalCondition.SeperateSuccess();
        Assert.True(cow.animalCondition.IsSeperated && cow2.animalCondition.IsSeperated);

        herd.Field.Open(10, 5); // an undo opens the fence

        // The check also writes: on "Continue" it takes the separated flag from the whole group.
        // Without that, SeperateSuccess would treat the members as already rewarded the next time.
        Assert.Equal("Continue", reps[0].animalCondition.RepresentationClearCheck());
        Assert.False(cow.animalCondition.IsSeperated);
        Assert.False(cow2.animalCondition.IsSeperated);

        herd.Field.WallColumn(10);
        // The particle may still be playing from the first reward. Silencing it makes the last
        // assertion prove that a second reward took place.
        Herd.Silence(cow2.Clearparticle);
        Assert.Equal("Clear", reps[0].animalCondition.RepresentationClearCheck());
        reps[0].animalCondition.SeperateSuccess();
        Assert.True(cow2.Clearparticle!.isPlaying);
    }

    [Fact]
    public void A_group_of_one_never_fails()
    {
        using var herd = new Herd();
        // The two walls cut the field into quarters. The pigs at Z 2.5 and 15.5 end up in
        // different ones, while a lone cow has no other member it could be cut off from.
        herd.Field.WallColumn(10).WallRow(10);
        herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        herd.Add(Herd.Row("Pig"), 15.5f, 2.5f);
        herd.Add(Herd.Row("Pig"), 15.5f, 15.5f); // pigs split: only the pigs fail
        var reps = herd.Group();
        Assert.Equal("Clear", reps[0].animalCondition.RepresentationClearCheck());
        Assert.Equal("Fail", reps[1].animalCondition.RepresentationClearCheck());
    }

    [Fact]
    public void An_invalid_path_counts_as_neither_reachable_nor_split()
    {
        using var herd = new Herd();
        herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        // X 25.5 lies outside the 20 wide field. The missing path to this cow does not count as a
        // split, and the one to the pig at 30.5 does not count as contact, so what remains is
        // "Clear".
        herd.Add(Herd.Row("Cow"), 25.5f, 2.5f); // off the field: no path either way
        herd.Add(Herd.Row("Pig"), 30.5f, 2.5f);
        var reps = herd.Group();
        Assert.Equal("Clear", reps[0].animalCondition.RepresentationClearCheck());
    }

    [Fact]
    public void Separation_success_rewards_each_member_once_and_sends_moving_animals_back_to_their_cycle()
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        var cow2 = herd.Add(Herd.Row("Cow"), 3.5f, 2.5f);
        var hive = herd.Add(Herd.Row("BeeHive", isStatic: true), 15.5f, 2.5f);
        var reps = herd.Group();
        herd.Host.Run(() =>
        {
            foreach (var a in herd.Animals) a.GameStart();
            // One cow is put into a gathering walk first, so that the success has something to
            // interrupt.
            cow2.ChangeState(State.Gathring);
        });
        Assert.True(cow2.animalGatheringState.Gangering);

        herd.Host.Run(() =>
        {
            reps[0].animalCondition.SeperateSuccess();
            reps[1].animalCondition.SeperateSuccess();
        });
        foreach (var a in new[] { cow, cow2, hive })
        {
            Assert.True(a.animalCondition.IsSeperated);
            Assert.True(a.Clearparticle!.isPlaying);
            // Particle and trigger are wiped after the first reward; if the second call rewarded
            // again, they would be set anew and the checks below would fail.
            Herd.Silence(a.Clearparticle);
            // The trigger is asked of moving animals only; for the static hive the flag and the
            // particle are what is checked.
            if (!a.IsStatic) Assert.True(Herd.Animator(a).ConsumeTrigger("SeperateSuccess"));
        }
        // A second success changes nothing.
        herd.Host.Run(() => reps[0].animalCondition.SeperateSuccess());

        Assert.Equal(State.Default, cow2.state.Value);
        Assert.False(cow2.animalGatheringState.Gangering);
        foreach (var a in new[] { cow, cow2 })
        {
            Assert.False(a.Clearparticle!.isPlaying);
            Assert.False(Herd.Animator(a).IsTriggerSet("SeperateSuccess"));
        }
    }

    [Fact]
    public void Fail_stops_a_moving_animal_and_only_marks_a_static_one()
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        var hive = herd.Add(Herd.Row("BeeHive", isStatic: true), 15.5f, 2.5f);
        // Set beforehand so that the test can see Fail take the flag away again.
        cow.animalCondition.IsSeperated = true;

        cow.animalCondition.Fail();
        hive.animalCondition.Fail();

        Assert.True(cow.animalCondition.IsEnd);
        Assert.False(cow.animalCondition.IsSeperated);
        Assert.True(Herd.Agent(cow).isStopped);
        Assert.Equal(0f, Herd.Animator(cow).GetFloat("Speed"));
        Assert.True(Herd.Animator(cow).IsTriggerSet("SeperateFail"));
        Assert.True(hive.animalCondition.IsEnd);
        // A static animal gets the end flag and the particle, but its agent is left alone.
        Assert.False(Herd.Agent(hive).isStopped);
        Assert.True(hive.Failparticle!.isPlaying);
    }

    [Fact]
    public void Targets_leave_the_animal_itself_out_and_reminders_are_the_group_without_it()
    {
        using var herd = new Herd();
        var cow = herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        var cow2 = herd.Add(Herd.Row("Cow"), 3.5f, 2.5f);
        var pig = herd.Add(Herd.Row("Pig"), 15.5f, 2.5f);
        herd.Group();
        // Targets depend on the role. The representative cow aims at the other groups'
        // representatives, here the pig, while the second cow aims at its own representative.
        Assert.Equal(new[] { pig.animalCondition }, cow.animalCondition.Target);
        Assert.Equal(new[] { cow.animalCondition }, cow2.animalCondition.Target);
        Assert.Equal(new[] { cow2 }, cow.ReminderAnimals);
        // Both hold the same list object, so a change to the group's list is seen by the gathering
        // state as well.
        Assert.Same(cow.ReminderAnimals, cow.animalGatheringState.ReminderAnimals);
        Assert.True(cow.animalCondition.IsRepresentation && !cow2.animalCondition.IsRepresentation);
    }
}
