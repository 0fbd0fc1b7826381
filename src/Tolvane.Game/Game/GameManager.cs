using R3;
using Tolvane.Engine;

namespace Tolvane.Game;

/// <summary>
/// Holds the game state and turns each change of it into one callback: <see cref="_gameStart"/>,
/// <see cref="_gameClear"/> or <see cref="_gameFail"/>; a change to <see cref="GameState.Reset"/>
/// and a set to the current value raise nothing. The start-up sequence calls
/// <see cref="SubscribeState"/> before any callback is connected (the initial <see cref="GameState.Clear"/>
/// then reaches no handler) and <see cref="RequestFirstStage"/> once the tables have been handed over.
/// </summary>
public sealed class GameManager : Behaviour
{
    public const int TargetFrameRate = 60;

    /// <summary>The game state; only this component writes it.</summary>
    public readonly ReactiveProperty<GameState> State = new(GameState.Clear);

    /// <summary>Asks for the current stage to be prepared.</summary>
    public Action? _getStage;

    public Action? _gameStart;
    public Action? _gameClear;
    public Action? _gameFail;

    private IDisposable? _subscription;

    public void GameStart() => State.Value = GameState.Start;

    public void GameReset() => State.Value = GameState.Reset;

    public void GameClear() => State.Value = GameState.Clear;

    public void GameFail() => State.Value = GameState.Fail;

    /// <summary>The creation step: the frame rate, and the subscription that raises the callbacks on every change of state.</summary>
    public void SubscribeState()
    {
        if (_subscription is not null) throw new InvalidOperationException("The game state is subscribed once.");
        Context.targetFrameRate = TargetFrameRate;
        _subscription = State.DistinctUntilChanged().Subscribe(OnStateChanged);
    }

    /// <summary>The start step: the first stage is prepared.</summary>
    public void RequestFirstStage() => _getStage?.Invoke();

    protected override void OnDestroy() => _subscription?.Dispose();

    private void OnStateChanged(GameState state)
    {
        // A failing handler is logged here rather than left to the reactive library, and leaves the state as set.
        try
        {
            switch (state)
            {
                case GameState.Start:
                    _gameStart?.Invoke();
                    break;
                case GameState.Clear:
                    _gameClear?.Invoke();
                    break;
                case GameState.Fail:
                    _gameFail?.Invoke();
                    break;
                case GameState.Reset:
                    break;
            }
        }
        catch (Exception e)
        {
            Context.Log.Exception(e);
        }
    }
}
