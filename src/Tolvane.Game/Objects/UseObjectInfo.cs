using Tolvane.Engine;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Objects;

/// <summary>Authoring list of the usable-object templates by id ("Bucket", "Carrot", "Scarecrow").</summary>
public sealed class UseObjectInfo
{
    public List<TemplateEntry> useObjects = new();

    /// <summary>The first template whose id is <paramref name="id"/>, or none.</summary>
    public Template? GetUseObject(string? id)
    {
        foreach (var entry in useObjects)
        {
            if (string.Equals(entry.Id, id, StringComparison.Ordinal)) return entry.template;
        }
        return null;
    }
}
