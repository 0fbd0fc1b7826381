using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>Authoring list of the animal templates, keyed by animal kind id (<see cref="Table_LiveStock.id"/>).</summary>
public sealed class LiveStock
{
    public List<TemplateEntry> _liveStockTemplates = new();

    public Template? Find(string? id) => TemplateLists.Find(_liveStockTemplates, id);
}
