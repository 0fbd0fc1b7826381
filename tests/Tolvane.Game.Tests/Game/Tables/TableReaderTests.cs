/*
 * Checks how TableReader turns CSV text into records by matching header names to fields and
 * converting each cell to the field's type. The Row class offers one field per kind of conversion,
 * and Read and ReadOne wrap literal text as a table named tables/Test.csv, which is why that name
 * appears in the expected messages. The cases cover defaults, header matching, conversions and the
 * exact wording of errors.
 */
using Tolvane.Engine;
using Tolvane.Game.Tables;

namespace Tolvane.Game.Tests.Game.Tables;

public class TableReaderTests
{
    public sealed class Row
    {
        public int idx;
        public int clearExp;
        /// <summary>
        /// Starts at 7 so that a field the reader left alone can be told from one it set to 0.
        /// </summary>
        public int withDefault = 7;
        public long big;
        public short small;
        public float ratio;
        public bool flag;
        public string? name;
        public int[]? list;
        public GameState state;
#pragma warning disable CS0649, IDE0044 // filled by the reader
        private int hidden;
#pragma warning restore CS0649, IDE0044

        /// <summary>
        /// Lets a test read the private field without reflection.
        /// </summary>
        public int Hidden => hidden;
    }

    private static Row[] Read(string text) => TableReader.Read<Row>(new TextAsset("tables/Test.csv", text));

    /// <summary>
    /// The cell text goes in unquoted, so "5,6,7" becomes three cells and a caller that wants a
    /// comma inside one cell must quote it. Assert.Single rejects text that yields more or fewer
    /// records.
    /// </summary>
    private static Row ReadOne(string header, string cell)
    {
        var rows = Read(header + "\n" + cell + "\n");
        return Assert.Single(rows);
    }

    [Fact]
    public void EveryRowAfterTheHeaderBecomesARecordInFileOrder()
    {
        var rows = Read("idx,name\n1,one\n2,two\n\n3,three\n");
        Assert.Equal(new[] { 1, 2, 3 }, rows.Select(r => r.idx));
        Assert.Equal(new[] { "one", "two", "three" }, rows.Select(r => r.name));
    }

    [Fact]
    public void AHeaderOnlyTableYieldsNoRecords() => Assert.Empty(Read("idx,name\n"));

    [Theory]
    [InlineData("")]
    [InlineData("\r\n\n")]
    public void ATextWithNoRowAtAllIsAnError(string text)
    {
        var e = Assert.Throws<TableLoadException>(() => Read(text));
        Assert.Equal("Table tables/Test.csv: the table has no rows, not even a header", e.Message);
    }

    [Fact]
    public void EmptyAndMissingCellsAndUnknownColumnsLeaveDefaults()
    {
        // The first record has empty cells and a column Row does not know; the second stops after
        // idx, so its other cells are missing. Both must leave the defaults in place.
        var rows = Read("idx,withDefault,name,unknown\n1,,,zzz\n2\n");
        Assert.Equal(7, rows[0].withDefault);
        Assert.Null(rows[0].name);
        Assert.Equal(2, rows[1].idx);
        Assert.Equal(7, rows[1].withDefault);
    }

    [Fact]
    public void CellsBeyondTheHeaderAreIgnored() => Assert.Equal(5, ReadOne("idx", "5,6,7").idx);

    [Fact]
    public void NonPublicFieldsAreFilledToo() => Assert.Equal(9, ReadOne("hidden", "9").Hidden);

    [Theory]
    [InlineData("IDX", 4, 0)]
    [InlineData("Idx ", 4, 0)]
    [InlineData("i-d_x", 4, 0)]
    [InlineData("clearExp", 0, 4)]
    [InlineData("CLEAREXP", 0, 0)]
    [InlineData("clear_exp", 0, 0)]
    public void HeadersReachFieldsExactlyOrThroughTheirSimpleKey(string header, int idx, int clearExp)
    {
        // A header matches a field by its exact text or through its simple key, which is in lower
        // case. "IDX" becomes "idx" and finds the field, but "CLEAREXP" becomes "clearexp", which
        // is not the field name clearExp, so nothing is set.
        var row = ReadOne(header, "4");
        Assert.Equal(idx, row.idx);
        Assert.Equal(clearExp, row.clearExp);
    }

    [Fact]
    public void TheSimpleKeyOfAnEarlierColumnWins()
    {
        // The texts "idx" and "IDX" differ, so this is no repeated header; both lead to the key
        // "idx", and the earlier column supplies the value.
        var row = ReadOne("idx,IDX", "1,2");
        Assert.Equal(1, row.idx);
        Assert.Equal(2, ReadOne("IDX,Idx", "2,3").idx);
    }

    [Theory]
    [InlineData("idx,name,idx", 3, "idx", 1)]
    [InlineData("IDX,idx", 2, "idx", 1)]
    [InlineData("a,,b,,c", 4, "", 2)]
    public void RegisteringAHeaderTextTwiceIsAnError(string header, int column, string name, int earlier)
    {
        // Order matters: "IDX" also claims its simple key "idx", so a later column spelled exactly
        // "idx" collides with it, while "idx,IDX" is accepted. Empty header names count as names
        // too, which makes column 4 of "a,,b,,c" repeat column 2.
        var e = Assert.Throws<TableLoadException>(() => Read(header + "\n1,2,3,4\n"));
        Assert.Equal($"Table tables/Test.csv, row 1 (line 1), column {column} \"{name}\": the header repeats the column name of column {earlier}; expected a column name used once", e.Message);
    }

    [Theory]
    [InlineData("idx", "42", 42)]
    [InlineData("idx", " -3 ", -3)]
    [InlineData("idx", "2.5", 2)]
    [InlineData("idx", "3.5", 4)]
    [InlineData("idx", "-2.5", -2)]
    [InlineData("idx", "2.4999", 2)]
    [InlineData("idx", "2.51", 3)]
    [InlineData("idx", "7.", 7)]
    [InlineData("big", "5000000000", 5000000000L)]
    [InlineData("big", "0.5", 0L)]
    [InlineData("big", "1.5", 2L)]
    [InlineData("small", "-12", (short)-12)]
    [InlineData("small", "4.5", (short)4)]
    [InlineData("ratio", "1.25", 1.25f)]
    [InlineData("ratio", "-3", -3f)]
    [InlineData("ratio", "1e2", 100f)]
    [InlineData("flag", "TRUE", true)]
    [InlineData("flag", "False", false)]
    [InlineData("name", " two words, kept ", " two words, kept ")]
    [InlineData("name", "3.5", "3.5")]
    [InlineData("state", "Fail", GameState.Fail)]
    [InlineData("state", "Reset", GameState.Reset)]
    public void CellsConvertToTheirFieldType(string column, string cell, object expected)
    {
        // Quoting, with inner quotes doubled, keeps commas and outer spaces inside the one cell
        // under test.
        var quoted = "\"" + cell.Replace("\"", "\"\"") + "\"";
        var row = ReadOne(column, quoted);
        var field = typeof(Row).GetField(column)!;
        // Both sides are boxed, so the expected value must have the field's own type, hence the
        // (short) casts and L suffixes. Halves round to even: 2.5 gives 2 and 3.5 gives 4.
        Assert.Equal(expected, field.GetValue(row));
    }

    [Fact]
    public void ArrayCellsSplitAtCommasAndConvertEachPiece()
    {
        // The inner quotes keep the list in one cell. Pieces follow the same rule as single
        // numbers, so 3.5 becomes 4.
        Assert.Equal(new[] { 1, 2, 4 }, ReadOne("list", "\"1,2,3.5\"").list);
        Assert.Equal(new[] { 5 }, ReadOne("list", "5").list);
    }

    [Theory]
    [InlineData("idx", "x", "int")]
    [InlineData("idx", "1e3", "int")]
    [InlineData("idx", "99999999999", "int")]
    [InlineData("idx", "1.0.0", "int")]
    [InlineData("small", "40000", "short")]
    [InlineData("ratio", "fast", "float")]
    [InlineData("flag", "yes", "bool (true or false)")]
    [InlineData("flag", "1", "bool (true or false)")]
    [InlineData("state", "fail", "one of Start, Reset, Clear, Fail")]
    [InlineData("state", "2", "one of Start, Reset, Clear, Fail")]
    [InlineData("list", "1,x", "a comma-separated list of int")]
    public void ACellThatDoesNotConvertNamesFileRowColumnAndExpectedType(string column, string cell, string expected)
    {
        var e = Assert.Throws<TableLoadException>(() => Read($"name,{column}\nfirst,\n\nsecond,\"{cell}\"\n"));
        Assert.Equal($"Table tables/Test.csv, row 3 (line 4), column 2 \"{column}\": the cell does not convert to its field; expected {expected}, found \"{cell}\"", e.Message);
        Assert.Equal(3, e.Row);
        Assert.Equal(2, e.Column);
        Assert.Equal(expected, e.Expected);
    }

    /// <summary>
    /// Letters outside ASCII are dropped, not converted: "ÄbC_9" loses both the Ä and the
    /// underscore.
    /// </summary>
    [Theory]
    [InlineData("idx", "idx")]
    [InlineData("Gather Time-Min 0", "gathertimemin0")]
    [InlineData("ÄbC_9", "bc9")]
    [InlineData("", "")]
    public void SimpleKeysKeepAsciiLettersAndDigitsInLowerCase(string header, string key) =>
        Assert.Equal(key, TableReader.SimpleKey(header));
}
