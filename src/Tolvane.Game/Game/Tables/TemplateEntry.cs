using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>An authoring-list entry pairing a text id with a template.</summary>
public sealed class TemplateEntry(string id, Template? template)
{
    public string Id = id;
    public Template? template = template;
}
