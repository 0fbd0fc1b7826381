/*
 * Stages a scripted round of the game's judgement without any player input. Build makes the
 * pasture, two herds, the two screens and the game's star, check and condition components, and
 * connects the condition's callbacks to the others. It then hands them to a Director, whose
 * coroutine drains the gauge, raises a fence between the herds and finally asks the condition for
 * its verdict. That verdict reaches the panels through the connected callbacks, so Build has to
 * finish its wiring before the coroutine gets there.
 */
using System.Collections;
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Navigation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Routines;
using Tolvane.Engine.Tweening;
using Tolvane.Engine.UI;
using Tolvane.Game;
using Tolvane.Game.Livestock;
using Tolvane.Game.Livestock.Looks;
using Tolvane.Game.Presentation;
using Tolvane.Game.Stages;
using Tolvane.Game.Tables;
using Vauno.Utility;
using VaunoScreen;

namespace Tolvane.Desktop.Demo;

/// <summary>
/// A played-through stage to look at the judgement's feel in the window: cows and sheep on a small
/// pasture, a line "drawn" that drains the star gauge, a fence that rises piece by piece between
/// the herds, the check panel ticking both herds off, the separation bonus popping the stars back in,
/// and the clear panel replaying them.
/// </summary>
public static class JudgementScene
{
    /// <summary>
    /// Half extents of the pasture, 6.8 by 11.2 in full. The lighter ground, the navigation field
    /// and the fence all derive from them, so they stay in step when these change.
    /// </summary>
    public const float HalfWidth = 3.4f;
    public const float HalfDepth = 5.6f;

    public static GameObject Build(EngineContext context)
    {
        var scene = new GameObject(context, "Judgement Scene");
        Camera(context, scene);
        // The wide ground lies 0.02 lower than the pasture, since two planes at the same height
        // would flicker through each other.
        Place(context, scene, PrimitiveType.Plane, "#7FB35A", new Vector3(0f, -0.02f, 0f), new Vector3(40f, 1f, 40f));
        Place(context, scene, PrimitiveType.Plane, "#9BCB6A", Vector3.Zero, new Vector3(2f * HalfWidth, 1f, 2f * HalfDepth));
        context.GetSystem<NavigationWorld>().SetField("demo pasture",
            [new(-HalfWidth, -HalfDepth), new(HalfWidth, -HalfDepth), new(HalfWidth, HalfDepth), new(-HalfWidth, HalfDepth)]);

        var looks = new LivestockLooks();
        var animals = new List<Animal>();
        // The cows all stand at negative z and the sheep at positive z, so a fence along z = 0
        // parts the herds. An animal placed on the wrong side would spoil the separation this
        // scene is there to show.
        foreach (var (kind, x, z) in new[] { ("Cow", -1.6f, -3.4f), ("Cow", 0.4f, -2.4f), ("Cow", 1.8f, -4f), ("Sheep", -1.2f, 2.6f), ("Sheep", 1f, 3.8f), ("Sheep", 2.2f, 2f) })
        {
            // The turn is derived from x only to vary the herd: x = -1.6 gives -64 degrees, x =
            // 0.4 gives 16.
            var go = context.Scene.Instantiate(looks.Get(kind)!, new Vector3(x, 0f, z), Rotations.Euler(0f, x * 40f, 0f), scene.transform);
            var animal = go.GetComponent<Animal>()!;
            animal.Initialize(Row(kind));
            animals.Add(animal);
        }
        GenerateStage.SeperateAnimals(animals);

        var ingame = Screen(context, scene, "Ingame", sortingOrder: 5);
        var clear = Screen(context, scene, "Clear", sortingOrder: 6);
        // This object and the manager objects below are created without a parent here, unlike the
        // screens and animals, which hang under the returned scene object.
        var stars = new GameObject(context, "StarSystem").AddComponent<StarSystem>();
        StarGaugeView.BuildGauge(stars, ingame.gameObject);
        ClearCard(context, clear.gameObject);
        StarGaugeView.BuildClearPanel(stars, clear.gameObject, height: 200f);
        var screens = new GameObject(context, "ScreenManager").AddComponent<ScreenManager>();
        screens.screens = [ingame, clear];
        // The clear screen is hidden only after its card and star panel are built; TurnOn makes it
        // active again.
        clear.gameObject.SetActive(false);

        var checkUI = new GameObject(context, "AnimalCheckUI").AddComponent<AnimalCheckUI>();
        CheckPanelView.Build(checkUI);
        var condition = new GameObject(context, "Condition").AddComponent<Condition>();
        condition.DelayTime = 1f;
        // These callbacks are the only link made here from the condition to the check panel and
        // the stars. With one left out, its step of the judgement would not show.
        condition._animalClearCheck += checkUI.ClearCheck;
        condition._lineDeleteCheck += checkUI.LineDeleteCheck;
        condition._clearPanelReset += stars.ClearpanelReset;
        condition._clearPanelStarUp += stars.ClearpanelStar;
        condition._goldUp += stars.ClearEvent;

        var director = scene.AddComponent<Director>();
        director.Setup(animals, stars, checkUI, condition, scene);
        return scene;
    }

    private sealed class Director : Behaviour
    {
        private List<Animal> _animals = new();
        private StarSystem _stars = null!;
        private AnimalCheckUI _checkUI = null!;
        private Condition _condition = null!;
        private GameObject _scene = null!;

        /// <summary>
        /// Must be called before Start runs, because the coroutine uses these references straight
        /// away; until then the list is empty and the others are null.
        /// </summary>
        public void Setup(List<Animal> animals, StarSystem stars, AnimalCheckUI checkUI, Condition condition, GameObject scene)
        {
            _animals = animals;
            _stars = stars;
            _checkUI = checkUI;
            _condition = condition;
            _scene = scene;
        }

        protected override void Start() => StartCoroutine(Play());

        /// <summary>
        /// Gauge, check panel and condition are all set up before the animals start, and the
        /// verdict is asked for last, once the fence stands.
        /// </summary>
        private IEnumerator Play()
        {
            // The numbers are chosen to be seen: 18 drawn points at 1.5 each take 27 from the
            // starting 95 and leave 68, between star2 at 60 and star3 at 90. The separation
            // increase of 12 would bring that to 80.
            _stars.Initialize(new StarInfo(starDefault: 95f, starMax: 100f, star1: 30f, star2: 60f, star3: 90f,
                starDecreaseUndo: 10f, starDecreaseHit: 5f, starDecreaseDraw: 1.5f, starIncreaseSeperate: 12f));
            _checkUI.Initialize(["Cow", "Sheep"]);
            _condition.InitCondition(_animals);
            foreach (var a in _animals) a.GameStart();
            yield return new WaitForSeconds(1.2f);
            // The line being drawn: a point every few frames, each costing the draw loss.
            for (var i = 0; i < 18; i++)
            {
                // With three frames between points, the 18 points take 54 frames, so the gauge is
                // seen to drain rather than drop at once.
                _stars.Decreasstargauge(DecreaseType.Draw);
                yield return new WaitForFrames(3);
            }
            // Yielding the inner routine holds this one until the last post is up.
            yield return Fence();
            _condition.ClearCheck(false, true);
        }

        private IEnumerator Fence()
        {
            const int pieces = 16;
            // Each of the 16 pieces gets 6.8 / 16 = 0.425 of the width. The half step below
            // centres a piece in its share, so the first stands at x = -3.1875 and the last at
            // 3.1875.
            var width = 2f * HalfWidth / pieces;
            for (var i = 0; i < pieces; i++)
            {
                var x = -HalfWidth + width * (i + 0.5f);
                // A post fills only nine tenths of its share, which leaves a narrow visible gap to
                // the next one.
                var post = Place(Context, _scene, PrimitiveType.Box, "#B08358", new Vector3(x, 0.3f, 0f), new Vector3(width * 0.9f, 0.6f, 0.12f));
                // Flattened to almost nothing before the tween, which brings it back to the full
                // height of 0.6. The centre stays at 0.3, so the post grows up and down from its
                // middle.
                post.transform.localScale = new Vector3(width * 0.9f, 0.01f, 0.12f);
                post.transform.DoScale(new Vector3(width * 0.9f, 0.6f, 0.12f), 0.18f).SetEase(Ease.OutBack);
                var obstacle = post.AddComponent<NavMeshObstacle>();
                obstacle.shape = NavMeshObstacleShape.Box;
                obstacle.size = new Vector3(1.1f, 1f, 2f);
                yield return new WaitForFrames(3);
            }
            // At 60 frames a second these 12 frames last 0.2 s, a little longer than the 0.18 s
            // rise, so the last post is at full height before the verdict.
            yield return new WaitForFrames(12);
        }
    }

    private sealed class DemoScreen : IScreenable
    {
        private string _id = "";

        public override string Id => _id;

        /// <summary>
        /// A component is added without constructor arguments, so the id is set here right
        /// afterwards. Make screens through this method, or they have no id to be found by.
        /// </summary>
        public static DemoScreen Create(GameObject go, string id)
        {
            var screen = go.AddComponent<DemoScreen>();
            screen._id = id;
            return screen;
        }

        public override void TurnOn()
        {
            // The scale is set back to 0.85 at each opening, so the screen pops in the same way
            // every time; OutBack carries it slightly past 1 before it settles.
            gameObject.SetActive(true);
            transform.localScale = new Vector3(0.85f);
            transform.DoScale(1f, 0.35f).SetEase(Ease.OutBack);
        }

        public override void TurnOff() => gameObject.SetActive(false);
    }

    /// <summary>
    /// The sorting order decides which screen lies on top: the clear screen at 6 covers the ingame
    /// screen at 5. The canvas scaling weighs width and height equally.
    /// </summary>
    private static DemoScreen Screen(EngineContext context, GameObject parent, string id, int sortingOrder)
    {
        var go = new GameObject(context, id);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        var canvas = go.AddComponent<Canvas>();
        canvas.matchWidthOrHeight = 0.5f;
        canvas.sortingOrder = sortingOrder;
        return DemoScreen.Create(go, id);
    }

    private static void ClearCard(EngineContext context, GameObject parent)
    {
        // Made from back to front: a translucent shade stretched over the whole screen, then the
        // card, then the title as a child of the card so that it moves with it.
        var shade = new GameObject(context, "Shade");
        shade.transform.SetParent(parent.transform, worldPositionStays: false);
        var shadeImage = shade.AddComponent<Image>();
        shadeImage.rectTransform.Stretch();
        shadeImage.color = new Color(0.2f, 0.25f, 0.2f, 0.35f);
        var card = new GameObject(context, "Card");
        card.transform.SetParent(parent.transform, worldPositionStays: false);
        var image = card.AddComponent<Image>();
        image.rectTransform.sizeDelta = new Vector2(860f, 900f);
        image.rectTransform.anchoredPosition = new Vector2(0f, 60f);
        image.sprite = UiShapes.RoundedRect("Card", 860, 900, 70f);
        image.color = new Color(1f, 0.97f, 0.9f);
        var title = new GameObject(context, "Title");
        title.transform.SetParent(card.transform, worldPositionStays: false);
        var text = title.AddComponent<Text>();
        // Both anchors sit at the middle of the card's top edge, so the offset of -110 below
        // counts down from that edge and does not depend on the card's height.
        text.rectTransform.anchorMin = text.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        text.rectTransform.sizeDelta = new Vector2(700f, 120f);
        text.rectTransform.anchoredPosition = new Vector2(0f, -110f);
        text.text = "STAGE CLEAR";
        text.fontSize = 84;
        text.fontStyle = FontStyle.Bold;
        text.color = new Color(0.45f, 0.68f, 0.38f);
    }

    private static void Camera(EngineContext context, GameObject parent)
    {
        var go = new GameObject(context, "Main Camera");
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        var camera = go.AddComponent<Engine.Camera>();
        go.AddComponent<CameraResolution>();
        camera.backgroundColor = Color.FromHex("#BFE3EF");
        var rotation = Rotations.Euler(55f, 0f, 0f);
        // The camera is moved 40 units back along its own view direction from (0, 0, -0.4), which
        // keeps that point in the centre of the view. At 55 degrees this puts it at about (0,
        // 32.8, -23.3). Change the angle and the position follows.
        go.transform.SetPositionAndRotation(new Vector3(0f, 0f, -0.4f) - Vector3.Transform(Vector3.UnitZ, rotation) * 40f, rotation);
    }

    /// <summary>
    /// The size is applied as a scale, so it is the real size only for a primitive one unit across.
    /// Position and scale are local to the parent, and each call makes its own material.
    /// </summary>
    private static GameObject Place(EngineContext context, GameObject parent, PrimitiveType type, string colour, Vector3 at, Vector3 size)
    {
        var go = Primitives.Create(context, type, new Material(Color.FromHex(colour)), type.ToString());
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        return go;
    }


    /// <summary>
    /// The kind serves as both id and livestock type, and Build uses the same name to fetch the
    /// look. A new kind therefore needs a look of that name, and an entry in the list given to the
    /// check panel.
    /// </summary>
    private static Table_LiveStock Row(string id) => new()
    {
        id = id,
        livestockType = id,
        idleMin = 1f, idleMax = 2.5f,
        firstIdleMin = 3f, firstIdleMax = 4f,
        rotSpdMin = 180f, rotSpdMax = 300f,
        movRngMin = 0.5f, movRngMax = 1.2f,
        movSpdMin = 0.5f, movSpdMax = 0.9f,
        animationSpdMin = 0.5f, animationSpdMax = 1.5f,
        pushType = "flee",
    };
}
