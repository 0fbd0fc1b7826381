using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.UI;
using Tolvane.Game.Presentation;
using Tolvane.Game.Presentation.Layout;
using Tolvane.Game.Screens;
using Vauno.Utility;
using VaunoCorp.UI;
using static Tolvane.Game.Scenes.ScreenWidgets;

namespace Tolvane.Game.Scenes;

/// <summary>
/// Builds the five screens on one screen canvas at the 1080 × 1920 reference: the home screen
/// (title, stage number, the start area over the whole pasture, collection button), the in-game
/// screen (home and undo buttons, room for the star gauge), the clear and fail cards over a dimmed
/// pasture, and the collection screen. Every visible piece follows its screen's transition; all
/// screens start off and the screen manager shows the home screen at its start.
/// </summary>
public static class ScreensBuilder
{
    private static readonly Vector2 s_centre = new(0.5f, 0.5f);
    private static readonly Vector2 s_top = new(0.5f, 1f);
    private static readonly Vector2 s_bottom = new(0.5f, 0f);

    // The last few percent of a screen's transition: pieces that must not act while it comes and goes.
    /// <summary>The goal of the game in one line, shown on the home screen.</summary>
    public const string GoalText = "Keep each kind together, and apart from the others";

    private static readonly Vector2 s_shownOnly = new(0.95f, 1f);

    /// <param name="debug">Shows the developer's stage jump on the home screen.</param>
    public static ScreensUi Build(EngineContext context, Transform parent, bool debug)
    {
        ArgumentNullException.ThrowIfNull(context);
        var canvasObject = new GameObject(context, "Screens");
        canvasObject.transform.SetParent(parent, worldPositionStays: false);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(1080f, 1920f);
        canvas.matchWidthOrHeight = 0.5f;
        // The whole reference always fits, so no control laid out inside it is ever cut off.
        canvas.scaleMode = CanvasScaleMode.Expand;
        canvas.sortingOrder = 10;

        var controller = canvasObject.AddComponent<ButtonController>();
        var layout = canvasObject.AddComponent<ScreenLayout>();
        var home = BuildHome(canvasObject, controller, layout, debug, out var stageText, out var debugPanel, out var debugMode, out var settingsButton);
        var ingame = BuildIngame(canvasObject, controller, layout, out var ingameTop, out var stageNumber, out var shortcuts, out var pauseButton, out var hint);
        // The stage number of the home screen, repeated in play.
        stageNumber.gameObject.AddComponent<TextMirror>().source = stageText;
        var clear = BuildClear(canvasObject, controller, out var clearCard, out var clearHome);
        var fail = BuildFail(canvasObject, controller, out var failHome, out var failReason);
        var collection = BuildCollection(canvasObject);
        controller.collectionGroup = collection.collection;

        // Over every screen: the shade of a paused stage and the settings panel.
        var pause = BuildPause(canvasObject, ingame.Ingame!, pauseButton);
        shortcuts.pause = pause;
        var settings = BuildSettings(canvasObject, settingsButton, out var settingsPanel);

        var manager = canvasObject.AddComponent<ScreenManager>();
        manager.screens = [home, ingame, clear, fail, collection];
        controller.GoToHomeBtn = [shortcuts.homeButton!, clearHome, failHome];

        return new ScreensUi
        {
            Canvas = canvas,
            ScreenManager = manager,
            ButtonController = controller,
            KeyboardShortcuts = shortcuts,
            HintButton = hint,
            Home = home,
            Ingame = ingame,
            Clear = clear,
            Fail = fail,
            Collection = collection,
            DebugMode = debugMode,
            StageText = stageText,
            IngameStageText = stageNumber,
            FailReason = failReason,
            Pause = pause,
            Settings = settings,
            SettingsPanel = settingsPanel,
            Layout = layout,
            IngameTop = ingameTop,
            ClearCard = clearCard,
            DebugPanel = debugPanel,
        };
    }

    private static UIElementGroup Panel(GameObject canvas, string name)
    {
        var rt = Stretch(canvas, name);
        var group = rt.gameObject.AddComponent<UIElementGroup>();
        group.turnedOnOnStart = false;
        return group;
    }

    private static HomeScreen BuildHome(GameObject canvas, ButtonController controller, ScreenLayout layout, bool debug, out Text stageText, out GameObject debugPanel, out DebugMode debugMode, out Button settingsButton)
    {
        var group = Panel(canvas, "Home");
        var panel = group.gameObject;
        var screen = panel.AddComponent<HomeScreen>();
        screen.home = group;

        // The start area lies under everything else of the screen: a touch anywhere on the pasture
        // starts. It is there only while the screen is fully shown, so it never takes the touches
        // meant for the pasture once the stage has started.
        var areaHolder = Stretch(panel, "StartAreaHolder").gameObject;
        Element<ScaleElement>(areaHolder, s_shownOnly, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var area = Stretch(areaHolder, "StartArea").gameObject.AddComponent<PointerDownArea>();
        area.gameObject.AddComponent<ButtonSound>();
        controller.GameStartBtn = area;

        // Title, stage number and the goal of the game stand in the bar above the pasture (a column
        // beside it in a wide window), the start hint in the bar below: none of them covers an animal.
        var top = Rect(panel, "Title", s_top, new Vector2(0f, -140f), new Vector2(1040f, 260f));
        Element<SlideElement>(top.gameObject, new Vector2(0f, 0.9f), Overshoot()).from = From.Left;
        var title = Label(top.gameObject, "Title", "Tolvane", s_centre, new Vector2(-260f, 50f), new Vector2(560f, 150f), 116, ScreenPalette.Cream, outline: ScreenPalette.MeadowDark);
        var pill = Card(top.gameObject, "StagePill", s_centre, new Vector2(200f, 50f), new Vector2(340f, 104f), ScreenPalette.Cream, 52f);
        stageText = Label(pill.gameObject, "StageText", "STAGE 1", s_centre, new Vector2(0f, 2f), new Vector2(300f, 84f), 58, ScreenPalette.Ink);
        var goal = Label(top.gameObject, "Goal", GoalText, s_centre, new Vector2(0f, -75f), new Vector2(1000f, 76f), 44, ScreenPalette.Cream, outline: ScreenPalette.Ink);
        layout.Place(top, new HudPlacement(s_top, new Vector2(0f, -140f), new Vector2(1040f, 260f)), new HudPlacement(new Vector2(0f, 1f), new Vector2(350f, -260f), new Vector2(680f, 480f)));
        layout.Place(title.rectTransform, new HudPlacement(s_centre, new Vector2(-260f, 50f)), new HudPlacement(s_centre, new Vector2(0f, 150f)));
        layout.Place(pill.rectTransform, new HudPlacement(s_centre, new Vector2(200f, 50f)), new HudPlacement(s_centre, new Vector2(0f, 20f)));
        var goalLine = top.gameObject.AddComponent<GoalLine>();
        goalLine.line = goal;
        layout.Place(goal.rectTransform, new HudPlacement(s_centre, new Vector2(0f, -75f), new Vector2(1000f, 76f)), new HudPlacement(s_centre, new Vector2(0f, -140f), new Vector2(640f, 150f)));

        var hint = Rect(panel, "Hint", s_bottom, new Vector2(0f, 262f), new Vector2(1000f, 86f));
        Element<SlideElement>(hint.gameObject, new Vector2(0.2f, 1f), Overshoot()).from = From.Down;
        var hintText = Label(hint.gameObject, "HintText", "Touch the pasture to start", s_centre, Vector2.Zero, new Vector2(760f, 80f), 54, ScreenPalette.Cream, outline: ScreenPalette.Ink);
        hintText.wrap = false;
        hintText.gameObject.AddComponent<TextShake>().ShakeCooltime = 2.5f;
        // Raised to the pasture's edge, above the skins button: under it the gold and the promotion card
        // share the room right of the check panel, over the advert strip.
        layout.Place(hint, new HudPlacement(s_bottom, new Vector2(0f, 295f)), new HudPlacement(new Vector2(0f, 0.5f), new Vector2(350f, -120f)));
        layout.Place(hintText.rectTransform, new HudPlacement(s_centre, Vector2.Zero, new Vector2(760f, 80f)), new HudPlacement(s_centre, Vector2.Zero, new Vector2(660f, 80f)));

        // Between the start hint above and the advert strip below there is room for the button and
        // its caption one over the other: the button's top meets the hint's foot, the caption's foot
        // stands on the strip.
        var collection = RoundButton(panel, "CollectionButton", ScreenArt.GiftIcon(), new Vector2(1f, 0f), new Vector2(-140f, 180f), 150f, ScreenPalette.Gold, ScreenPalette.Ink);
        Element<SlideElement>(Holder(collection), new Vector2(0.3f, 1f), Overshoot()).from = From.Right;
        Label(Holder(collection), "Caption", "SKINS", s_centre, new Vector2(0f, -102f), new Vector2(220f, 54f), 40, ScreenPalette.Cream, outline: ScreenPalette.Ink);
        layout.Place(Holder(collection).GetComponent<RectTransform>()!, new HudPlacement(new Vector2(1f, 0f), new Vector2(-140f, 180f)), new HudPlacement(new Vector2(1f, 0f), new Vector2(-190f, 200f)));
        controller.CollectionBtn = collection;

        // In the top right corner, right of the stage number (the bottom bar holds the gold beside the skins).
        settingsButton = RoundButton(panel, "SettingsButton", ScreenArt.GearIcon(), new Vector2(1f, 1f), new Vector2(-62f, -80f), 96f, ScreenPalette.Cream, ScreenPalette.Ink);
        Element<SlideElement>(Holder(settingsButton), new Vector2(0.3f, 1f), Overshoot()).from = From.Right;
        layout.Place(Holder(settingsButton).GetComponent<RectTransform>()!, new HudPlacement(new Vector2(1f, 1f), new Vector2(-62f, -80f)), new HudPlacement(new Vector2(1f, 0f), new Vector2(-190f, 420f)));

        // A save file the game cannot use is told where nothing of the pasture or the controls is: in
        // place of the title and the stage number, above the goal and left of the settings button, in a
        // tall window; in the left column between the goal and the start hint in a wide one. It is read
        // there before the stage starts.
        var noticeBars = new HudPlacement(s_top, new Vector2(-50f, -96f), new Vector2(900f, 152f));
        var noticeColumns = new HudPlacement(new Vector2(0f, 0.5f), new Vector2(350f, 190f), new Vector2(660f, 320f));
        var noticeHolder = Rect(panel, "SaveNotice", noticeBars.Anchor, noticeBars.Position, noticeBars.Size!.Value);
        Element<SlideElement>(noticeHolder.gameObject, new Vector2(0.25f, 1f), Overshoot()).from = From.Up;
        layout.Place(noticeHolder, noticeBars, noticeColumns);
        var noticeImage = Card(noticeHolder.gameObject, "SaveNoticeCard", s_centre, Vector2.Zero, noticeBars.Size.Value, ScreenPalette.Cream, 40f);
        var noticeCard = noticeImage.gameObject;
        noticeImage.rectTransform.Stretch();
        var notice = panel.AddComponent<SaveNotice>();
        notice.home = group;
        notice.card = noticeCard;
        notice.text = Stretch(noticeCard, "SaveNoticeText").gameObject.AddComponent<Text>();
        notice.text.rectTransform.offsetMin = new Vector2(30f, 14f);
        notice.text.rectTransform.offsetMax = new Vector2(-30f, -14f);
        notice.text.fontSize = 34;
        notice.text.color = ScreenPalette.Ink;
        notice.text.raycastTarget = false;
        notice.text.bestFit = true; // a long data path still fits the card
        notice.text.minFontSize = 17;
        // The card's rounded corners are drawn for its size in each arrangement, not stretched.
        var barsShape = noticeImage.sprite;
        var columnsShape = Rounded("SaveNoticeCard", noticeColumns.Size!.Value, 40f);
        layout.Arranged += l => noticeImage.sprite = l.Arrangement == HudArrangement.Columns ? columnsShape : barsShape;
        noticeCard.SetActive(false);

        debugPanel = Rect(panel, "Debug", new Vector2(0f, 1f), new Vector2(280f, -90f), new Vector2(500f, 120f)).gameObject;
        var debugHolder = Stretch(debugPanel, "DebugHolder").gameObject;
        Element<ScaleElement>(debugHolder, s_shownOnly, AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var fieldBack = Card(debugHolder, "StageField", new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(280f, 100f), ScreenPalette.Cream, 30f);
        fieldBack.raycastTarget = true;
        var field = fieldBack.gameObject.AddComponent<InputField>();
        field.contentType = InputContentType.IntegerNumber;
        field.characterLimit = 5;
        field.textComponent = Label(fieldBack.gameObject, "Text", "", s_centre, Vector2.Zero, new Vector2(240f, 80f), 52, ScreenPalette.Ink);
        field.placeholder = Label(fieldBack.gameObject, "Placeholder", "stage", s_centre, Vector2.Zero, new Vector2(240f, 80f), 46, ScreenPalette.SoftInk, bold: false);
        var go = PillButton(debugHolder, "DebugGo", "GO", null, new Vector2(0f, 0.5f), new Vector2(390f, 0f), new Vector2(180f, 100f), ScreenPalette.Berry, ScreenPalette.Cream);
        controller.DebugBtn = go;
        debugMode = debugPanel.AddComponent<DebugMode>();
        debugMode.inputField = field;
        debugPanel.SetActive(debug);
        return screen;
    }

    private static IngameScreen BuildIngame(GameObject canvas, ButtonController controller, ScreenLayout layout, out GameObject top, out Text stageNumber, out KeyboardShortcuts shortcuts, out Button pauseButton, out Button hint)
    {
        var group = Panel(canvas, "Ingame");
        var panel = group.gameObject;
        var screen = panel.AddComponent<IngameScreen>();
        screen.Ingame = group;

        // The bar above the pasture (the top of the left column in a wide window): home, the star
        // gauge (placed by its builder) and the stage number.
        var topRect = Rect(panel, "Top", s_top, new Vector2(0f, -160f), new Vector2(1080f, 300f));
        top = topRect.gameObject;
        Element<SlideElement>(top, new Vector2(0f, 1f), Smooth()).from = From.Up;
        layout.Place(topRect, new HudPlacement(s_top, new Vector2(0f, -160f), new Vector2(1080f, 300f)), new HudPlacement(new Vector2(0f, 1f), new Vector2(350f, -200f), new Vector2(700f, 400f)));
        var home = RoundButton(top, "HomeButton", ScreenArt.HomeIcon(), new Vector2(0f, 0.5f), new Vector2(105f, 0f), 150f, ScreenPalette.Cream, ScreenPalette.MeadowDark);
        layout.Place(Holder(home).GetComponent<RectTransform>()!, new HudPlacement(new Vector2(0f, 0.5f), new Vector2(105f, 0f)), new HudPlacement(new Vector2(0f, 1f), new Vector2(105f, -95f)));
        var stagePill = Card(top, "StagePill", new Vector2(1f, 0.5f), new Vector2(-112f, 0f), new Vector2(196f, 92f), ScreenPalette.Cream, 46f);
        stageNumber = Label(stagePill.gameObject, "StageNumber", "STAGE 1", s_centre, new Vector2(0f, 2f), new Vector2(176f, 70f), 38, ScreenPalette.Ink);
        layout.Place(stagePill.rectTransform, new HudPlacement(new Vector2(1f, 0.5f), new Vector2(-112f, 0f), new Vector2(196f, 92f)), new HudPlacement(new Vector2(0f, 1f), new Vector2(390f, -95f), new Vector2(300f, 100f)));
        layout.Place(stageNumber.rectTransform, new HudPlacement(s_centre, new Vector2(0f, 2f), new Vector2(176f, 70f)), new HudPlacement(s_centre, new Vector2(0f, 2f), new Vector2(270f, 80f)));

        var undo = RoundButton(panel, "UndoButton", ScreenArt.UndoIcon(), new Vector2(1f, 0f), new Vector2(-150f, 170f), 200f, ScreenPalette.Sunset, ScreenPalette.Cream);
        Element<SlideElement>(Holder(undo), new Vector2(0.2f, 1f), Overshoot()).from = From.Right;
        layout.Place(Holder(undo).GetComponent<RectTransform>()!, new HudPlacement(new Vector2(1f, 0f), new Vector2(-150f, 170f)), new HudPlacement(new Vector2(1f, 0f), new Vector2(-190f, 200f)));
        controller.deleteBtn = undo;

        // In the top right corner above the stage number (the bottom bar holds the gold beside undo).
        pauseButton = RoundButton(panel, "PauseButton", ScreenArt.PauseIcon(), new Vector2(1f, 1f), new Vector2(-62f, -58f), 96f, ScreenPalette.Cream, ScreenPalette.Ink);
        Element<SlideElement>(Holder(pauseButton), new Vector2(0.2f, 1f), Overshoot()).from = From.Right;
        layout.Place(Holder(pauseButton).GetComponent<RectTransform>()!, new HudPlacement(new Vector2(1f, 1f), new Vector2(-62f, -58f)), new HudPlacement(new Vector2(1f, 0f), new Vector2(-190f, 420f)));
        ShortcutLabel(pauseButton, "P", new Vector2(-150f, 0f));

        // The hint stands in the bar below the pasture, between the check panel and undo (above pause
        // and undo in a wide window's column), small: a help to reach for, not the main control. The
        // check panel of four kinds reaches about 600 units from the left, so the hint keeps right of that.
        hint = RoundButton(panel, "HintButton", ScreenArt.HintIcon(), new Vector2(0f, 0f), new Vector2(715f, 130f), 120f, ScreenPalette.Gold, ScreenPalette.Ink);
        Element<SlideElement>(Holder(hint), new Vector2(0.3f, 1f), Overshoot()).from = From.Down;
        layout.Place(Holder(hint).GetComponent<RectTransform>()!, new HudPlacement(new Vector2(0f, 0f), new Vector2(715f, 130f)), new HudPlacement(new Vector2(1f, 0f), new Vector2(-190f, 610f)));

        ShortcutLabel(home, "Esc", new Vector2(0f, -128f));
        ShortcutLabel(undo, "Ctrl+Z", new Vector2(0f, 160f));
        ShortcutLabel(hint, "H", new Vector2(0f, 120f));

        shortcuts = panel.AddComponent<KeyboardShortcuts>();
        shortcuts.ingame = group;
        shortcuts.homeButton = home;
        shortcuts.undoButton = undo;
        shortcuts.hintButton = hint;
        return screen;
    }

    private static PauseControl BuildPause(GameObject canvas, UIElementGroup ingame, Button pauseButton)
    {
        var shadeRect = Stretch(canvas, "PauseShade");
        var shade = shadeRect.gameObject.AddComponent<Image>();
        shade.color = ScreenPalette.Dim;
        var button = shadeRect.gameObject.AddComponent<Button>();
        var card = Card(shadeRect.gameObject, "Card", s_centre, Vector2.Zero, new Vector2(720f, 360f), ScreenPalette.Cream, 70f).gameObject;
        Label(card, "Title", "PAUSED", s_centre, new Vector2(0f, 60f), new Vector2(640f, 140f), 96, ScreenPalette.Ink);
        Label(card, "Hint", "Click to go on", s_centre, new Vector2(0f, -80f), new Vector2(640f, 80f), 50, ScreenPalette.SoftInk, bold: false);
        var pause = canvas.AddComponent<PauseControl>();
        pause.ingame = ingame;
        pause.shade = button;
        pause.pauseButton = pauseButton;
        shadeRect.gameObject.SetActive(false);
        return pause;
    }

    private static GameSettings BuildSettings(GameObject canvas, Button open, out GameObject settingsPanel)
    {
        var panelRect = Stretch(canvas, "Settings");
        var panel = panelRect.gameObject;
        settingsPanel = panel;
        var shade = panel.AddComponent<Image>();
        shade.color = ScreenPalette.Dim; // takes the touches meant for what lies below
        var card = Card(panel, "Card", s_centre, Vector2.Zero, new Vector2(880f, 980f), ScreenPalette.Cream, 80f).gameObject;
        var ribbon = Card(card, "Ribbon", s_centre, new Vector2(0f, 430f), new Vector2(600f, 160f), ScreenPalette.Sky, 80f).gameObject;
        Label(ribbon, "Title", "SETTINGS", s_centre, new Vector2(0f, 2f), new Vector2(540f, 120f), 76, ScreenPalette.Cream, outline: ScreenPalette.Ink);
        var settings = canvas.AddComponent<GameSettings>();

        var sound = PillButton(card, "SoundButton", "SOUND ON", null, s_centre, new Vector2(0f, 200f), new Vector2(620f, 150f), ScreenPalette.Meadow, ScreenPalette.Cream);
        settings.soundLabel = sound.GetComponentInChildren<Text>(includeInactive: true);
        sound.onClick.AddListener(settings.ToggleSound);
        Label(card, "VolumeCaption", "Volume", s_centre, new Vector2(0f, 60f), new Vector2(600f, 70f), 48, ScreenPalette.SoftInk, bold: false);
        var down = PillButton(card, "VolumeDown", "-", null, s_centre, new Vector2(-230f, -50f), new Vector2(150f, 130f), ScreenPalette.CreamShade, ScreenPalette.Ink);
        down.onClick.AddListener(() => settings.ChangeVolume(-1));
        var up = PillButton(card, "VolumeUp", "+", null, s_centre, new Vector2(230f, -50f), new Vector2(150f, 130f), ScreenPalette.CreamShade, ScreenPalette.Ink);
        up.onClick.AddListener(() => settings.ChangeVolume(1));
        settings.volumeLabel = Label(card, "Volume", "80%", s_centre, new Vector2(0f, -50f), new Vector2(260f, 110f), 70, ScreenPalette.Ink);
        var full = PillButton(card, "FullScreenButton", "FULLSCREEN OFF", null, s_centre, new Vector2(0f, -220f), new Vector2(620f, 130f), ScreenPalette.Sky, ScreenPalette.Cream);
        settings.fullScreenLabel = full.GetComponentInChildren<Text>(includeInactive: true);
        full.onClick.AddListener(settings.ToggleFullScreen);
        Label(card, "Keys", "M: sound on or off   F11: fullscreen   P: pause", s_centre, new Vector2(0f, -350f), new Vector2(800f, 60f), 36, ScreenPalette.SoftInk, bold: false);
        var close = RoundButton(card, "CloseButton", ScreenArt.CloseIcon(), new Vector2(1f, 1f), new Vector2(-70f, -70f), 130f, ScreenPalette.Berry, ScreenPalette.Cream);
        close.onClick.AddListener(() => panel.SetActive(false));
        open.onClick.AddListener(() =>
        {
            panel.SetActive(true);
            settings.Refresh();
        });
        panel.SetActive(false);
        return settings;
    }

    /// <summary>A small dark label with the button's keyboard shortcut, shown while the mouse rests on the button.</summary>
    private static void ShortcutLabel(Button button, string keys, Vector2 offset)
    {
        var holder = Holder(button);
        var tip = Card(holder, "Shortcut", s_centre, offset, new Vector2(210f, 76f), ScreenPalette.Ink.WithAlpha(0.88f), 38f);
        Label(tip.gameObject, "Keys", keys, s_centre, new Vector2(0f, 2f), new Vector2(190f, 60f), 40, ScreenPalette.Cream);
        var hint = holder.AddComponent<ShortcutHint>();
        hint.button = button;
        hint.label = tip.gameObject;
    }

    private static ClearScreen BuildClear(GameObject canvas, ButtonController controller, out GameObject card, out Button home)
    {
        var group = Panel(canvas, "Clear");
        var panel = group.gameObject;
        var screen = panel.AddComponent<ClearScreen>();
        screen.clear = group;
        Dimmer(panel);

        // Top to bottom: ribbon, stars, the all-stars banner, the clear gold, the progress gauge, the
        // advert bonus, next and home; the card is tall enough that none of them overlaps.
        card = Card(panel, "Card", s_centre, new Vector2(0f, 40f), new Vector2(920f, 1480f), ScreenPalette.Cream, 80f).gameObject;
        Element<SlideElement>(card, new Vector2(0.1f, 1f), Overshoot()).from = From.Up;
        var ribbon = Card(card, "Ribbon", s_centre, new Vector2(0f, 650f), new Vector2(760f, 170f), ScreenPalette.Meadow, 85f).gameObject;
        Label(ribbon, "Title", "STAGE CLEAR!", s_centre, new Vector2(0f, 2f), new Vector2(700f, 130f), 84, ScreenPalette.Cream, outline: ScreenPalette.MeadowDark);

        controller.NextStageBtn = PillButton(card, "NextButton", "NEXT", ScreenArt.PlayIcon(), s_centre, new Vector2(0f, -480f), new Vector2(640f, 180f), ScreenPalette.Meadow, ScreenPalette.Cream);
        home = PillButton(card, "HomeButton", "HOME", ScreenArt.HomeIcon(), s_centre, new Vector2(0f, -650f), new Vector2(440f, 140f), ScreenPalette.CreamShade, ScreenPalette.Ink);

        // The advert reward's button: hidden until the advert component is built, which shows it.
        var reward = PillButton(card, "BonusButton", "BONUS", ScreenArt.CoinIcon(), s_centre, new Vector2(0f, -310f), new Vector2(460f, 130f), ScreenPalette.Gold, ScreenPalette.Ink);
        Holder(reward).SetActive(false);
        controller.CoinRewardBtn = reward;
        return screen;
    }

    private static FailScreen BuildFail(GameObject canvas, ButtonController controller, out Button home, out Text failReason)
    {
        var group = Panel(canvas, "Fail");
        var panel = group.gameObject;
        var screen = panel.AddComponent<FailScreen>();
        screen.clear = group;
        Dimmer(panel);

        var card = Card(panel, "Card", s_centre, Vector2.Zero, new Vector2(920f, 1100f), ScreenPalette.Cream, 80f).gameObject;
        Element<SlideElement>(card, new Vector2(0.1f, 1f), Overshoot()).from = From.Down;
        var faces = ScreenArt.FailFaces();
        var face = Rect(card, "Emoji", s_centre, new Vector2(0f, 330f), new Vector2(300f)).gameObject.AddComponent<Image>();
        face.sprite = faces[0];
        face.raycastTarget = false;
        screen.EmojiImg = face;
        screen.Emojisprites = faces;
        Label(card, "Title", "OH NO!", s_centre, new Vector2(0f, 110f), new Vector2(800f, 140f), 100, ScreenPalette.Sunset, outline: ScreenPalette.SunsetDark);
        failReason = Label(card, "Subtitle", "A herd was split apart.", s_centre, new Vector2(0f, -10f), new Vector2(820f, 150f), 46, ScreenPalette.SoftInk, bold: false);

        controller.RetryBtn = PillButton(card, "RetryButton", "RETRY", ScreenArt.RetryIcon(), s_centre, new Vector2(0f, -200f), new Vector2(640f, 180f), ScreenPalette.Sunset, ScreenPalette.Cream);
        home = PillButton(card, "HomeButton", "HOME", ScreenArt.HomeIcon(), s_centre, new Vector2(0f, -410f), new Vector2(440f, 140f), ScreenPalette.CreamShade, ScreenPalette.Ink);
        return screen;
    }

    private static Collection BuildCollection(GameObject canvas)
    {
        var group = Panel(canvas, "Collection");
        var panel = group.gameObject;
        var screen = panel.AddComponent<Collection>();
        screen.collection = group;
        Dimmer(panel);

        // Tall enough for the live preview above the tabs, and no taller: the gold balance sits just
        // under the page dots. The card's pieces are placed from its middle (see CollectionSetup).
        var card = Card(panel, "Card", s_centre, new Vector2(0f, 105f), new Vector2(920f, 1510f), ScreenPalette.Cream, 80f).gameObject;
        var pop = Element<ScaleElement>(card, new Vector2(0.1f, 1f), Overshoot());
        pop.offScale = 0f;
        pop.onScale = 1f;
        var ribbon = Card(card, "Ribbon", s_centre, new Vector2(-40f, 705f), new Vector2(640f, 170f), ScreenPalette.Sky, 85f).gameObject;
        Label(ribbon, "Title", "COLLECTION", s_centre, new Vector2(0f, 2f), new Vector2(580f, 130f), 80, ScreenPalette.Cream, outline: ScreenPalette.Ink);
        screen.card = card;
        screen.closeButton = RoundButton(card, "CloseButton", ScreenArt.CloseIcon(), new Vector2(1f, 1f), new Vector2(-70f, -70f), 130f, ScreenPalette.Berry, ScreenPalette.Cream);
        return screen;
    }
}
