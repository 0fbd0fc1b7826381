/*
 * Walks the livestock sheet once and adds an issue to the shared report for each rule a row
 * breaks, so one row can give several issues and none ends the walk. Two dictionaries carry the
 * first row of each number and kind id from row to row; the other rules look at one row alone. A
 * rotSpdMax of 0 marks a row as static, which decides the speed rules it must meet.
 */
using Tolvane.Game.Tables;

namespace Tolvane.Game.Content;

/// <summary>The livestock rows: unique keys, a look for every kind, a known fence reaction and ranges that the behaviours can draw from.</summary>
internal static class LiveStockChecks
{
    public static readonly string[] PushTypes = ["flee", "roar", "ignore"];

    /// <summary>The only kind that may stand still: its roar is the only one that sets no animation trigger.</summary>
    public const string StaticKind = "BeeHive";

    public static void Check(TableSheet<Table_LiveStock> sheet, IReadOnlyCollection<string> kindsWithLooks, ContentReport report)
    {
        // Both maps hold zero-based row indexes, and TryAdd keeps the first, so a third duplicate
        // still points to the first row. Messages add 2 because the header is row 1: index 0 is
        // row 2.
        var idxs = new Dictionary<int, int>();
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var r = 0; r < sheet.Rows.Length; r++)
        {
            var row = sheet.Rows[r];
            if (!idxs.TryAdd(row.idx, r)) report.Add(sheet.At(r, nameof(Table_LiveStock.idx), $"livestock number {row.idx} is used again (first on row {idxs[row.idx] + 2}); stages would only ever get the first"));
            // An empty id is reported once here and kept out of the map, so several empty ids are
            // not also called duplicates or unknown kinds.
            if (string.IsNullOrEmpty(row.id))
            {
                report.Add(sheet.At(r, nameof(Table_LiveStock.id), "the kind id is empty"));
            }
            else
            {
                if (!ids.TryAdd(row.id, r)) report.Add(sheet.At(r, nameof(Table_LiveStock.id), $"the kind \"{row.id}\" has a row already (row {ids[row.id] + 2}); kinds group animals by id"));
                if (!kindsWithLooks.Contains(row.id)) report.Add(sheet.At(r, nameof(Table_LiveStock.id), $"no animal template has the id \"{row.id}\"; known kinds are {string.Join(", ", kindsWithLooks)}"));
            }
            if (string.IsNullOrEmpty(row.livestockType)) report.Add(sheet.At(r, nameof(Table_LiveStock.livestockType), "the kind name used by roars and gathering waves is empty"));
            // The match is exact, so "Flee" is refused, as is an empty value.
            if (Array.IndexOf(PushTypes, row.pushType) < 0)
                report.Add(sheet.At(r, nameof(Table_LiveStock.pushType), $"\"{row.pushType}\" is not a fence reaction; expected one of {string.Join(", ", PushTypes)}"));

            // Static is judged by the speed, but permission to be static by livestockType, not by
            // id.
            var isStatic = row.rotSpdMax == 0f;
            if (isStatic && row.livestockType != StaticKind)
                report.Add(sheet.At(r, nameof(Table_LiveStock.rotSpdMax), $"only \"{StaticKind}\" may stand still (rotSpdMax 0): every other kind's roar plays an animation"));
            // Static rows may have equal animation speeds; for the others the difference is a
            // divisor and must not be 0.
            if (!isStatic && row.animationSpdMax == row.animationSpdMin)
                report.Add(sheet.At(r, nameof(Table_LiveStock.animationSpdMax), "animationSpdMax equals animationSpdMin; the walk blend divides by their difference"));

            Range(r, nameof(Table_LiveStock.idleMin), row.idleMin, nameof(Table_LiveStock.idleMax), row.idleMax);
            Range(r, nameof(Table_LiveStock.firstIdleMin), row.firstIdleMin, nameof(Table_LiveStock.firstIdleMax), row.firstIdleMax);
            Range(r, nameof(Table_LiveStock.rotSpdMin), row.rotSpdMin, nameof(Table_LiveStock.rotSpdMax), row.rotSpdMax);
            Range(r, nameof(Table_LiveStock.movRngMin), row.movRngMin, nameof(Table_LiveStock.movRngMax), row.movRngMax);
            Range(r, nameof(Table_LiveStock.movSpdMin), row.movSpdMin, nameof(Table_LiveStock.movSpdMax), row.movSpdMax);
            Range(r, nameof(Table_LiveStock.fleeIdleMin), row.fleeIdleMin, nameof(Table_LiveStock.fleeIdleMax), row.fleeIdleMax);
            Range(r, nameof(Table_LiveStock.surpriseIdleMin), row.surpriseIdleMin, nameof(Table_LiveStock.surpriseIdleMax), row.surpriseIdleMax);
            // Range accepts a minimum of 0, so moving kinds need this stricter test; a negative
            // speed is reported by both.
            if (!isStatic && row.movSpdMin <= 0f) report.Add(sheet.At(r, nameof(Table_LiveStock.movSpdMin), "a moving kind needs a walking speed above 0"));
        }

        // Equal bounds pass, as 2 to 2 does. The tests are independent: -1 to -3 gives two issues.
        // A negative maximum needs no test of its own, because it is either below the minimum or
        // paired with a negative one.
        void Range(int r, string minName, float min, string maxName, float max)
        {
            if (min < 0f) report.Add(sheet.At(r, minName, $"{minName} is negative"));
            if (max < min) report.Add(sheet.At(r, maxName, $"{maxName} is below {minName}"));
        }
    }
}
