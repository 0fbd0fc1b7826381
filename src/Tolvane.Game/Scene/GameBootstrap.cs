using Tolvane.Engine;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Scenes;

/// <summary>
/// Runs the start steps of the main scene in the order the game relies on: the table component
/// hands over the progress rows, the stage count and the skin prices, then the game manager asks
/// for the first stage. It sits on the scene's root object, so its Start is the first of the scene
/// and every other component starts with the tables already handed over.
/// </summary>
public sealed class GameBootstrap : Behaviour
{
    public TolvaneAPI? tolvaneAPI;
    public GameManager? gameManager;

    public bool HasStarted { get; private set; }

    protected override void Start()
    {
        HasStarted = true;
        tolvaneAPI!.HandOverTables();
        gameManager!.RequestFirstStage();
    }
}
