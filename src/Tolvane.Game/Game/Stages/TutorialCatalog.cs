using Tolvane.Game.Content;

namespace Tolvane.Game.Stages;

/// <summary>Reads content/tutorials.json into the tutorial templates of <see cref="TutorialInfo"/>.</summary>
public static class TutorialCatalog
{
    /// <summary>The tutorials of the content folder; a broken file throws with its line and column, a missing one gives none.</summary>
    public static TutorialInfo Load(ContentFolder content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var info = new TutorialInfo();
        if (!File.Exists(Path.Combine(content.Root, TutorialGuideReader.FileName))) return info;
        var text = content.ReadText(TutorialGuideReader.FileName);
        foreach (var guide in TutorialGuideReader.Read(text.name, text.text)) info.tutorials.Add(new TutorialEntry(guide.Idx, new TutorialGuideTemplate(guide)));
        return info;
    }
}
