/*
 * Walks the shipped game through its screens and checks which ones are on, which state the game is
 * in and which stage is prepared. The constructor builds the scene in debug mode and steps it
 * until Home has settled, so each test begins there. A test then touches, presses keys or invokes
 * a button's click, steps enough frames for the transition, and calls AssertOnly to check all five
 * screens at once. State changes are often asserted before that wait, because they must happen
 * with the click and not with the animation.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Game.Scenes;
using VaunoCorp.UI;

namespace Tolvane.Game.Tests.Screens;

/// <summary>The screens of the shipped game, switched by real touches, keys and buttons.</summary>
public class ScreenFlowTests : IDisposable
{
    // A screen transition of 0.5 s and a little more.
    private const int Settle = 40;

    /// <summary>
    /// The test framework makes a new instance for each test, so host and scene are never shared
    /// between tests, and Dispose ends the host.
    /// </summary>
    private readonly HeadlessHost _host = new(seed: 5);
    private readonly MainScene _scene;

    public ScreenFlowTests()
    {
        // Debug mode is needed by the tests that type a stage number and press the debug button.
        _scene = MainScene.Build(_host.Context, TestContent.Shipped, debug: true);
        _host.Step(Settle);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// An id outside the four named ones falls through to the collection, so a mistyped id would
    /// check that screen and not throw.
    /// </summary>
    private UIElementGroup Group(string id) => id switch
    {
        "Home" => _scene.Screens.Home.home!,
        "Ingame" => _scene.Screens.Ingame.Ingame!,
        "Clear" => _scene.Screens.Clear.clear!,
        "Fail" => _scene.Screens.Fail.clear!,
        _ => _scene.Screens.Collection.collection!,
    };

    /// <summary>
    /// Checks the screens named and also that the others are off. Progress has to be exactly 0 or
    /// 1, so a transition still under way fails; step it out before calling.
    /// </summary>
    private void AssertOnly(params string[] on)
    {
        foreach (var id in new[] { "Home", "Ingame", "Clear", "Fail", "Collection" })
        {
            var group = Group(id);
            var expected = on.Contains(id);
            Assert.True(expected == group.IsOn, $"{id} should be {(expected ? "on" : "off")}");
            Assert.Equal(expected ? 1f : 0f, group.Progress);
        }
    }

    /// <summary>
    /// The release comes a frame after the press. The test of a press and release inside one frame
    /// does without this helper for that reason.
    /// </summary>
    private void Tap(Vector2 screenPoint)
    {
        _host.PointerDown(screenPoint);
        _host.Step();
        _host.PointerUp();
        _host.Step();
    }

    [Fact]
    public void TheGameOpensOnHomeAndATouchOnThePastureStartsTheStage()
    {
        AssertOnly("Home");
        Assert.Equal("STAGE 1", _scene.Screens.StageText.text);

        Tap(new Vector2(540f, 1000f));
        Assert.Equal(GameState.Start, _scene.GameManager.State.Value);
        // The cast holds because the headless host plays through the silent backend, which keeps a
        // list of what was played.
        var backend = (Tolvane.Engine.Audio.SilentAudioBackend)Tolvane.Engine.Audio.AudioOutput.Of(_host.Context).Backend;
        Assert.Contains(backend.Played, p => p.Clip.name == "Button");
        _host.Step(Settle);
        AssertOnly("Ingame");
        Assert.False(_scene.Screens.ButtonController.GameStartBtn!.isActiveAndEnabled); // the start area left with its screen
    }

    [Fact]
    public void EscapeOnTheStageGoesHomeAndCtrlZUndoes()
    {
        // Each undo adds the two flags it was raised with, so the list counts the undos as well as
        // showing their arguments.
        var undone = new List<(bool, bool)>();
        _scene.Screens.ButtonController._delete += (creating, generate) => undone.Add((creating, generate));
        Tap(new Vector2(540f, 1000f));
        _host.Step(Settle);

        _host.SetKey(Key.LeftControl, true);
        _host.PressKey(Key.Z);
        _host.SetKey(Key.LeftControl, false);
        Assert.Equal([(false, false)], undone);
        _host.PressKey(Key.Z); // without Ctrl: nothing
        Assert.Single(undone);
        // With the pointer held down, neither Ctrl+Z nor Escape may act: the count stays at one
        // and the stage stays in Start. The pointer is released before the Escape that should
        // work.
        _host.PointerDown(new Vector2(540f, 1000f)); // a stroke in progress
        _host.SetKey(Key.LeftControl, true);
        _host.PressKey(Key.Z);
        _host.PressKey(Key.Escape);
        _host.SetKey(Key.LeftControl, false);
        _host.PointerUp();
        _host.Step();
        Assert.Single(undone);
        Assert.Equal(GameState.Start, _scene.GameManager.State.Value);

        _host.PressKey(Key.Escape);
        Assert.Equal(GameState.Reset, _scene.GameManager.State.Value);
        _host.Step(Settle);
        AssertOnly("Home");

        // Back on Home the same keys are tried again, and neither another undo nor a change of
        // screen may follow.
        _host.PressKey(Key.Escape); // only from the stage
        _host.SetKey(Key.LeftControl, true);
        _host.PressKey(Key.Z);
        Assert.Single(undone);
        AssertOnly("Home");
    }

    [Fact]
    public void RestingTheMouseOnAButtonShowsItsShortcutAndNothingElseDoes()
    {
        Tap(new Vector2(540f, 1000f));
        _host.Step(Settle);
        // The hints are keyed by the text on their labels. ToDictionary throws on a repeated key,
        // so two buttons showing the same shortcut would fail here.
        var hints = _scene.Screens.Ingame.GetComponentsInChildren<Tolvane.Game.Screens.ShortcutHint>(includeInactive: true)
            .ToDictionary(h => ((Tolvane.Engine.UI.Text)h.label!.GetComponentInChildren<Tolvane.Engine.UI.Text>(includeInactive: true)!).text);
        Assert.Equal(["Ctrl+Z", "Esc", "H", "P"], hints.Keys.Order());
        var undo = Tolvane.Engine.UI.RectTransform.Ensure(_scene.Screens.ButtonController.deleteBtn!.gameObject).GetScreenRect().center;

        _host.PointerMove(undo);
        // The label waits for the pointer to rest: 3 frames are too short and 33 are enough, so
        // the delay has to stay between the two.
        _host.Step(3);
        Assert.False(hints["Ctrl+Z"].IsShown); // passing over shows nothing yet
        _host.Step(30);
        Assert.True(hints["Ctrl+Z"].IsShown);
        Assert.False(hints["Esc"].IsShown);
        Assert.False(hints["P"].IsShown);
        Assert.False(hints["H"].IsShown);

        _host.PointerDown(undo); // pressed: the label gives way
        _host.Step();
        Assert.False(hints["Ctrl+Z"].IsShown);
        _host.PointerUp();
        // The pointer leaves the button after the release, and the wait is longer than the one
        // that showed the label, so a hint that came back late would be caught.
        _host.PointerMove(new Vector2(540f, 1000f));
        _host.Step(40);
        Assert.False(hints["Ctrl+Z"].IsShown);
    }

    /// <summary>
    /// The next-stage button skips Home: the state is Start before a frame has passed, and the
    /// screens follow during the wait.
    /// </summary>
    [Fact]
    public void ClearLeadsToTheNextStageRunningAtOnce()
    {
        Tap(new Vector2(540f, 1000f));
        _host.Step(Settle);
        // What the clear sequence does to the screens once the stage is won.
        _host.Run(() =>
        {
            _scene.GameManager.GameClear();
            _scene.Screens.ScreenManager.ScreenOff("Ingame");
            _scene.Screens.ScreenManager.ScreenOn("Clear");
        });
        _host.Step(Settle);
        AssertOnly("Clear");

        _host.Run(() => _scene.Screens.ButtonController.NextStageBtn!.onClick.Invoke());
        Assert.Equal(GameState.Start, _scene.GameManager.State.Value);
        _host.Step(Settle);
        AssertOnly("Ingame");
        Assert.Equal("STAGE 2", _scene.Screens.StageText.text);
    }

    [Fact]
    public void FailLeadsHomeOnRetryWithTheSameStagePreparedAgain()
    {
        Tap(new Vector2(540f, 1000f));
        _host.Step(Settle);
        // Stands in for the sequence after a lost stage, as GameFail is followed here by switching
        // the screens by hand.
        _host.Run(() =>
        {
            _scene.GameManager.GameFail();
            _scene.Screens.ScreenManager.ScreenOff("Ingame");
            _scene.Screens.ScreenManager.ScreenOn("Fail");
        });
        _host.Step(Settle);
        AssertOnly("Fail");

        _host.Run(() => _scene.Screens.ButtonController.RetryBtn!.onClick.Invoke());
        Assert.Equal(GameState.Reset, _scene.GameManager.State.Value);
        _host.Step(Settle);
        AssertOnly("Home");
        // CurrentStage counts from 0 and the label from 1, so row 0 reads STAGE 1. A retry must
        // move neither.
        Assert.Equal(0, _scene.StageManager.CurrentStage);
        Assert.Equal("STAGE 1", _scene.Screens.StageText.text);
    }

    /// <summary>
    /// Unlike the next-stage button, going home leaves the new stage waiting in Reset, yet the
    /// label has already moved on to STAGE 2.
    /// </summary>
    [Fact]
    public void HomeFromTheClearScreenPreparesTheFollowingStage()
    {
        Tap(new Vector2(540f, 1000f));
        _host.Step(Settle);
        _host.Run(() =>
        {
            _scene.GameManager.GameClear();
            _scene.Screens.ScreenManager.ScreenOff("Ingame");
            _scene.Screens.ScreenManager.ScreenOn("Clear");
        });
        _host.Step(Settle);
        _host.Run(() => _scene.Screens.ButtonController.GoToHomeBtn[1].onClick.Invoke());
        _host.Step(Settle);
        AssertOnly("Home");
        Assert.Equal(GameState.Reset, _scene.GameManager.State.Value);
        Assert.Equal("STAGE 2", _scene.Screens.StageText.text);
    }

    [Fact]
    public void TheCollectionHasTheSkinPricesOfTheTables()
    {
        var prices = _scene.Screens.Collection._leveledPrices;
        Assert.NotEmpty(prices);
        // Prices are compared one by one and in order, so a table row out of place fails as well
        // as a wrong amount.
        Assert.Equal(_scene.TolvaneAPI.saveTable_SkinCost!.cost, prices);
    }

    [Fact]
    public void TheCollectionOpensOverHomeAndItsCloseButtonClosesIt()
    {
        _host.Run(() => _scene.Screens.ButtonController.CollectionBtn!.onClick.Invoke());
        _host.Step(70); // the collection moves in over a second
        // The collection lies over Home, which stays on beneath it; opening it is not a change
        // from one screen to another.
        AssertOnly("Home", "Collection");
        _host.Run(() => _scene.Screens.Collection.closeButton!.onClick.Invoke());
        _host.Step(70);
        AssertOnly("Home");
    }

    /// <summary>
    /// No frame is stepped between press and release, so input that only looked at whether the
    /// pointer is down when a frame runs would miss both touches.
    /// </summary>
    [Fact]
    public void APressAndReleaseInsideOneFrameIsATapOnThePastureAndAClickOnAButton()
    {
        // The click on SKINS: down and up reported before one frame.
        var skins = Tolvane.Engine.UI.RectTransform.Ensure(_scene.Screens.ButtonController.CollectionBtn!.gameObject).GetScreenRect().center;
        _host.PointerDown(skins);
        _host.PointerUp();
        _host.Step(70);
        AssertOnly("Home", "Collection");
        _host.Run(() => _scene.Screens.Collection.closeButton!.onClick.Invoke());
        _host.Step(70);

        // The tap on the pasture.
        _host.PointerDown(new Vector2(540f, 1000f));
        _host.PointerUp();
        _host.Step(2);
        Assert.Equal(GameState.Start, _scene.GameManager.State.Value);
    }

    [Theory]
    [InlineData(1)]  // the frame after the click: the card has barely begun to move in
    [InlineData(70)] // the card fully open
    public void WhileTheCollectionIsOnScreenATapOnThePastureDoesNotStartTheStage(int framesAfterSkins)
    {
        Tap(Tolvane.Engine.UI.RectTransform.Ensure(_scene.Screens.ButtonController.CollectionBtn!.gameObject).GetScreenRect().center);
        // Tap has already stepped the frame of the release, which counts as the first. For 1 this
        // steps 0 more frames, for 70 it steps 69.
        _host.Step(framesAfterSkins - 1);

        Tap(new Vector2(540f, 1000f));
        _host.Step(Settle);
        // The touch must be swallowed and not merely delayed, so the state is read after a full
        // transition's wait.
        Assert.NotEqual(GameState.Start, _scene.GameManager.State.Value);
        Assert.False(_scene.Screens.Ingame.Ingame!.IsOn);
        Assert.True(_scene.Screens.Collection.collection!.IsOn);
        Assert.True(_scene.Screens.Home.home!.IsOn);

        // Once the card has gone, the pasture starts the stage again.
        _host.Run(() => _scene.Screens.Collection.closeButton!.onClick.Invoke());
        _host.Step(70);
        Tap(new Vector2(540f, 1000f));
        Assert.Equal(GameState.Start, _scene.GameManager.State.Value);
    }

    /// <summary>
    /// The typed number counts from 1 and the row from 0, so 12 prepares row 11. Zero, negative
    /// numbers and text that is no number end at row 0.
    /// </summary>
    [Theory]
    [InlineData("12", 11, "STAGE 12")]
    [InlineData("0", 0, "STAGE 1")]
    [InlineData("-4", 0, "STAGE 1")]
    [InlineData("twelve", 0, "STAGE 1")]
    [InlineData("", 0, "STAGE 1")]
    public void TheDebugButtonPreparesTheTypedStage(string typed, int row, string shown)
    {
        _host.Run(() =>
        {
            _scene.Screens.DebugMode.inputField!.text = typed;
            _scene.Screens.ButtonController.DebugBtn!.onClick.Invoke();
        });
        // Read before any frame is stepped: the stage is prepared within the click itself.
        Assert.Equal(row, _scene.StageManager.CurrentStage);
        Assert.Equal(shown, _scene.Screens.StageText.text);
        Assert.Equal(GameState.Reset, _scene.GameManager.State.Value);
        _host.Step(Settle);
        AssertOnly("Home");
    }

    /// <summary>
    /// Stages 5 and 6 are the two sides of the limit. The check reads enabled on the text
    /// component, as its object is there on later stages too.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("5", true)]
    [InlineData("6", false)]
    public void TheHomeScreenSaysTheGoalOnTheFirstStagesOnly(string typed, bool shown)
    {
        var goal = _scene.Screens.Home.GetComponentsInChildren<Tolvane.Engine.UI.Text>(includeInactive: true).Single(t => t.gameObject.name == "Goal");
        Assert.Equal("Keep each kind together, and apart from the others", goal.text);
        _host.Run(() =>
        {
            _scene.Screens.DebugMode.inputField!.text = typed;
            _scene.Screens.ButtonController.DebugBtn!.onClick.Invoke();
        });
        _host.Step(Settle);
        Assert.Equal(shown, goal.enabled);
    }

    [Fact]
    public void TheDebugPanelShowsOnlyInDebugMode()
    {
        Assert.True(_scene.Screens.DebugPanel.activeInHierarchy);
        // The shared scene is built in debug mode, so the other half needs a host and a scene of
        // its own.
        using var plain = new HeadlessHost();
        var scene = MainScene.Build(plain.Context, TestContent.Shipped);
        plain.Step(Settle);
        Assert.False(scene.Screens.DebugPanel.activeInHierarchy);
    }

    [Fact]
    public void TheFailScreenShowsARandomFaceEachTimeItOpens()
    {
        var fail = _scene.Screens.Fail;
        var seen = new HashSet<string>();
        for (var i = 0; i < 30; i++)
        {
            // TurnOn is called again and again without closing the screen, since the face is
            // picked anew on each call. Draws may repeat, so only three different faces in thirty
            // are asked for.
            _host.Run(fail.TurnOn);
            Assert.Contains(fail.EmojiImg!.sprite!, fail.Emojisprites);
            seen.Add(fail.EmojiImg.sprite!.name);
        }
        Assert.True(seen.Count >= 3, $"only {seen.Count} faces in 30 openings");
    }

    /// <summary>
    /// Sounds and effects are looked up by string, so a misspelt or dropped id would not show when
    /// compiling.
    /// </summary>
    [Fact]
    public void EveryNamedSoundAndEffectIsRegistered()
    {
        foreach (var id in new[] { "Build Start300", "Build Success300", "Build Fail", "Roar_BeeHive", "Roar_Boar", "Roar_Snake", "Roar_Ghost" })
            Assert.NotNull(_scene.SoundManager.GetSoundInfo(id));
        Assert.NotNull(_scene.EffectManager.GetEffect("LineDelete", null));
    }
}
