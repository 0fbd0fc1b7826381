/*
 * Loads the stage table once, in the constructor, and answers lookups from memory afterwards. Each
 * row goes into table_Stage in file order, and a repeatable row is also added, as the same object,
 * to the list of its repeat group. The getters index into these lists and throw for a position
 * outside them, with Group checking the group number first.
 */
using Tolvane.Engine;

namespace Tolvane.Game.Tables;

/// <summary>The stage rows in order of play, and the repeatable rows sorted into the ten repeat groups.</summary>
public sealed class SaveTable_Stage
{
    public const int RepeatGroupCount = 10;

    public List<Table_Stage> table_Stage = new();
    /// <summary>
    /// Groups keep file order, and a position counts only that group's rows: if group 0 holds table
    /// rows 2 and 5, they are its positions 0 and 1.
    /// </summary>
    public List<Table_Stage>[] repeattable_Stage;

    private readonly PlayBGInfo _playBGInfo;

    public SaveTable_Stage(TextAsset table, PlayBGInfo playBGInfo)
    {
        ArgumentNullException.ThrowIfNull(table);
        _playBGInfo = playBGInfo ?? throw new ArgumentNullException(nameof(playBGInfo));
        repeattable_Stage = new List<Table_Stage>[RepeatGroupCount];
        for (var g = 0; g < RepeatGroupCount; g++) repeattable_Stage[g] = new List<Table_Stage>();

        // Read adds one entry per record, so lines[r] belongs to rows[r].
        var lines = new List<int>();
        var rows = TableReader.Read<Table_Stage>(table, lines);
        for (var r = 0; r < rows.Length; r++)
        {
            var row = rows[r];
            row.totalStageNum = rows.Length;
            row.playBG0Obj = GetPlayBG(row.playBG0);
            row.playBG1Obj = GetPlayBG(row.playBG1);
            row.playBG2Obj = GetPlayBG(row.playBG2);
            table_Stage.Add(row);
            if (!row.repeatable) continue;
            // Rows that are not repeatable have been skipped by now, so their group number is not
            // checked.
            if (row.repeatGroupIdx is < 0 or >= RepeatGroupCount)
            {
                // Rows are numbered from 1 with the header first, so rows[0] is reported as row 2.
                // ColumnOf parses the text again, which happens only on this failing path.
                throw new TableLoadException(table.name, "a repeatable stage names a repeat group that does not exist",
                    row: r + 2, line: lines[r], column: TableReader.ColumnOf(table, nameof(Table_Stage.repeatGroupIdx)), columnName: nameof(Table_Stage.repeatGroupIdx),
                    expected: $"a repeat group from 0 to {RepeatGroupCount - 1}", found: row.repeatGroupIdx.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            repeattable_Stage[row.repeatGroupIdx].Add(row);
        }
    }

    /// <summary>The row at position <paramref name="index"/> of the table.</summary>
    public Table_Stage GetStage(int index)
    {
        // The cast turns a negative index into a huge number (-1 becomes 4294967295), so one
        // comparison rejects both ends.
        if ((uint)index >= (uint)table_Stage.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The stage table has {table_Stage.Count} rows.");
        return table_Stage[index];
    }

    /// <summary>The row at position <paramref name="repeatIdx"/> of repeat group <paramref name="repeatGroupIdx"/>.</summary>
    public Table_Stage GetRepeatStage(int repeatGroupIdx, int repeatIdx)
    {
        var group = Group(repeatGroupIdx);
        if ((uint)repeatIdx >= (uint)group.Count)
            throw new ArgumentOutOfRangeException(nameof(repeatIdx), repeatIdx, $"Repeat group {repeatGroupIdx} has {group.Count} stages.");
        return group[repeatIdx];
    }

    public int GettotalStageNum() => table_Stage.Count;

    public int GetRepeatGroupStageCount(int repeatGroupIdx) => Group(repeatGroupIdx).Count;

    /// <summary>The background template of <paramref name="id"/>; none for "null" or an id that no entry has.</summary>
    public Template? GetPlayBG(string? id) => id == "null" ? null : _playBGInfo.Find(id);

    private List<Table_Stage> Group(int repeatGroupIdx)
    {
        if ((uint)repeatGroupIdx >= RepeatGroupCount)
            throw new ArgumentOutOfRangeException(nameof(repeatGroupIdx), repeatGroupIdx, $"Repeat groups are 0 to {RepeatGroupCount - 1}.");
        return repeattable_Stage[repeatGroupIdx];
    }
}
