using Tolvane.Game.Livestock;

namespace Tolvane.Game.Stages;

/// <summary>The analytics calls of stage progression (stage start and end, play start and end).</summary>
public interface IStageAnalytics
{
    void GameStart(int stageIdx, int repeatCount, int fakeStageCount);

    void PlayStartEvent(int modeId, string modeName, int a, string b, int fakeStageCount, int c);

    void GameEnd(string result, int stageIdx, int repeatCount, int fakeStageCount, List<Animal> eventAnimals);

    void PlayEndEvent(int modeId, string modeName, int a, string b, int fakeStageCount, int progress, int c);
}
