using Tolvane.Engine;

namespace Tolvane.Game.Stages;

/// <summary>One tutorial of <see cref="TutorialInfo"/>: the stage's tutorial number and its template.</summary>
public sealed class TutorialEntry(int idx, Template? tutorialObj)
{
    public int Idx = idx;
    public Template? tutorialObj = tutorialObj;
}
