/*
 * Covers the controller that runs a whole herd: it groups animals into gathering waves, copies the
 * stage's gathering points and times when a wave may start. Tests hand it the time ranges, points
 * and animals first and then call `AnimalsAction`, which starts the animals and the timer. The
 * waves hold the controller's own list of points, so that list is refilled and not replaced. The
 * last two tests build the main scene and check that the same calls arrive there through its
 * wiring.
 */
using Tolvane.Engine;
using Tolvane.Game.Livestock;
using Tolvane.Game.Scenes;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Tests.Livestock;

public class AnimalsControllerTests
{
    /// <summary>
    /// Ranges are paired by position: Cow gets 5 to 6 and Pig 7 to 8. With two ranges for three
    /// kinds, Sheep is left without a wave, and the hive uses up no range although it comes first.
    /// </summary>
    [Fact]
    public void Each_gathering_range_goes_to_the_next_kind_in_order_of_first_appearance_skipping_bee_hives()
    {
        using var herd = new Herd();
        herd.Add(Herd.Row("BeeHive", isStatic: true), 1.5f, 1.5f);
        herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        herd.Add(Herd.Row("Pig"), 3.5f, 2.5f);
        herd.Add(Herd.Row("Cow"), 4.5f, 2.5f);
        herd.Add(Herd.Row("Sheep"), 5.5f, 2.5f);
        var controller = Controller(herd);
        herd.Host.Run(() =>
        {
            // The ranges go in before the animals, because `GetAnimals` builds the waves from
            // them.
            controller.GetGatheringTime(new List<float> { 5f, 7f }, new List<float> { 6f, 8f }, 1f, 1f);
            controller.GetAnimals(herd.Animals);
        });

        Assert.Equal(new[] { "Cow", "Pig" }, controller.animalType);
        Assert.Equal(new[] { "Cow", "Pig" }, controller.animalGathers.Select(w => w.AnimalType));
        var cows = controller.animalGathers[0];
        Assert.Equal((5f, 6f), (cows.CoolTimeMin, cows.CoolTimeMax));
        Assert.InRange(cows.CoolTime, 5f, 6f);
        Assert.Equal(2, cows.animals.Count);
        Assert.Same(controller.gatheringPoint, cows.Points);
        Assert.Same(controller.transform, cows.transform.parent);
        Assert.Equal((7f, 8f), (controller.animalGathers[1].CoolTimeMin, controller.animalGathers[1].CoolTimeMax));

        // The next stage's animals replace the waves.
        var old = controller.animalGathers.ToList();
        // The first two animals are the hive and a cow, so one wave remains, although two ranges
        // are still set.
        herd.Host.Run(() => controller.GetAnimals(herd.Animals.Take(2).ToList()));
        herd.Host.Step();
        Assert.All(old, w => Assert.True(w.IsDestroyed));
        Assert.Equal(new[] { "Cow" }, controller.animalType);
    }

    [Fact]
    public void Gathering_points_are_replaced_by_inactive_copies_in_the_same_list()
    {
        using var herd = new Herd();
        var controller = Controller(herd);
        var list = controller.gatheringPoint;
        var authored = AnimalGatherTests.Point(herd, 4.5f, 6.5f);
        authored.idx = 7;

        herd.Host.Run(() => controller.GetgatheringPoint(new List<LiveStockPosSet> { authored }));
        var first = list.Single();
        // Passing the same authored point twice must give two copies, and the copy from the first
        // call must be destroyed. The authored object itself is left alone, so a stage can hand it
        // over again.
        herd.Host.Run(() => controller.GetgatheringPoint(new List<LiveStockPosSet> { authored, authored }));
        herd.Host.Step();

        // Waves keep a reference to this list, so a new list object would leave them with outdated
        // points.
        Assert.Same(list, controller.gatheringPoint);
        Assert.Equal(2, list.Count);
        Assert.True(first.IsDestroyed);
        Assert.All(list, p =>
        {
            Assert.NotSame(authored, p);
            Assert.Equal(7, p.idx);
            Assert.True(p.gatheringPoint);
            Assert.False(p.gameObject.activeSelf);
            Assert.Same(controller.gatheringParent, p.transform.parent);
            Assert.Equal(authored.transform.position, p.transform.position);
        });
    }

    [Fact]
    public void The_timer_starts_one_wave_at_a_time_and_counts_again_once_it_has_ended()
    {
        using var herd = new Herd();
        herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        herd.Add(Herd.Row("Cow"), 3.5f, 2.5f);
        herd.Add(Herd.Row("Pig"), 12.5f, 12.5f);
        herd.Group();
        var controller = Controller(herd);
        var authored = AnimalGatherTests.Point(herd, 6.5f, 6.5f);
        herd.Host.Run(() =>
        {
            controller.GetgatheringPoint(new List<LiveStockPosSet> { authored });
            // Cool-downs of zero make both waves ready at any time, which leaves the controller's
            // gather time of one second as the thing that decides when a wave starts.
            controller.GetGatheringTime(new List<float> { 0f, 0f }, new List<float> { 0f, 0f }, 1f, 1f);
            controller.GetAnimals(herd.Animals);
            controller.AnimalsAction();
        });
        Assert.True(controller.Play);
        Assert.All(herd.Animals, a => Assert.NotNull(a.StateRoutine));

        // `IsGathringCountStart` is true while the timer counts. It turns false, and `_t` returns
        // to zero, when a wave has started just after one second.
        herd.Host.RunSeconds(0.9f);
        Assert.True(controller.IsGathringCountStart);
        Assert.True(herd.Host.RunUntil(() => !controller.IsGathringCountStart, 10));
        Assert.Equal(0f, controller._t);
        var running = controller.animalGathers.Single(w => w.IsGathering);
        // The other wave may not start while this one runs, whatever its own cool-down says.
        herd.Host.RunSeconds(1.5f);
        Assert.Single(controller.animalGathers, w => w.IsGathering);

        Assert.True(herd.Host.RunUntil(() => !running.IsGathering, 900));
        Assert.True(controller.IsGathringCountStart);
        Assert.Equal(1f, controller.GatherTime);
    }

    /// <summary>
    /// No gathering points were given, so `Gather` has nowhere to send the cow and is refused. `_t`
    /// then runs on past the gather time of 0.5 s instead of being reset, and the flag stays true.
    /// </summary>
    [Fact]
    public void A_refused_start_leaves_the_timer_trying_again_every_frame()
    {
        using var herd = new Herd();
        herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        herd.Group();
        var controller = Controller(herd);
        herd.Host.Run(() =>
        {
            controller.GetGatheringTime(new List<float> { 0f }, new List<float> { 0f }, 0.5f, 0.5f);
            controller.GetAnimals(herd.Animals);
            controller.AnimalsAction();
        });
        herd.Host.RunSeconds(2f);
        Assert.True(controller.IsGathringCountStart);
        Assert.True(controller._t >= 1.9f);
        Assert.False(controller.animalGathers[0].IsGathering);
    }

    [Fact]
    public void Failing_the_herd_stops_the_timer_and_every_animal()
    {
        using var herd = new Herd();
        herd.Add(Herd.Row("Cow"), 2.5f, 2.5f);
        herd.Add(Herd.Row("Pig"), 12.5f, 2.5f);
        herd.Group();
        var controller = Controller(herd);
        // Failing follows directly on the start in the same call, so the animals must go to Fail
        // while their first idle has barely begun.
        herd.Host.Run(() =>
        {
            controller.GetAnimals(herd.Animals);
            controller.AnimalsAction();
            controller.AnimalsFail();
        });
        Assert.False(controller.Play);
        Assert.All(herd.Animals, a =>
        {
            Assert.Equal(State.Fail, a.state.Value);
            Assert.True(a.animalCondition.IsEnd);
        });
    }

    [Fact]
    public void The_main_scene_connects_game_start_and_the_stage_gathering_data_to_the_herd()
    {
        using var herd = new Herd();
        using var content = TestContent.Create();
        var scene = MainScene.Build(herd.Context, content.Folder);
        var controller = scene.Root.GetComponentInChildren<AnimalsController>()!;
        Assert.NotNull(controller.gatheringParent);

        // The delegates must already be connected once `Build` returns; they are called here
        // before any frame has run. Equal bounds of 2 make the drawn gather time exactly 2.
        scene.TolvaneAPI._getGatheringTime!(new List<float> { 3f }, new List<float> { 4f }, 2f, 2f);
        scene.TolvaneAPI._getGatheringPos!(new List<LiveStockPosSet> { AnimalGatherTests.Point(herd, 1.5f, 1.5f) });
        Assert.Equal(new[] { 3f }, controller.GathringMin);
        Assert.Equal(2f, controller.GatherTime);
        Assert.Single(controller.gatheringPoint);

        scene.GameManager.GameStart();
        Assert.True(controller.Play);
    }

    [Fact]
    public void In_the_main_scene_the_first_stage_hands_its_herd_over_and_game_start_sets_it_wandering()
    {
        using var herd = new Herd();
        using var content = TestContent.Create();
        var scene = MainScene.Build(herd.Context, content.Folder);
        var controller = scene.Root.GetComponentInChildren<AnimalsController>()!;
        // The stage hands over its animals during these first frames. They are in place before the
        // game starts, but `Play` is still false and nothing wanders yet.
        herd.Host.Step(2);
        Assert.NotEmpty(controller.Animals);
        Assert.False(controller.Play);
        var starts = controller.Animals.Select(a => a.transform.position).ToList();

        scene.GameManager.GameStart();
        herd.Host.RunSeconds(8f);

        Assert.True(controller.Play);
        var moving = controller.Animals.Where(a => !a.IsStatic).ToList();
        Assert.NotEmpty(moving);
        // One moved animal is enough, since where each stands after eight seconds depends on
        // random targets. `starts` follows the order of `controller.Animals`, which is why the
        // index is looked up there and not in `moving`.
        Assert.Contains(moving, a => a.transform.position != starts[controller.Animals.IndexOf(a)]);
        Assert.All(moving, a => Assert.NotNull(a.StateRoutine));
    }

    /// <summary>
    /// Builds a controller without the main scene, so `gatheringParent`, the parent of the copied
    /// points, has to be assigned by hand.
    /// </summary>
    private static AnimalsController Controller(Herd herd)
    {
        var go = new GameObject(herd.Context, "AnimalsController");
        var controller = go.AddComponent<AnimalsController>();
        controller.gatheringParent = new GameObject(herd.Context, "GatheringPoints").transform;
        return controller;
    }
}
