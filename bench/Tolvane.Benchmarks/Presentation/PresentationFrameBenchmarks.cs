/*
 * Measures interface, animation and particle work in three separate hosts, so that stepping one
 * does not add the cost of the others. Setup builds each scene inside its host's Run and then
 * advances it until it has settled. The frame benchmarks each step one host further, while the
 * draw-item benchmark only reads the interface host. The pointer position depends on the button
 * layout in BuildScreen and on the view size, so these must change together.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;

namespace Tolvane.Benchmarks.Presentation;

/// <summary>
/// Steady-state frame cost of the presentation layer, each in a headless host of its own:
/// a collection-like screen (a tab bar, a paging scroller of three pages of twelve cells, a gauge
/// and a column of buttons) with the pointer held and moving over a button; twelve animals with
/// an animator and five procedural animations each, walking; ten looping particle effects of
/// about a hundred live particles; and listing the screen's draw items for the renderer.
/// </summary>
[MemoryDiagnoser]
public class PresentationFrameBenchmarks
{
    private HeadlessHost _ui = null!;
    private HeadlessHost _animals = null!;
    private HeadlessHost _effects = null!;
    /// <summary>
    /// Kept between calls so that its storage is reused and a new list does not count as
    /// allocation.
    /// </summary>
    private readonly List<UIDrawItem> _drawItems = new();
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _ui = new HeadlessHost(seed: 1, width: 540, height: 960);
        _ui.Run(() => BuildScreen(_ui.Context));
        // The second button is centred 160 canvas units above the bottom, which is 80 pixels at
        // two units per pixel, and 270 is the middle of the 540 wide view. The pointer is never
        // released, so it stays down through the measured frames.
        _ui.PointerDown(new Vector2(270f, 80f)); // on the second button
        _ui.Step(10);

        _animals = new HeadlessHost(seed: 2);
        _animals.Run(() => BuildAnimals(_animals.Context));
        _animals.Step(10);

        _effects = new HeadlessHost(seed: 3);
        _effects.Run(() => BuildEffects(_effects.Context));
        // Longer than the longest particle lifetime of 2.5 seconds, so by then particles die as
        // fast as new ones appear.
        _effects.RunSeconds(4f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _ui.Dispose();
        _animals.Dispose();
        _effects.Dispose();
    }

    [Benchmark]
    public void ScreenFrameWithPointerMoving()
    {
        _frame++;
        // The low three bits move x through 270 to 277 and back to 270, so the pointer changes
        // place on each call yet stays on the button. The mask also gives 0 to 7 after the counter
        // overflows.
        _ui.PointerMove(new Vector2(270f + (_frame & 7), 80f));
        _ui.Step();
    }

    [Benchmark]
    public int ScreenDrawItems()
    {
        // No frame is stepped here, so this lists the screen as the last step left it.
        _ui.Context.GetState<CanvasList>().CollectDrawItems(_drawItems);
        return _drawItems.Count;
    }

    [Benchmark]
    public void TwelveAnimatedAnimalsFrame() => _animals.Step();

    [Benchmark]
    public void TenParticleEffectsFrame() => _effects.Step();

    private static void BuildScreen(EngineContext context)
    {
        var canvas = new GameObject(context, "Canvas").AddComponent<Canvas>();
        var tabs = new GameObject(context, "Tabs").AddComponent<ToggleGroup>();
        for (var i = 0; i < 3; i++)
        {
            // Tabs are 340 apart and 300 wide, which leaves gaps of 40. The anchor is the top left
            // corner, so the negative y moves them down.
            var tab = Rect(context, canvas.transform, "tab" + i, new Vector2(0f, 1f), new Vector2(200f + 340f * i, -120f), new Vector2(300f, 120f));
            tab.gameObject.AddComponent<Image>();
            tab.gameObject.AddComponent<Toggle>().group = tabs;
        }
        var scroll = Rect(context, canvas.transform, "scroll", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000f, 1200f));
        var scroller = scroll.gameObject.AddComponent<PagingScroller>();
        for (var p = 0; p < 3; p++)
        {
            var page = new GameObject(context, "page" + p);
            scroller.AddPage(page);
            var grid = page.AddComponent<VerticalLayoutGroup>();
            grid.spacing = 10f;
            for (var c = 0; c < 12; c++)
            {
                // The position stays zero because the page's layout group arranges the cells.
                // Twelve cells of 80 with eleven gaps of 10 take 1,070 units, within the
                // scroller's height of 1,200.
                var cell = Rect(context, page.transform, "cell" + c, Vector2.Zero, Vector2.Zero, new Vector2(900f, 80f));
                cell.gameObject.AddComponent<Image>();
                // Unlike the tabs, these toggles join no group, so turning one on does not turn
                // another off.
                cell.gameObject.AddComponent<Toggle>();
                var label = Rect(context, cell.transform, "name", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 60f));
                label.gameObject.AddComponent<Text>().text = "Skin " + c;
            }
        }
        var gauge = Rect(context, canvas.transform, "gauge", new Vector2(0.5f, 0f), new Vector2(0f, 400f), new Vector2(800f, 60f)).gameObject.AddComponent<Image>();
        gauge.fillMethod = FillMethod.Horizontal;
        gauge.fillAmount = 0.4f;
        for (var b = 0; b < 4; b++)
        {
            // Centres lie at 100, 160, 220 and 280, leaving gaps of 10. Setup presses the one at
            // 160.
            var button = Rect(context, canvas.transform, "button" + b, new Vector2(0.5f, 0f), new Vector2(0f, 100f + 60f * b), new Vector2(400f, 50f));
            button.gameObject.AddComponent<Image>();
            button.gameObject.AddComponent<Button>();
        }
    }

    private static RectTransform Rect(EngineContext context, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(context, name);
        go.transform.SetParent(parent, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        // With both anchors on the same point, sizeDelta is the element's actual size and not a
        // difference from its parent's.
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    private static void BuildAnimals(EngineContext context)
    {
        // The twelve animators share this one controller, while each holds its own Speed value.
        var controller = new AnimatorController("Idle");
        controller.AddState("Walk");
        controller.AddState("Roar", duration: 1f);
        controller.AddTransition("Idle", "Walk").When("Speed", AnimatorConditionMode.Greater, 0.1f);
        controller.AddTransition("Walk", "Idle").When("Speed", AnimatorConditionMode.Less, 0.1f);
        controller.AddTransition(null, "Roar", "Roar");
        for (var a = 0; a < 12; a++)
        {
            var animal = new GameObject(context, "animal" + a);
            var animator = animal.AddComponent<Animator>();
            animator.controller = controller;
            // Being above the 0.1 threshold, this takes the animal from Idle to Walk and keeps it
            // there. Nothing here sets another parameter, so Roar is defined but not requested.
            animator.SetFloat("Speed", 0.8f);
            var body = new GameObject(context, "body");
            body.transform.SetParent(animal.transform);
            body.AddComponent<BobAnimation>();
            body.AddComponent<SquashAnimation>().states = ["Idle"];
            // Three legs with the bob and the squash make five procedural components per animal,
            // sixty in all.
            for (var l = 0; l < 3; l++)
            {
                var leg = new GameObject(context, "leg" + l);
                leg.transform.SetParent(body.transform);
                leg.AddComponent<WalkCycleAnimation>().phase = l * 0.5f;
            }
        }
    }

    private static void BuildEffects(EngineContext context)
    {
        for (var e = 0; e < 10; e++)
        {
            var ps = new GameObject(context, "effect" + e).AddComponent<ParticleSystem>();
            // At 50 particles a second and a mean lifetime of 2 seconds, about 100 are alive at
            // once.
            ps.rateOverTime = 50f;
            ps.startLifetime = new FloatRange(1.5f, 2.5f);
            ps.startSpeed = new FloatRange(1f, 2f);
            ps.gravityModifier = 0.3f;
            ps.colorOverLifetime = true;
            // Cycles through the shape values 0, 1 and 2, so value 0 is used by four effects and
            // the others by three each.
            ps.shape.shapeType = (ParticleShapeType)(e % 3);
        }
    }
}
