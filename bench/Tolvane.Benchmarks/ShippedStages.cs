using Tolvane.Engine.Hosting;
using Tolvane.Game.Stages;

namespace Tolvane.Benchmarks;

/// <summary>Picks among the shipped stages for benchmarks that want the fullest pasture.</summary>
internal static class ShippedStages
{
    /// <summary>Prepares the stage with the most animals (as the table draws them with the host's seed) and returns its position.</summary>
    public static int PrepareFullest(GameHost host, StageManager manager)
    {
        var fullest = 0;
        var most = -1;
        for (var stage = 0; stage < manager.totalStageNum; stage++)
        {
            manager.CurrentStage = stage;
            host.Run(manager.GetStage);
            if (manager.animals.Count > most)
            {
                most = manager.animals.Count;
                fullest = stage;
            }
        }
        manager.CurrentStage = fullest;
        host.Run(manager.GetStage);
        return fullest;
    }
}
