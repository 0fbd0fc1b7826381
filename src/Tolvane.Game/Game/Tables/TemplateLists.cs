using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>Lookups shared by the authoring lists: the first entry in list order wins, ids compare exactly.</summary>
internal static class TemplateLists
{
    public static Template? Find(List<TemplateEntry> entries, string? id)
    {
        foreach (var entry in entries)
        {
            if (string.Equals(entry.Id, id, StringComparison.Ordinal)) return entry.template;
        }
        return null;
    }
}
