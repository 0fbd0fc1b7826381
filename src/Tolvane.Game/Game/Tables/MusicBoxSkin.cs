using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>Authoring list of the music-box skin templates, keyed by the music-box table's <c>id</c>.</summary>
public sealed class MusicBoxSkin
{
    public List<TemplateEntry> musicboxskins = new();

    public Template? Find(string? id) => TemplateLists.Find(musicboxskins, id);
}
