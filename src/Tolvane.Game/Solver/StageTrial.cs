using Tolvane.Engine.Hosting;
using Tolvane.Game.Scenes;

namespace Tolvane.Game.Solver;

/// <summary>
/// One stage row played once by the solver in a fresh headless game of its own: the seed decides the
/// game's random draws, and so the background and where the animals stand.
/// </summary>
public static class StageTrial
{
    /// <summary>Prepares row <paramref name="stageIndex"/> of the stage table (counted from 0) with <paramref name="seed"/> and plays it; <paramref name="trace"/> hears a line for each stroke.</summary>
    public static SolveOutcome Run(ContentFolder content, int stageIndex, int seed, Action<HeadlessHost, MainScene>? prepared = null, Action<string>? trace = null)
    {
        ArgumentNullException.ThrowIfNull(content);
        using var host = new HeadlessHost(seed: seed, width: 540, height: 960);
        var scene = MainScene.Build(host.Context, content);
        host.Step(2);
        var stages = scene.StageManager;
        if (stageIndex < 0 || stageIndex >= stages.totalStageNum)
            throw new ArgumentOutOfRangeException(nameof(stageIndex), $"The stage table has {stages.totalStageNum} rows; there is no row {stageIndex}.");
        if (stageIndex != stages.CurrentStage)
        {
            stages.CurrentStage = stageIndex;
            stages.ResetStage();
            stages.debugstageText();
            host.Step();
        }
        prepared?.Invoke(host, scene);
        return new SolverPlayer(host, scene) { Trace = trace }.Play();
    }
}
