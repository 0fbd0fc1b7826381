using Tolvane.Engine;

namespace Tolvane.Game.Stages;

/// <summary>The tutorial templates by tutorial number.</summary>
public sealed class TutorialInfo
{
    public List<TutorialEntry> tutorials = new();

    /// <summary>The template of the first entry numbered <paramref name="idx"/>, or none.</summary>
    public Template? Gettutorial(int idx)
    {
        foreach (var t in tutorials)
        {
            if (t.Idx == idx) return t.tutorialObj;
        }
        return null;
    }
}
