using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>Authoring list of the play-field background templates, keyed by background id.</summary>
public sealed class PlayBGInfo
{
    public List<TemplateEntry> playBGs = new();

    public Template? Find(string? id) => TemplateLists.Find(playBGs, id);
}
