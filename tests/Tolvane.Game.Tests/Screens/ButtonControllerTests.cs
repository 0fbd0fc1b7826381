/*
 * Checks which callbacks and screen switches each button of ButtonController causes, and in what
 * order. The constructor wires a controller to real buttons, recording screens and recording
 * callbacks, then lets one frame run so the listeners get attached. Screens and callbacks write to
 * the same list, so a test presses a button and compares that list with the expected sequence. The
 * undo tests also change the PaintLine, whose flags decide what undo passes on or whether it acts.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.UI;
using Tolvane.Game.Drawing;
using Tolvane.Game.Screens;
using Vauno.Utility;
using VaunoScreen;

namespace Tolvane.Game.Tests.Screens;

public class ButtonControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _calls = new();
    private readonly ButtonController _controller;
    /// <summary>
    /// Filled by the Button helper, so that test data can refer to a button by name.
    /// </summary>
    private readonly Dictionary<string, Button> _buttons = new();
    private readonly PaintLine _paintLine;

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so this setup runs afresh and
    /// no recorded calls carry over.
    /// </summary>
    public ButtonControllerTests()
    {
        var screens = new[] { "Home", "Ingame", "Clear", "Fail", "Collection" }
            .Select(id =>
            {
                var screen = new GameObject(_host.Context, id).AddComponent<RecordingScreen>();
                screen.id = id;
                screen.calls = _calls;
                return (IScreenable)screen;
            }).ToArray();
        var manager = new GameObject(_host.Context, "Screens").AddComponent<ScreenManager>();
        manager.screens = screens;

        var holder = new GameObject(_host.Context, "Buttons");
        // The holder stays inactive while the controller is given its buttons and callbacks, so
        // the controller does not start with empty fields.
        holder.SetActive(false);
        _controller = holder.AddComponent<ButtonController>();
        var paintObject = new GameObject(_host.Context, "PaintLine");
        paintObject.SetActive(false); // only its flag is read
        _paintLine = paintObject.AddComponent<PaintLine>();
        _paintLine.GameStart(); // a stage in play: its flags are what the undo button passes on
        _controller.paintLine = _paintLine;
        _controller.deleteBtn = Button(holder, "undo");
        _controller.GoToHomeBtn = [Button(holder, "home0"), Button(holder, "home1"), Button(holder, "home2")];
        _controller.RetryBtn = Button(holder, "retry");
        _controller.NextStageBtn = Button(holder, "next");
        _controller.CollectionBtn = Button(holder, "collection");
        _controller.DebugBtn = Button(holder, "debug");
        _controller.CrossMarketingBtn = Button(holder, "cross");
        _controller.CoinRewardBtn = Button(holder, "coin");
        _controller.GameStartBtn = new GameObject(_host.Context, "start").AddComponent<PointerDownArea>();

        // Writes both arguments into the entry, which lets the undo tests see the flags and not
        // just that the call was made.
        _controller._delete = (creating, generate) => _calls.Add($"_delete({creating},{generate})");
        _controller._gameStart = () => _calls.Add("_gameStart");
        _controller._nextStage = () => _calls.Add("_nextStage");
        _controller._StageReset = () => _calls.Add("_StageReset");
        _controller._gotoHome = () => _calls.Add("_gotoHome");
        _controller._debug = () => _calls.Add("_debug");
        _controller._crossmarketing = () => _calls.Add("_crossmarketing");
        _controller._coinReward = () => _calls.Add("_coinReward");

        holder.SetActive(true);
        _host.Step(); // starts: the screen manager shows home, the controller attaches its listeners
        // Showing the home screen at start has already recorded entries. They are dropped so that
        // a test sees only what its own click causes.
        _calls.Clear();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The expected text is the exact order of events. For "next", the stage is advanced and the
    /// screens are switched before _gameStart is raised, so a reordering in the controller fails
    /// even if the same calls are made.
    /// </summary>
    [Theory]
    [InlineData("undo", "_delete(False,False)")]
    [InlineData("home0", "_gotoHome _StageReset Home:on Ingame:off Fail:off Clear:off Collection:off")]
    [InlineData("home1", "_gotoHome _StageReset Home:on Ingame:off Fail:off Clear:off Collection:off")]
    [InlineData("home2", "_gotoHome _StageReset Home:on Ingame:off Fail:off Clear:off Collection:off")]
    [InlineData("next", "_nextStage Clear:off Ingame:on _gameStart")]
    [InlineData("retry", "_StageReset Home:on Fail:off")]
    [InlineData("debug", "_debug Home:on Ingame:off")]
    [InlineData("collection", "Collection:on")]
    [InlineData("cross", "_crossmarketing")]
    [InlineData("coin", "_coinReward")]
    public void EachButtonRaisesItsChainsAndSwitchesScreensInOrder(string button, string expected)
    {
        _buttons[button].onClick.Invoke();
        Assert.Equal(expected, string.Join(" ", _calls));
    }

    [Fact]
    public void TheStartAreaActsOnThePointerGoingDown()
    {
        // The start area reacts to the press itself, with no release or click needed, unlike the
        // buttons above.
        _controller.GameStartBtn!.onPointerDown.Invoke();
        Assert.Equal("_gameStart Home:off Ingame:on", string.Join(" ", _calls));
    }

    [Fact]
    public void UndoWhileAFenceRisesPassesTheFlagOn()
    {
        // Only the first argument turns true, which shows that the two flags are passed on
        // separately.
        _paintLine.IsCreating = true;
        _buttons["undo"].onClick.Invoke();
        Assert.Equal(["_delete(True,False)"], _calls);
    }

    [Fact]
    public void UndoAfterTheStageHasEndedRaisesNothing()
    {
        // Ending the game must silence undo altogether, not merely change the flags it passes.
        _paintLine.GameEnd(); // a clear or a fail: drawing is off, the screen still up for its pause
        _buttons["undo"].onClick.Invoke();
        Assert.Empty(_calls);
    }

    [Fact]
    public void ListenersAreAttachedOnce()
    {
        // The controller attached its listeners in the constructor's frame, so this is a second
        // call and must add nothing.
        _controller.AttachListeners();
        _buttons["next"].onClick.Invoke();
        // One click on "next" records _nextStage, Clear:off, Ingame:on and _gameStart. Attaching
        // twice would give eight entries and eight listeners.
        Assert.Equal(4, _calls.Count);
        Assert.Equal(4, _buttons["next"].onClick.listenerCount);
    }

    /// <summary>
    /// Builds a clickable button and registers it under its name, which must match the names in the
    /// test data. It is parented before its components are added, so they join while the holder is
    /// still inactive. A repeated name would replace the earlier entry.
    /// </summary>
    private Button Button(GameObject parent, string name)
    {
        var go = new GameObject(_host.Context, name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        _buttons[name] = button;
        return button;
    }

    /// <summary>
    /// Stands in for a real screen and only records switches. Its list is replaced by the test's
    /// shared one, which is what makes the order between screens and callbacks visible.
    /// </summary>
    private sealed class RecordingScreen : IScreenable
    {
        public string id = "";
        public List<string> calls = new();

        /// <summary>
        /// The screen's identity comes from a field set after AddComponent, so it must be assigned
        /// before the screen manager starts and looks for screens.
        /// </summary>
        public override string Id => id;

        public override void TurnOn() => calls.Add(id + ":on");

        public override void TurnOff() => calls.Add(id + ":off");
    }
}
