/*
 * Plays the first shipped stage to a clear by building a fence out of navigation obstacles and
 * asking the judgement to check. The same check runs twice: without a fence, where play must go
 * on, and with one, where the outcome must travel on to the game state, stage number, star gauge,
 * panel and animals. Centre finds where each herd stands and Piece lays one length of fence. The
 * fixed seed makes the run repeatable.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using Tolvane.Game.Scenes;

namespace Tolvane.Game.Tests.Scene;

public class JudgementOnShippedStageTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 7);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_fence_between_the_first_stages_herds_clears_it_pays_the_bonus_ticks_the_panel_and_advances_the_stage()
    {
        var scene = MainScene.Build(_host.Context, TestContent.Shipped);
        _host.Step(2);
        var manager = scene.StageManager;
        var animals = manager.animals;
        Assert.Equal(2, scene.Condition.RepresentationAnimals.Count);
        // Read before play, because the bonus below is measured against this starting value.
        var start = scene.StarSystem.Getstargauge();
        var info = manager.stageInfo!.starInfo;
        scene.GameManager.GameStart();

        // Without a fence every herd can reach the other: play goes on and nothing is ticked.
        _host.Run(() => scene.Condition.ClearCheck(false, true));
        Assert.False(scene.Condition.IsEnded);
        Assert.All(scene.AnimalCheckUI.checkUIs, c => Assert.Equal(0f, c.checkIMG[0].fillAmount));

        // A straight fence across the whole pasture, halfway between the two herds.
        var a = Centre(animals.Where(x => x.Component.id == "Cow"));
        var b = Centre(animals.Where(x => x.Component.id == "Pig"));
        var middle = (a + b) / 2f;
        // Crossing up with the line between the herds gives a horizontal direction at right angles
        // to it. Normalising makes s below a distance in world units. The two centres must differ,
        // or there is no direction to normalise.
        var along = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, b - a));
        _host.Run(() =>
        {
            // Runs s from -30 to 29.5 in steps of 0.5, which lays 120 pieces over 60 units,
            // centred between the herds.
            for (var s = -30f; s < 30f; s += 0.5f) Piece(middle + along * s, middle + along * (s + 0.5f));
        });
        // Frames pass between placing the pieces and the check, so that the obstacles are in place
        // when reachability is judged.
        _host.Step(2);
        _host.Run(() => scene.Condition.ClearCheck(false, true));

        Assert.True(scene.Condition.IsEnded);
        Assert.Equal(GameState.Clear, scene.GameManager.State.Value);
        Assert.Equal(1, manager.CurrentStage); // the stage progression advanced through the clear chain
        // The gauge gains two increments but stops at starMax, so a start close to the maximum
        // yields less than the full bonus.
        Assert.Equal(Math.Min(info.starMax, start + 2 * info.starIncreaseSeperate), scene.StarSystem.Getstargauge(), 3);
        _host.RunSeconds(1f);
        Assert.All(scene.AnimalCheckUI.checkUIs, c => Assert.Equal(1f, c.checkIMG[0].fillAmount));
        Assert.All(animals, x => Assert.True(x.animalCondition.IsEnd));
        Assert.DoesNotContain(_host.Context.Log.Entries, e => e.Level == LogLevel.Error);
    }

    private static Vector3 Centre(IEnumerable<Tolvane.Game.Livestock.Animal> herd)
    {
        var list = herd.ToList();
        Assert.NotEmpty(list);
        var sum = list.Aggregate(Vector3.Zero, (s, x) => s + x.transform.position) / list.Count;
        // Height is dropped so that the fence direction and its midpoint lie flat on the ground.
        return sum with { Y = 0f };
    }

    private static void Piece(Vector3 from, Vector3 to)
    {
        var go = new GameObject("piece");
        go.transform.position = (from + to) / 2f;
        go.transform.LookAt(to);
        var o = go.AddComponent<NavMeshObstacle>();
        o.shape = NavMeshObstacleShape.Box;
        // LookAt turns local Z along the fence, so Z carries the length. A 0.5 step becomes 0.52,
        // which makes neighbours overlap by 0.02 and leaves no gap to path through.
        o.size = new Vector3(0.15f, 1f, Vector3.Distance(from, to) + 0.02f);
    }
}
