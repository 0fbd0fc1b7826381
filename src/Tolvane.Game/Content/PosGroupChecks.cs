/*
 * Goes through the sheet once and adds an issue for a group number seen before, a negative marker
 * number other than the empty value, and a group whose ten slots are all empty.
 */
using Tolvane.Game.Tables;

namespace Tolvane.Game.Content;

/// <summary>The position-group rows: unique numbers, at least one marker each, -1 as the only empty slot.</summary>
internal static class PosGroupChecks
{
    public static void Check(TableSheet<Table_LiveStockPosGroup> sheet, ContentReport report)
    {
        var idxs = new Dictionary<int, int>();
        for (var r = 0; r < sheet.Rows.Length; r++)
        {
            var row = sheet.Rows[r];
            if (!idxs.TryAdd(row.idx, r)) report.Add(sheet.At(r, nameof(Table_LiveStockPosGroup.idx), $"position group {row.idx} is defined again (first on row {idxs[row.idx] + 2}); stages would only ever get the first"));
            var used = 0;
            for (var slot = 0; slot < 10; slot++)
            {
                var number = row.PosIdx(slot);
                if (number == SaveTable_LiveStockPosGroup.addfalse) continue;
                // Counted before the sign test, so a group whose only entry is -5 gets the issue
                // about the negative marker but not the one about listing none.
                used++;
                if (number < 0) report.Add(sheet.At(r, "posIdx" + slot, $"marker number {number} is negative; -1 marks an empty slot"));
            }
            if (used == 0) report.Add(sheet.At(r, "posIdx0", $"position group {row.idx} lists no marker"));
        }
    }
}
