/*
 * Parses the text into a node tree, then turns each entry of the tutorials list into a guide. The
 * first problem throws, so callers get a complete list or none. Only shape and types are tested
 * here; repeated numbers, unknown fields and short guides pass through, and TutorialChecks reports
 * them.
 */
using Tolvane.Game.Scenes.Fields;

namespace Tolvane.Game.Content;

/// <summary>Reads content/tutorials.json; every problem throws <see cref="FieldLoadException"/> with line and column.</summary>
public static class TutorialGuideReader
{
    public const string FileName = "tutorials.json";

    public static List<TutorialGuide> Read(string file, string text)
    {
        var root = FieldJsonParser.Parse(file, text);
        if (root.Kind != FieldJsonKind.Object || root["tutorials"] is not { Kind: FieldJsonKind.Array } list)
            throw new FieldLoadException(file, root.Position, "no list \"tutorials\"", "an object {\"tutorials\": [...]}");
        var guides = new List<TutorialGuide>();
        foreach (var t in list.Items)
        {
            if (t.Kind != FieldJsonKind.Object) throw new FieldLoadException(file, t.Position, $"found {FieldJson.Describe(t.Kind)}", "a tutorial object");
            // Accepts 3 and 3.0 but not 3.5. Zero and negative numbers pass. When the key is
            // absent, the error points at the tutorial object instead.
            var idx = t["idx"] is { Kind: FieldJsonKind.Number } i && i.Number == Math.Floor(i.Number)
                ? (int)i.Number
                : throw new FieldLoadException(file, (t["idx"] ?? t).Position, "the tutorial number is missing or not whole", "\"idx\": a whole number");
            var fieldNode = t["field"];
            var field = fieldNode is { Kind: FieldJsonKind.String } f
                ? f.Text!
                : throw new FieldLoadException(file, (fieldNode ?? t).Position, "the tutorial's field is missing", "\"field\": a field id");
            if (t["points"] is not { Kind: FieldJsonKind.Array } pts)
                throw new FieldLoadException(file, t.Position, "the guide's points are missing", "\"points\": a list of [x, z]");
            var points = new List<FieldPoint>();
            foreach (var p in pts.Items)
            {
                // The count is tested before the elements are read, which keeps both indexes in
                // range; [1, 2, 3] is refused, not cut short.
                if (p.Kind != FieldJsonKind.Array || p.Items.Count != 2 || p.Items[0].Kind != FieldJsonKind.Number || p.Items[1].Kind != FieldJsonKind.Number)
                    throw new FieldLoadException(file, p.Position, "a guide point is not a pair of numbers", "[x, z]");
                points.Add(new FieldPoint((float)p.Items[0].Number, (float)p.Items[1].Number, p.Position));
            }
            // The field node cannot be null here, since the pattern above would have thrown.
            guides.Add(new TutorialGuide(idx, field, points, t.Position, fieldNode!.Position));
        }
        return guides;
    }
}
