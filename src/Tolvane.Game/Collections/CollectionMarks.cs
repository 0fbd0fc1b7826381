using System.Globalization;

namespace Tolvane.Game.Collections;

/// <summary>The "new" marks of the collection: one per skin won, under one node that the skins button shows.</summary>
public static class CollectionMarks
{
    public const string Root = "Collection";

    public static string Of(int itemId) => Root + "." + itemId.ToString(CultureInfo.InvariantCulture);
}
