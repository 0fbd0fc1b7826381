/*
 * Pins down the CSV dialect that CsvTable.Parse accepts, by comparing its rows, cell by cell, with
 * literal text. It also covers the line numbers and the error position that table messages rely
 * on.
 */
using Tolvane.Game.Tables;

namespace Tolvane.Game.Tests.Game.Tables;

public class CsvTableTests
{
    // Expected rows: cells joined by '|'.
    [Theory]
    [InlineData("a,b\nc,d", new[] { "a|b", "c|d" })]
    [InlineData("a,b\r\nc,d\r\n", new[] { "a|b", "c|d" })]
    [InlineData("a,b\rc", new[] { "a|b", "c" })]
    [InlineData("a,b,\nc,d,", new[] { "a|b", "c|d" })]
    [InlineData("a,,b", new[] { "a||b" })]
    [InlineData("a,b,,\n", new[] { "a|b|" })]
    [InlineData("a,b\n\n\r\n\nc", new[] { "a|b", "c" })]
    [InlineData("\"x,y\",z", new[] { "x,y|z" })]
    [InlineData("\"one\ntwo\",z\nnext", new[] { "one\ntwo|z", "next" })]
    [InlineData("\"say \"\"hi\"\"\",z", new[] { "say \"hi\"|z" })]
    [InlineData("\"say \\\"hi\\\"\",z", new[] { "say \"hi\"|z" })]
    [InlineData("\"a\\nb\"", new[] { "a\nb" })]
    [InlineData("\"a\\b\"", new[] { "a\\b" })]
    [InlineData("a\\nb,\\x", new[] { "a\\nb|\\x" })]
    [InlineData("\"\",x", new[] { "|x" })]
    [InlineData("a,\"\"", new[] { "a|" })]
    [InlineData("ab\"c,d\"e", new[] { "abc,d|e" })]
    [InlineData(" a , b ", new[] { " a | b " })]
    [InlineData("", new string[0])]
    [InlineData("\n\r\n", new string[0])]
    public void SplitsCellsAndRows(string text, string[] expected)
    {
        // One comma at the end of a line adds no cell, so "a,b,," gives three cells, the last one
        // empty, while a quoted empty cell at the end is kept. Backslash escapes work inside
        // quotes alone.
        var rows = CsvTable.Parse(text, "t.csv");
        Assert.Equal(expected, rows.Select(r => string.Join("|", r.Cells)).ToArray());
    }

    [Fact]
    public void RowsKnowTheLineTheyStartOn()
    {
        var rows = CsvTable.Parse("h\n\n\"a\nb\",c\r\nd\n", "t.csv");
        Assert.Equal(new[] { 1, 3, 5 }, rows.Select(r => r.Line).ToArray());
    }

    [Fact]
    public void AQuoteLeftOpenIsAnErrorNamingWhereItOpened()
    {
        // Row numbers include the header, which makes the record with idx 2 row 3.
        var e = Assert.Throws<TableLoadException>(() => CsvTable.Parse("idx,name\n1,ok\n2,\"never closed\n3,x\n", "tables/T.csv"));
        Assert.Equal("Table tables/T.csv, row 3 (line 3), column 2: the double quote opened on line 3 is never closed", e.Message);
    }
}
