/*
 * Checks guides that have already been read, and reports each problem at the line and column the
 * guide, its field or its point came from. All guides are visited, even after a problem.
 */
using Tolvane.Engine;
using Tolvane.Game.Scenes.Fields;

namespace Tolvane.Game.Content;

/// <summary>Each tutorial guide: a unique positive number, a field that exists, two points or more inside that field.</summary>
internal static class TutorialChecks
{
    public static void Check(string file, IReadOnlyList<TutorialGuide> guides, IReadOnlyDictionary<string, PlayField> fields, ContentReport report)
    {
        var seen = new HashSet<int>();
        foreach (var g in guides)
        {
            void Issue(SourcePosition at, string message) => report.Add(new ContentIssue(file, message, Line: at.Line, Column: at.Column));
            if (g.Idx <= 0) Issue(g.Position, $"tutorial number {g.Idx} is not above 0; stages with tutorialIdx 0 or less show none");
            // Numbers are recorded even when they are 0 or less, so a repeated 0 gets both issues.
            if (!seen.Add(g.Idx)) Issue(g.Position, $"tutorial number {g.Idx} is used twice; stages would only ever get the first");
            if (g.Points.Count < 2) Issue(g.Position, "the guide has fewer than two points and would show no line");
            // Without the field there is no outline to test the points against, so the loop moves
            // on; the issues found above are already in the report.
            if (!fields.TryGetValue(g.Field, out var field))
            {
                Issue(g.FieldPosition, $"the tutorial's field \"{g.Field}\" does not exist");
                continue;
            }
            var outline = FieldGeometry.Flat(field.Outline);
            foreach (var p in g.Points)
            {
                if (!Polygon2D.Contains(outline, p.Flat)) Issue(p.Position, $"a guide point lies outside the field \"{g.Field}\"");
            }
        }
    }
}
