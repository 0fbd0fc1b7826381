using System.Numerics;
using Tolvane.Engine;
using Tolvane.Game.Presentation.Layout;
using Tolvane.Game.Livestock.Looks;
using Tolvane.Game.Scenes.Fields;
using Tolvane.Game.Stages;
using Tolvane.Engine.UI;
using Tolvane.Game.Presentation;
using Tolvane.Game.Livestock;
using Tolvane.Game.Objects;
using Tolvane.Game.Objects.Looks;
using Tolvane.Game.Tables;
using Tolvane.Game.Scenes.Settings;
using Tolvane.Game.Services;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Solver;
using Tolvane.Game.Skins;

namespace Tolvane.Game.Scenes;

/// <summary>
/// Builds the main scene from the content folder and runs its creation steps in a fixed order:
/// <list type="number">
/// <item>the table component reads every table (a broken table stops the build with a <see cref="TableLoadException"/>);</item>
/// <item>the game manager subscribes to its state, before anything is connected, so the initial Clear reaches no handler;</item>
/// <item>the composition component initialises the save system and connects the callbacks;</item>
/// <item>the root is activated: every other component is created (and may load its saved state) only now;</item>
/// <item>at the first frame <see cref="GameBootstrap"/> hands the tables over and asks for the first stage.</item>
/// </list>
/// All components are built under an inactive root, so none of them runs before its references are set.
/// </summary>
public sealed class MainScene
{
    private MainScene(GameObject root, SceneSettings settings, Camera camera, TolvaneAPI tolvaneAPI, GameManager gameManager, EventCombine eventCombine, GameBootstrap bootstrap, DrawingSetup drawing, ScreensUi screens, SoundManager sounds, EffectManager effects, EconomyAssets economy)
    {
        Economy = economy;
        Screens = screens;
        SoundManager = sounds;
        EffectManager = effects;
        Settings = settings;
        Camera = camera;
        Drawing = drawing;
        Root = root;
        TolvaneAPI = tolvaneAPI;
        GameManager = gameManager;
        EventCombine = eventCombine;
        Bootstrap = bootstrap;
    }

    public GameObject Root { get; }
    public SceneSettings Settings { get; }
    public Camera Camera { get; }
    public TolvaneAPI TolvaneAPI { get; }
    public GameManager GameManager { get; }
    public EventCombine EventCombine { get; }
    public Condition Condition => EventCombine.condition!;
    public AnimalCheckUI AnimalCheckUI => EventCombine.animalCheckUI!;
    public StarSystem StarSystem => EventCombine.starSystem!;
    public StageManager StageManager => EventCombine.stageManager!;
    public ProgressManager ProgressManager => EventCombine.progressManager!;
    public SkinManager SkinManager => EventCombine.skinManager!;
    public UseObjectCondition UseObjectCondition => EventCombine.useObjectCondition!;
    public GoldSystem GoldSystem => EventCombine.goldSystem!;

    /// <summary>The gold currency and its balances, the item registry, the inventory and the equipment of this game.</summary>
    public EconomyAssets Economy { get; }
    public GameBootstrap Bootstrap { get; }
    public FailMarks FailMarks => Root.GetComponentInChildren<FailMarks>()!;
    public ScreensUi Screens { get; }
    public SoundManager SoundManager { get; }
    public EffectManager EffectManager { get; }

    /// <summary>The line builder, the touch classifier, the undo store and the fence skin tables.</summary>
    public DrawingSetup Drawing { get; }

    /// <summary>The analytics hub and the services it reports to.</summary>
    public ServicesSetup Services { get; private init; } = null!;

    /// <summary>The in-game hint: the solver's first stroke for the field as it stands, once per attempt.</summary>
    public HintGuide Hint { get; private init; } = null!;

    /// <summary>Builds the scene in <paramref name="context"/>; throws <see cref="ContentLoadException"/> when the content cannot be loaded.</summary>
    /// <param name="debug">Shows the developer's stage jump on the home screen.</param>
    /// <param name="services">The outside services; none gives the in-memory stand-ins of a headless game.</param>
    public static MainScene Build(EngineContext context, ContentFolder content, bool debug = false, GameServices? services = null)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(content);
        var settings = SceneSettingsReader.Load(content);
        var root = new GameObject(context, "Main");
        root.SetActive(false);
        try
        {
            var camera = MainCamera.Build(context, root.transform, settings);
            var tolvaneAPI = Child(context, root, "TolvaneAPI").AddComponent<TolvaneAPI>();
            TableFiles.Assign(tolvaneAPI, content);
            var gameManager = Child(context, root, "GameManager").AddComponent<GameManager>();
            var animalsController = Child(context, root, "AnimalsController").AddComponent<AnimalsController>();
            animalsController.gatheringParent = Child(context, root, "GatheringPoints").transform;
            // The play fields and the animal looks fill the table component's lists before the tables are read.
            // New fields are built in the current fence skin and stand on the decorations' land.
            var outerFence = SkinSetup.OuterFenceTemplate(context, root.transform);
            var fields = PlayFieldCatalog.Load(context, content, new FieldPalette { Surround = null, OuterFenceTemplate = outerFence });
            fields.MarkerRoot.transform.SetParent(root.transform, worldPositionStays: false);
            fields.Register(tolvaneAPI.playBGInfo, tolvaneAPI.liveStockPos);
            var looks = new LivestockLooks();
            looks.Register(tolvaneAPI.liveStock);
            var useObjectLooks = new UseObjectLooks();
            useObjectLooks.Register(tolvaneAPI.useObjectInfo);
            var stageManager = Child(context, root, "StageManager").AddComponent<StageManager>();
            stageManager.tutorialInfo = TutorialCatalog.Load(content);
            var condition = Child(context, root, "Condition").AddComponent<Condition>();
            condition.DelayTime = settings.DelayTime;
            var animalCheckUI = Child(context, root, "AnimalCheckUI").AddComponent<AnimalCheckUI>();
            var checkPanel = CheckPanelView.Build(animalCheckUI);
            var starSystem = Child(context, root, "StarSystem").AddComponent<StarSystem>();
            var (sounds, effects) = PresentationServices.Build(context, root);
            var screens = ScreensBuilder.Build(context, root.transform, debug);
            screens.Canvas.matchWidthOrHeight = settings.MatchWidthOrHeight;
            // The star gauge slides in with the in-game screen, the clear stars drop in with the clear card.
            var gauge = StarGaugeView.BuildGauge(starSystem, screens.IngameTop, fromTop: 150f);
            screens.Layout.Place(gauge, new HudPlacement(new Vector2(0.5f, 1f), new Vector2(-24f, -150f)), new HudPlacement(new Vector2(0.5f, 1f), new Vector2(0f, -290f)));
            screens.Layout.fieldCamera = camera;
            screens.Layout.cameraHome = camera.transform.position;
            screens.Layout.footprint = FieldFraming.Footprint(fields.Fields, camera.transform, settings.CameraMinHalfWidth);
            screens.Layout.checkPanel = checkPanel;
            screens.Layout.checkPanelScale = CheckPanelView.PanelScale;
            screens.Layout.checkPanelCorner = CheckPanelView.CornerOffset / ScreenLayout.ReferenceWorldPerCanvasUnit;
            StarGaugeView.BuildClearPanel(starSystem, screens.ClearCard, height: 390f);
            var economy = new EconomyAssets(GoldView.Coin());
            var goldSystem = GoldSetup.Build(context, root, screens, economy);
            stageManager.StageText = screens.StageText;
            screens.Home.GetComponentInChildren<Tolvane.Game.Screens.GoalLine>(includeInactive: true)!.stageManager = stageManager;
            screens.DebugMode.stageManager = stageManager;
            var drawing = DrawingSetup.Build(context, root, settings, outerFence);
            var skins = SkinSetup.Build(context, root, drawing, economy, settings.FenceScale, looks, animalCheckUI.checkobject as CheckIconTemplate);
            tolvaneAPI.decoBGInfo = skins.Catalogues.DecoBGInfo;
            stageManager.skinManager = skins.SkinManager;
            var progressManager = Child(context, root, "ProgressManager").AddComponent<ProgressManager>();
            ProgressGaugeView.Build(progressManager, screens.ClearCard, ScreenWidgets.Holder(screens.ButtonController.NextStageBtn!), height: -130f);
            drawing.PaintLine._camera = camera;
            drawing.DragCondition._camera = camera;
            var useObjectCondition = Child(context, root, "UseObjectCondition").AddComponent<UseObjectCondition>();
            useObjectCondition.bucketTemplate = useObjectLooks.Bucket;
            useObjectCondition._camera = camera;
            screens.ButtonController.paintLine = drawing.PaintLine;
            var servicesSetup = ServicesSetup.Build(context, root, services ?? new GameServices(), drawing, useObjectCondition, stageManager, screens, settings);
            // Gold gains are reported as asset events; the hub reads the gold figures at a stage end and sets the bonus switch.
            goldSystem.analytics = servicesSetup.Analytics;
            servicesSetup.Analytics.goldSystem = goldSystem;
            // Skins won are reported as item events; the stage start reports the skins in use and owned.
            skins.SkinManager.analytics = servicesSetup.Analytics;
            progressManager.analytics = servicesSetup.Analytics;
            servicesSetup.Analytics.skinManager = new SkinManagerFigures(skins.SkinManager);
            screens.Pause.paintLine = drawing.PaintLine;
            screens.Pause.gameManager = gameManager;
            servicesSetup.AdController.goldSystem = goldSystem;
            CollectionSetup.Build(screens.Collection, economy, skins.Catalogues, servicesSetup.AdController.adsManager, goldSystem, screens.ButtonController.CollectionBtn!);
            screens.Collection.advertShowing = screens.KeyboardShortcuts.advertShowing;
            var eventCombine = Child(context, root, "EventCombine").AddComponent<EventCombine>();
            eventCombine.fenceDelete = drawing.FenceDelete;
            eventCombine.buttonController = screens.ButtonController;
            eventCombine.paintLine = drawing.PaintLine;
            eventCombine.debugMode = screens.DebugMode;
            eventCombine.collection = screens.Collection;
            eventCombine.condition = condition;
            eventCombine.animalCheckUI = animalCheckUI;
            eventCombine.gameManager = gameManager;
            eventCombine.animalsController = animalsController;
            eventCombine.stageManager = stageManager;
            eventCombine.tolvaneAPI = tolvaneAPI;
            eventCombine.progressManager = progressManager;
            eventCombine.fenceInnerSkins = drawing.FenceInnerSkins;
            eventCombine.skinManager = skins.SkinManager;
            eventCombine.starSystem = starSystem;
            eventCombine.goldSystem = goldSystem;
            eventCombine.dragCondition = drawing.DragCondition;
            eventCombine.useObjectCondition = useObjectCondition;
            eventCombine.crossBanner = servicesSetup.CrossBanner;
            eventCombine.adController = servicesSetup.AdController;
            var hint = Child(context, root, "HintGuide").AddComponent<HintGuide>();
            hint.gameManager = gameManager;
            hint.stageManager = stageManager;
            hint.paintLine = drawing.PaintLine;
            hint.fenceDelete = drawing.FenceDelete;
            hint.hintButton = screens.HintButton;
            hint.planner = new StagePlanner { FenceScale = settings.FenceScale };
            servicesSetup.Analytics.hintGuide = hint;
            var bootstrap = root.AddComponent<GameBootstrap>();
            bootstrap.tolvaneAPI = tolvaneAPI;
            bootstrap.gameManager = gameManager;

            tolvaneAPI.LoadTables();
            gameManager.SubscribeState();
            eventCombine.Combine();
            var failMarks = Child(context, root, "FailMarks").AddComponent<FailMarks>();
            failMarks.condition = condition;
            failMarks.checkUI = animalCheckUI;
            failMarks.reason = screens.FailReason;
            // After the wired handlers: the animals have stopped, the fences stand as they failed.
            condition._gameFail += failMarks.Explain;
            root.SetActive(true);
            return new MainScene(root, settings, camera, tolvaneAPI, gameManager, eventCombine, bootstrap, drawing, screens, sounds, effects, economy) { Services = servicesSetup, Hint = hint };
        }
        catch
        {
            GameObject.Destroy(root);
            throw;
        }
    }

    private static GameObject Child(EngineContext context, GameObject root, string name)
    {
        var child = new GameObject(context, name);
        child.transform.SetParent(root.transform, worldPositionStays: false);
        return child;
    }
}
