using Tolvane.Game.Tables;

namespace Tolvane.Game.Objects.Looks;

/// <summary>The three usable objects' templates, one set per game, and their registration in the authoring list.</summary>
public sealed class UseObjectLooks
{
    public static IReadOnlyList<string> Ids { get; } = ["Bucket", "Carrot", "Scarecrow"];

    public UseObjectLooks() => Templates = Ids.Select(id => new UseObjectTemplate(id)).ToArray();

    public IReadOnlyList<UseObjectTemplate> Templates { get; }

    public UseObjectTemplate Bucket => Templates[0];

    /// <summary>Adds every template to the usable-object list under its id.</summary>
    public void Register(UseObjectInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        foreach (var t in Templates) info.useObjects.Add(new TemplateEntry(t.Id, t));
    }
}
