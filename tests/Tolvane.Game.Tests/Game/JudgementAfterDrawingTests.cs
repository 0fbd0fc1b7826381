/*
 * Runs the path from a drawn fence to the verdict on the stage, with real animals, navigation and
 * the check panel. The nested Pasture wires the line builder to the judgement and the judgement to
 * the panel, and counts clears and fails. A test places its animals, calls Prepare once, draws a
 * fence and waits until it has risen before reading any result. Drawing and undo both end in
 * Condition.ClearCheck, which judges the herds again.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Navigation;
using Tolvane.Engine.Physics;
using Tolvane.Game.Livestock;
using Tolvane.Game.Presentation;
using Tolvane.Game.Stages;
using Tolvane.Game.Tests.Drawing;
using Tolvane.Game.Tests.Livestock;

namespace Tolvane.Game.Tests.Game;

/// <summary>
/// Fences drawn with the pointer on a 10 × 10 pasture with real animals on the navigation mesh,
/// judged as the composition root connects it: the line builder's clear check and the undo button
/// (fence removal, then the judgement) reach the judgement, whose reports reach the check panel.
/// </summary>
public class JudgementAfterDrawingTests
{
    /// <summary>
    /// Places animals one at a time and hands them over together in Prepare, so each Place call has
    /// to come before it.
    /// </summary>
    private sealed class Pasture : IDisposable
    {
        public Pasture()
        {
            Stage = new DrawingStage();
            // Done before any animal is placed, because each one carries a NavMeshAgent that needs
            // the mesh.
            Stage.UseNavigation();
            var context = Stage.Context;
            Stage.Host.Run(() =>
            {
                Condition = new GameObject(context, "Condition").AddComponent<Condition>();
                Condition.DelayTime = 0.5f;
                CheckUI = new GameObject(context, "AnimalCheckUI").AddComponent<AnimalCheckUI>();
                CheckPanelView.Build(CheckUI);
                Stage.PaintLine._clearCheck += Condition.ClearCheck; // row 24
                Condition._animalClearCheck += CheckUI.ClearCheck; // row 27
                Condition._lineDeleteCheck += CheckUI.LineDeleteCheck; // row 28
                Condition._gameClear += () => Cleared++;
                Condition._gameFail += () => Failed++;
            });
        }

        public DrawingStage Stage { get; }
        public Condition Condition { get; private set; } = null!;
        public AnimalCheckUI CheckUI { get; private set; } = null!;
        public List<Animal> Animals { get; } = new();
        public int Cleared { get; private set; }
        public int Failed { get; private set; }
        public float Gauge => Stage.StarSystem.Getstargauge();

        public void Place(string kind, float x, float z) => Stage.Host.Run(() =>
        {
            var go = new GameObject(Stage.Context, kind) { layer = LayerMask.NameToLayer("Animal") };
            go.transform.position = new Vector3(x, 0f, z);
            go.AddComponent<SphereCollider>().radius = 0.3f;
            go.AddComponent<NavMeshAgent>();
            // Added after the collider and the agent, so both are already on the object when the
            // animal is initialized.
            var animal = go.AddComponent<Animal>();
            animal.Initialize(Herd.Row(kind));
            Animals.Add(animal);
        });

        /// <summary>Groups the animals as stage assembly does and hands them to the judgement and the panel.</summary>
        public void Prepare()
        {
            // One entry per kind, however many animals share it, because the panel shows one check
            // for each kind.
            var kinds = Animals.Select(a => a.Component.id!).Distinct().ToList();
            Stage.Host.Run(() =>
            {
                // Grouping comes first; the judgement then receives animals that already belong to
                // their herds.
                GenerateStage.SeperateAnimals(Animals);
                // The gauge starts at 50, a separated herd adds 10 and an undo takes 5; the gauge
                // assertions below rest on these numbers.
                Stage.StarSystem.Initialize(new StarInfo(starDefault: 50f, starMax: 100f, star1: 10f, star2: 20f, star3: 30f,
                    starDecreaseUndo: 5f, starDecreaseHit: 3f, starDecreaseDraw: 1f, starIncreaseSeperate: 10f));
                Condition.InitCondition(Animals);
                CheckUI.Initialize(kinds);
            });
            Stage.Host.Step(2);
        }

        /// <summary>The undo button: the newest fence goes, then the judgement is asked (rows 25 and 26).</summary>
        public void Undo() => Stage.Host.Run(() =>
        {
            // The fence must be gone before the judgement is asked, or the herds would be judged
            // with it still standing.
            Stage.FenceDelete.Delete(Stage.PaintLine.IsCreating, false);
            Condition.ClearCheck(Stage.PaintLine.IsCreating, false);
        });

        /// <summary>
        /// Fill of the kind's first check image, 1 when ticked and 0 when not. Single throws if the
        /// kind has no entry or more than one.
        /// </summary>
        public float Check(string kind) => CheckUI.checkUIs.Single(c => c.Animalname == kind).checkIMG[0].fillAmount;

        public void Dispose() => Stage.Dispose();
    }

    [Fact]
    public void A_fence_drawn_between_two_herds_clears_the_stage_once_its_last_piece_has_risen()
    {
        using var pasture = new Pasture();
        pasture.Place("Cow", 2f, 2f);
        pasture.Place("Cow", 2.5f, 7.5f);
        pasture.Place("Pig", 8f, 3f);
        pasture.Place("Pig", 7.5f, 8f);
        pasture.Prepare();

        // The fence runs along x = 5 from edge to edge. Both cows stand left of it and both pigs
        // right, so each herd is whole and alone on its side.
        pasture.Stage.Draw(DrawingStage.Straight(5f, 0.1f, 5f, 9.9f));
        Assert.True(pasture.Stage.PaintLine.IsCreating);
        Assert.False(pasture.Condition.IsEnded); // nothing is judged while pieces rise
        Assert.True(pasture.Stage.WaitUntilRisen());
        pasture.Stage.Host.Step();

        Assert.Equal(1, pasture.Cleared);
        Assert.Equal(0, pasture.Failed);
        // 50 at the start plus 10 for each of the two herds.
        Assert.Equal(70f, pasture.Gauge); // both herds earned the bonus (the drawing's costs go to the fixture's recorder)
        // Gives the check images time to fill before they are read.
        pasture.Stage.Host.RunSeconds(1f);
        Assert.Equal(1f, pasture.Check("Cow"));
        Assert.Equal(1f, pasture.Check("Pig"));
    }

    [Fact]
    public void A_fence_drawn_through_a_herd_fails_the_stage()
    {
        using var pasture = new Pasture();
        pasture.Place("Cow", 2f, 2f);
        // On the far side of x = 5 from the first cow, so the fence splits the herd.
        pasture.Place("Cow", 8f, 2f);
        pasture.Place("Pig", 7.5f, 8f);
        pasture.Prepare();

        pasture.Stage.Draw(DrawingStage.Straight(5f, 0.1f, 5f, 9.9f));
        Assert.True(pasture.Stage.WaitUntilRisen());
        pasture.Stage.Host.Step();

        Assert.Equal(1, pasture.Failed);
        Assert.Equal(0, pasture.Cleared);
        // The pig, whose herd was not split, has to fail along with the cows.
        Assert.All(pasture.Animals, a => Assert.Equal(State.Fail, a.state.Value));
    }

    [Fact]
    public void Undoing_the_fence_that_separated_a_herd_judges_again_and_unticks_it()
    {
        using var pasture = new Pasture();
        pasture.Place("Cow", 2f, 2f);
        pasture.Place("Cow", 2.5f, 7.5f);
        pasture.Place("Pig", 8f, 3f);
        // Pig and sheep share the right side, so only the cows are separated and the stage stays
        // undecided after the fence.
        pasture.Place("Sheep", 7.5f, 8f);
        pasture.Prepare();

        pasture.Stage.Draw(DrawingStage.Straight(5f, 0.1f, 5f, 9.9f));
        Assert.True(pasture.Stage.WaitUntilRisen());
        pasture.Stage.Host.RunSeconds(1f);
        Assert.Equal((1f, 0f, 0f), (pasture.Check("Cow"), pasture.Check("Pig"), pasture.Check("Sheep")));
        Assert.True(pasture.Animals[0].animalCondition.IsSeperated);
        // Read after the cows' bonus, so the comparison below isolates what the undo changes.
        var afterFence = pasture.Gauge;

        pasture.Undo();
        pasture.Stage.Host.Step(12);
        Assert.False(pasture.Animals[0].animalCondition.IsSeperated);
        // The bonus earned by the fence is not taken back when the herd loses its separation.
        Assert.Equal(afterFence - 5f, pasture.Gauge); // the undo's cost, no bonus
        pasture.Stage.Host.RunSeconds(1f);
        Assert.Equal(0f, pasture.Check("Cow"));
        // Neither count can be negative, so a sum of zero rules out both a clear and a fail.
        Assert.Equal(0, pasture.Cleared + pasture.Failed);
    }
}
