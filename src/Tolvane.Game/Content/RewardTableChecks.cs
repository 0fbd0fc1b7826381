/*
 * Checks four small tables, one method each, and puts what it finds in the shared report; the
 * methods are independent and can run in any order. Each walks its sheet row by row and keeps
 * going after a finding, so one row can yield several issues. Where numbers must be unique, a
 * dictionary maps each number to the row index that first used it. Skin ids, usable objects and
 * price limits come from the catalogues and constants the game code itself defines.
 */
using Tolvane.Game.Drawing;
using Tolvane.Game.Skins;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Content;

/// <summary>
/// The item, progress, skin-cost and music-box tables: unique numbers, the names the game looks
/// rows up by, and amounts the gauge and the collection can use.
/// </summary>
internal static class RewardTableChecks
{
    public static void CheckItems(TableSheet<Table_Item> sheet, IReadOnlyCollection<string> useObjectIds, ContentReport report)
    {
        var idxs = new Dictionary<int, int>();
        for (var r = 0; r < sheet.Rows.Length; r++)
        {
            var row = sheet.Rows[r];
            // A failed TryAdd leaves the first entry in place, so a third use still points at the
            // first. Index 0 is shown as row 2, because the header is row 1.
            if (!idxs.TryAdd(row.idx, r)) report.Add(sheet.At(r, nameof(Table_Item.idx), $"item number {row.idx} is used again (first on row {idxs[row.idx] + 2})"));
            if (string.IsNullOrEmpty(row.itemType) || !useObjectIds.Contains(row.itemType))
                report.Add(sheet.At(r, nameof(Table_Item.itemType), $"\"{row.itemType}\" is not a usable object; known ones are {string.Join(", ", useObjectIds)}"));
            if (row.effectDist < 0f) report.Add(sheet.At(r, nameof(Table_Item.effectDist), "the reach of the item's effect is negative"));
            if (row.effectDelay < 0f) report.Add(sheet.At(r, nameof(Table_Item.effectDelay), "the delay of the item's effect is negative"));
            if (row.effectCool < 0f) report.Add(sheet.At(r, nameof(Table_Item.effectCool), "the cool-down of the item's effect is negative"));
        }
    }

    public static void CheckProgress(TableSheet<Table_Progress> sheet, ContentReport report)
    {
        var idxs = new Dictionary<int, int>();
        for (var r = 0; r < sheet.Rows.Length; r++)
        {
            var row = sheet.Rows[r];
            // Skipped before the number is recorded, so several rows may carry 0 and their other
            // cells are not looked at.
            if (row.idx == 0) continue; // not a reward
            if (!idxs.TryAdd(row.idx, r)) report.Add(sheet.At(r, nameof(Table_Progress.idx), $"reward number {row.idx} is used again (first on row {idxs[row.idx] + 2})"));
            if (row.expRequire <= 0) report.Add(sheet.At(r, nameof(Table_Progress.expRequire), "a reward needs more than 0 progress points; the gauge fills in parts of it"));
            if (string.IsNullOrEmpty(row.rewardType)) report.Add(sheet.At(r, nameof(Table_Progress.rewardType), "the kind of reward is empty"));
            // The reward must be a skin the catalogues ship: a fence skin for "Fence", a pasture decoration for any other type.
            else if (row.rewardType == SkinManager.FenceSlot)
            {
                if (!FenceLooks.Ids.Contains(row.rewardIdx))
                    report.Add(sheet.At(r, nameof(Table_Progress.rewardIdx), $"no fence skin has the id {row.rewardIdx} (fence skins are {string.Join(", ", FenceLooks.Ids)})"));
            }
            else if (!DecorationLooks.IsDecoration(row.rewardIdx))
            {
                // The last id is First + Count - 1 because the range includes First: a First of 10
                // with a Count of 5 would read 10 to 14.
                report.Add(sheet.At(r, nameof(Table_Progress.rewardIdx), $"no pasture decoration has the id {row.rewardIdx} (rewards of type \"{row.rewardType}\" are decorations, {DecorationLooks.First} to {DecorationLooks.First + DecorationLooks.Count - 1})"));
            }
        }
    }

    public static void CheckSkinCosts(TableSheet<Table_SkinCost> sheet, ContentReport report)
    {
        // A table that is too short gets one issue on the cost column, since there is no row to
        // point at; the rows it does have are still checked below. Extra rows raise no issue here.
        if (sheet.Rows.Length < SaveTable_SkinCost.LevelCount)
            report.Add(sheet.AtColumn(nameof(Table_SkinCost.cost), $"the collection has {SaveTable_SkinCost.LevelCount} price levels and the table prices only {sheet.Rows.Length}"));
        for (var r = 0; r < sheet.Rows.Length; r++)
        {
            var cost = sheet.Rows[r].cost;
            // Both bounds are inclusive: a price of 0 and one of exactly MaxPrice pass.
            if (cost < 0) report.Add(sheet.At(r, nameof(Table_SkinCost.cost), "a price is negative"));
            else if (cost > GoldLimits.MaxPrice) report.Add(sheet.At(r, nameof(Table_SkinCost.cost), $"a price of {cost} gold is beyond any player's reach; prices stay at most {GoldLimits.MaxPrice}"));
        }
    }

    public static void CheckMusicBoxes(TableSheet<Table_SkinMusicBox> sheet, ContentReport report)
    {
        var idxs = new Dictionary<int, int>();
        // Ordinal comparison is case-sensitive, so ids that differ only in case count as two music
        // boxes.
        var ids = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var r = 0; r < sheet.Rows.Length; r++)
        {
            var row = sheet.Rows[r];
            if (!idxs.TryAdd(row.idx, r)) report.Add(sheet.At(r, nameof(Table_SkinMusicBox.idx), $"music-box number {row.idx} is used again (first on row {idxs[row.idx] + 2})"));
            // An empty id is never recorded, so two such rows each get this issue and neither is
            // called a duplicate.
            if (string.IsNullOrEmpty(row.id)) report.Add(sheet.At(r, nameof(Table_SkinMusicBox.id), "the music-box id is empty"));
            else if (!ids.TryAdd(row.id, r)) report.Add(sheet.At(r, nameof(Table_SkinMusicBox.id), $"the music box \"{row.id}\" has a row already (row {ids[row.id] + 2})"));
        }
    }
}
