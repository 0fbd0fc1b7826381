/*
 * Checks the animal templates that LivestockLooks builds, by instantiating them in a headless host
 * and inspecting the result. Some tests look only at structure: components, part names, colours
 * and sizes. Others go through Spawn, which also initializes the animal from a table row, then
 * step the host and read animator states or joint rotations. The last ones cover how templates
 * share materials, register under their kinds and number their skins.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Navigation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Livestock;
using Tolvane.Game.Livestock.Looks;
using Tolvane.Game.Skins;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Tests.Livestock.Looks;

public class LivestockLooksTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each test case, so a template
    /// changed in one test does not reach the next.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 3);
    private readonly LivestockLooks _looks = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void EveryKindBuildsAnAnimalWithBodyAgentAnimatorSkinRenderersAndEffects()
    {
        foreach (var kind in LivestockKinds.All)
        {
            var go = _host.Scene.Instantiate(_looks.Get(kind)!);
            Assert.Equal(LayerMask.NameToLayer("Animal"), go.layer);
            Assert.NotNull(go.GetComponent<Animal>());
            Assert.NotNull(go.GetComponent<SphereCollider>());
            Assert.NotNull(go.GetComponent<NavMeshAgent>());
            var animator = go.GetComponentInChildren<Animator>();
            Assert.NotNull(animator?.controller);
            var skin = go.GetComponent<AnimalSkinDefine>()!;
            Assert.Equal(kind, skin.Name);
            if (kind == "BeeHive")
            {
                Assert.Null(go.GetComponent<AnimalAniController>()); // the hive stands still and animates by itself
                Assert.NotNull(skin.BeeHiveSkin);
                Assert.Equal(BeeHiveModel.BeeCount, skin.Beeskined.Length);
            }
            else
            {
                Assert.NotNull(go.GetComponent<AnimalAniController>());
                // The renderer must hold the template's own material object, not an equal one;
                // replacing the template's body is therefore enough to dress animals made later.
                Assert.Same(_looks.Get(kind)!.body, skin.skinnedMeshRenderer!.material);
            }
            var animal = go.GetComponent<Animal>()!;
            Assert.All(new[] { animal.SurpriseParticle, animal.RoarParticle, animal.FleeParticle, animal.Clearparticle, animal.Failparticle, animal.CarrotEatparticle }, Assert.NotNull);
        }
    }

    [Theory]
    [InlineData("Cow", "Horn", "Spot")]
    [InlineData("Pig", "Curl", "Snout")]
    [InlineData("Sheep", "Wool 0", "Ear")]
    [InlineData("Goat", "Beard", "Horn")]
    [InlineData("Donkey", "Mane", "Ear")]
    [InlineData("Chicken", "Comb", "Wing")]
    [InlineData("Chick", "Tuft", "Wing")]
    [InlineData("BeeHive", "Dome", "BeeBody")]
    [InlineData("Cat", "Stripe", "Tail")]
    [InlineData("Boar", "Tusk", "Bristle 5")]
    [InlineData("Snake", "Tongue", "Segment 5")]
    [InlineData("Ghost", "Hem 0", "Mouth")]
    public void EachKindHasItsTellingFeatures(string kind, string feature, string other)
    {
        var go = _host.Scene.Instantiate(_looks.Get(kind)!);
        // Parts are found by the name of the object that carries the mesh renderer. Inactive
        // objects count too, so a feature may be hidden at first and still be found. Renaming a
        // part in a model breaks its row above.
        var names = go.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => r.name).ToHashSet();
        Assert.Contains(feature, names);
        Assert.Contains(other, names);
    }

    [Fact]
    public void KindsDifferInSizeColourAndParts()
    {
        var signatures = LivestockKinds.All.Select(kind =>
        {
            var go = _host.Scene.Instantiate(_looks.Get(kind)!);
            var renderers = go.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            // The bounds enclose the positions of the parts, not their meshes, so the height is
            // that of the highest part's origin, rounded to two decimals.
            var bounds = Bounds.Of(renderers.Select(r => r.transform.position).ToArray());
            return (kind, colour: _looks.Get(kind)!.body.color, parts: renderers.Length, height: MathF.Round(bounds.max.Y, 2));
        }).ToList();
        Assert.Equal(12, signatures.Select(s => s.colour).Distinct().Count());
        // Two kinds may share a part count or a height, but not both: the pair has to differ for
        // each of the twelve.
        Assert.Equal(12, signatures.Select(s => (s.parts, s.height)).Distinct().Count());
        // A chick is the smallest animal, a cow and a donkey the biggest.
        var radius = LivestockKinds.All.ToDictionary(k => k, k => _looks.Get(k)!.Radius);
        Assert.Equal("Chick", radius.MinBy(r => r.Value).Key);
        Assert.True(radius["Cow"] > radius["Sheep"] && radius["Donkey"] > radius["Pig"]);
    }

    [Theory]
    [InlineData("Roar", AnimalAnimator.Roar, AnimalAnimator.RoarSeconds)]
    [InlineData("Surprise", AnimalAnimator.Surprise, AnimalAnimator.SurpriseSeconds)]
    [InlineData("SeperateSuccess", AnimalAnimator.Success, AnimalAnimator.SuccessSeconds)]
    public void AReactionTriggerPlaysItsStateOnceAndReturnsToIdle(string trigger, string state, float seconds)
    {
        foreach (var kind in new[] { "Cow", "Chicken", "Snake", "Ghost" })
        {
            var animator = Spawn(kind).GetComponentInChildren<Animator>()!;
            // One step lets the animator take the trigger left by the set-up, so that the pose
            // kept here is an idle one and the reaction is the next trigger in line.
            _host.Step();
            var before = Pose(animator);
            animator.SetTrigger(trigger);
            _host.Step(3);
            Assert.Equal(state, animator.currentStateName);
            _host.RunSeconds(0.2f);
            Assert.NotEqual(before, Pose(animator)); // something visibly moves
            // The 0.2 seconds and three frames already spent come on top of the state's full
            // length, so the reaction must be over by now, with a small margin for the return to
            // idle.
            _host.RunSeconds(seconds);
            Assert.Equal(AnimalAnimator.Idle, animator.currentStateName);
        }
    }

    [Fact]
    public void FailureStaysUntilTheAnimalIsToldToIdleAgain()
    {
        var animator = Spawn("Pig").GetComponentInChildren<Animator>()!;
        _host.Step(); // the set-up's "IdleAndMove" is taken first
        animator.SetTrigger("SeperateFail");
        // Waiting three seconds shows that failure does not run out by itself as the other
        // reactions do; only the next trigger ends it.
        _host.RunSeconds(3f);
        Assert.Equal(AnimalAnimator.Fail, animator.currentStateName);
        animator.SetTrigger("IdleAndMove");
        _host.Step(2);
        Assert.Equal(AnimalAnimator.Idle, animator.currentStateName);
    }

    [Fact]
    public void LegsStrideOnlyWithSpeed()
    {
        var go = Spawn("Cow");
        var controller = go.GetComponent<AnimalAniController>()!;
        // The mesh named "Leg" hangs below a joint, and it is the joint that turns, so the
        // parent's rotation is what gets measured.
        var leg = go.GetComponentsInChildren<MeshRenderer>().First(r => r.name == "Leg").transform.parent!;
        controller.SetSpeed(0f);
        // The first half second lets any earlier movement settle; the rotation taken after it must
        // then stay exactly equal for another 0.3 seconds.
        _host.RunSeconds(0.5f);
        var rest = leg.localRotation;
        _host.RunSeconds(0.3f);
        Assert.Equal(rest, leg.localRotation);
        controller.SetSpeed(1f);
        var angles = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            _host.Step();
            angles.Add(Rotations.Angle(rest, leg.localRotation));
        }
        // A swinging leg passes through its rest angle again and again, so the largest angle over
        // 40 frames is judged and not the last one, which might be near zero.
        Assert.True(angles.Max() > 10f, $"the leg swings ({angles.Max()} degrees)");
    }

    [Fact]
    public void ASkinSetOnTheTemplateDressesLaterAnimals()
    {
        var template = _looks.Get("Sheep")!;
        // This animal is made before the template's body is replaced and has to keep its first
        // material, while the one made afterwards gets the black one.
        var before = _host.Scene.Instantiate(template).GetComponent<AnimalSkinDefine>()!;
        var black = new Material(Color.FromHex("#222222")) { name = "Black sheep" };
        template.body = black;
        var after = _host.Scene.Instantiate(template).GetComponent<AnimalSkinDefine>()!;
        Assert.Same(black, after.skinnedMeshRenderer!.material);
        Assert.NotSame(black, before.skinnedMeshRenderer!.material);
        Assert.NotSame(black, new LivestockLooks().Get("Sheep")!.body); // another game keeps its own
    }

    [Fact]
    public void TheTemplatesRegisterUnderTheirKindIds()
    {
        var list = new LiveStock();
        _looks.Register(list);
        // The comparison is of sequences, so the templates must be registered in the order of
        // LivestockKinds.All, not merely under the same ids.
        Assert.Equal(LivestockKinds.All, list._liveStockTemplates.Select(e => e.Id));
        Assert.All(list._liveStockTemplates, e => Assert.Same(_looks.Get(e.Id), e.template));
    }

    [Fact]
    public void EveryKindHasThreeCoatsUnderItsSkinIds()
    {
        var ids = new List<int>();
        var colours = new HashSet<Color>();
        foreach (var kind in LivestockKinds.All)
        {
            for (var v = 0; v < SkinVariants.PerKind; v++)
            {
                ids.Add(SkinVariants.SkinId(kind, v));
                colours.Add(SkinVariants.Body(kind, v).color);
                // Only the hive has a second material, for its bees; for other kinds the lookup
                // must give null.
                Assert.Equal(kind == "BeeHive", SkinVariants.Bee(kind, v) is not null);
            }
            // Variant 0 is the kind's own look.
            Assert.Equal(_looks.Get(kind)!.body.color, SkinVariants.Body(kind, 0).color);
        }
        // Ids run on without a gap, kind by kind and variant by variant: 12 kinds with 3 coats
        // each fill 200 to 235. The first coat of a kind is thus 200 plus three times its place in
        // the list, so BeeHive at index 7 starts at 221 and Ghost at index 11 at 233. Inserting a
        // kind in the middle would shift the ids of those after it.
        Assert.Equal(Enumerable.Range(200, 36), ids);
        Assert.Equal(221, SkinVariants.SkinId("BeeHive", 0));
        Assert.Equal(233, SkinVariants.SkinId("Ghost", 0));
        // Of the 36 coats at most two may repeat a colour already used.
        Assert.True(colours.Count >= 34, "coats are told apart by colour");
    }

    /// <summary>
    /// Initializes the animal as well as instantiating it, which the tests of mere structure leave
    /// out. The row sets only a few values; a turning speed of zero is also how Herd.Row describes
    /// a kind that stands still.
    /// </summary>
    private GameObject Spawn(string kind)
    {
        var go = _host.Scene.Instantiate(_looks.Get(kind)!, Vector3.Zero, Quaternion.Identity);
        var row = new Table_LiveStock { id = kind, livestockType = kind, rotSpdMax = kind == "BeeHive" ? 0f : 90f, animationSpdMax = 1f, pushType = "flee" };
        go.GetComponent<Animal>()!.Initialize(row);
        return go;
    }

    /// <summary>
    /// Writes the local position, rotation and scale of the animator's object and those below it
    /// into one string, parents before children. Two poses are equal only if no transform changed;
    /// a change of colour or material would go unnoticed.
    /// </summary>
    private static string Pose(Animator animator)
    {
        var text = new System.Text.StringBuilder();
        Walk(animator.transform);
        return text.ToString();

        void Walk(Transform t)
        {
            text.Append(t.localPosition).Append(t.localRotation).Append(t.localScale).Append(';');
            foreach (var child in t.Children) Walk(child);
        }
    }
}
