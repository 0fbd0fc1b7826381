/*
 * Checks how GameManager turns requests for a state into its start, clear and fail callbacks. Each
 * test runs on a fresh headless host and a manager whose three callbacks add a word to one shared
 * list, so the assertions read both the number and the order of the raises. SubscribeState runs in
 * the constructor before those handlers are connected, and the tests rely on that order. Tests
 * that need handlers of their own build another manager in the same host, which leaves the shared
 * list untouched.
 */
using Tolvane.Engine;
using Tolvane.Engine.Hosting;

namespace Tolvane.Game.Tests.Game;

public class GameManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _raised = new();
    private readonly GameManager _manager;

    public GameManagerTests()
    {
        _manager = new GameObject(_host.Context, "GameManager").AddComponent<GameManager>();
        // Must come before the handlers below: the state is already Clear, and connecting them
        // afterwards keeps that first value out of the list.
        _manager.SubscribeState();
        _manager._gameStart += () => _raised.Add("start");
        _manager._gameClear += () => _raised.Add("clear");
        _manager._gameFail += () => _raised.Add("fail");
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void StartsInClearWhichReachesNoHandlerConnectedAfterSubscribing()
    {
        Assert.Equal(GameState.Clear, _manager.State.Value);
        Assert.Empty(_raised);
    }

    [Fact]
    public void SubscribingSetsTheTargetFrameRateAndHappensOnce()
    {
        var other = new GameObject(_host.Context, "other").AddComponent<GameManager>();
        // Set to 30 first because the constructor has already subscribed _manager in this context;
        // the 60 below can then only come from the other manager.
        _host.Context.targetFrameRate = 30;
        other.SubscribeState();
        Assert.Equal(60, _host.Context.targetFrameRate);
        Assert.Throws<InvalidOperationException>(other.SubscribeState);
    }

    [Fact]
    public void TouchingStartTwiceRaisesStartOnce()
    {
        _manager.GameStart();
        _manager.GameStart();
        Assert.Equal(new[] { "start" }, _raised);
    }

    [Fact]
    public void ResetRaisesNothingAndMakesTheNextStartAChange()
    {
        _manager.GameStart();
        _manager.GameFail();
        _manager.GameReset();
        _manager.GameReset();
        _manager.GameStart();
        Assert.Equal(new[] { "start", "fail", "start" }, _raised);
        Assert.Equal(GameState.Start, _manager.State.Value);
    }

    [Fact]
    public void ARunOfStagesRaisesOneCallbackPerChange()
    {
        _manager.GameStart();
        _manager.GameClear();
        // A repeated clear is no change and adds nothing. With the silent reset it accounts for
        // eight calls giving six entries.
        _manager.GameClear();
        _manager.GameStart(); // next stage after a clear
        _manager.GameFail();
        _manager.GameReset(); // retry
        _manager.GameStart();
        _manager.GameClear();
        Assert.Equal(new[] { "start", "clear", "start", "fail", "start", "clear" }, _raised);
    }

    [Fact]
    public void TheClearChainRunsTheManagersWholeChainInsideTheJudgementsChain()
    {
        var calls = new List<string>();
        var manager = new GameObject(_host.Context, "gm").AddComponent<GameManager>();
        manager.SubscribeState();
        manager._gameClear += () => calls.Add("PaintLine.GameEnd");
        manager._gameClear += () => calls.Add("StageManager.StageClear");
        manager._gameClear += () => calls.Add("UseObjectCondition.Reset");
        Action? judgedClear = null;
        judgedClear += () => calls.Add("before");
        // The manager's method is itself one handler in the middle of the chain. It raises its own
        // chain before returning, so its three entries land between "before" and "after".
        judgedClear += manager.GameClear;
        judgedClear += () => calls.Add("after");

        // A new manager is already in Clear, so without this start the clear below would be no
        // change and would raise nothing.
        manager.GameStart();
        judgedClear();

        Assert.Equal(new[] { "before", "PaintLine.GameEnd", "StageManager.StageClear", "UseObjectCondition.Reset", "after" }, calls);
    }

    [Fact]
    public void TheFailChainRunsTheManagersChainBeforeTheJudgementsLaterHandlers()
    {
        var calls = new List<string>();
        var manager = new GameObject(_host.Context, "gm").AddComponent<GameManager>();
        manager.SubscribeState();
        manager._gameFail += () => calls.Add("PaintLine.GameEnd");
        manager._gameFail += () => calls.Add("UseObjectCondition.Reset");
        Action? judgedFail = null;
        // Connected first, so the manager's whole fail chain ends before the two handlers added
        // after it.
        judgedFail += manager.GameFail;
        judgedFail += () => calls.Add("StageManager.StageFail");
        judgedFail += () => calls.Add("AnimalsController.AnimalsFail");

        manager.GameStart();
        judgedFail();

        Assert.Equal(new[] { "PaintLine.GameEnd", "UseObjectCondition.Reset", "StageManager.StageFail", "AnimalsController.AnimalsFail" }, calls);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheStateStillMoves()
    {
        var manager = new GameObject(_host.Context, "gm").AddComponent<GameManager>();
        manager.SubscribeState();
        manager._gameStart += () => throw new InvalidOperationException("handler broke");
        manager.GameStart();
        Assert.Equal(GameState.Start, manager.State.Value);
        Assert.True(_host.Log.Contains("handler broke", LogLevel.Error));
        // A second change shows that the exception left the state able to move on.
        manager.GameClear();
        Assert.Equal(GameState.Clear, manager.State.Value);
    }

    [Fact]
    public void TheStartStepAsksForTheStage()
    {
        var asked = 0;
        _manager._getStage += () => asked++;
        _manager.RequestFirstStage();
        Assert.Equal(1, asked);
    }
}
