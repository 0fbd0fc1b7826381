/*
 * Checks how TextLayout breaks text into lines and picks a size, using a made-up measure instead
 * of a real font, so that each expected width can be worked out by hand. TextLayout.Lines takes a
 * measure of the text alone, so the helper here fixes the size at 10, while Fit gets the measure
 * with the size left open.
 */
using Tolvane.Desktop.Rendering;

namespace Tolvane.Desktop.Tests.Rendering;

public sealed class TextLayoutTests
{
    // Every character is 10 units wide at size 10, and scales with the size.
    private static float Measure(string s, float size) => s.Length * size;

    private static List<string> Lines(string text, float width, bool wrap = true)
    {
        var lines = new List<string>();
        // A box 70 wide just holds "one two", 7 × 10 units; with " three" it would be 130, so that
        // word starts the next line.
        TextLayout.Lines(text, width, wrap, s => Measure(s, 10f), lines);
        return lines;
    }

    [Theory]
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("one two three", 70f, new[] { "one two", "three" })]
    [InlineData("one two three", 30f, new[] { "one", "two", "three" })]
    [InlineData("a\nb c", 1000f, new[] { "a", "b c" })]
    [InlineData("a\r\nb", 1000f, new[] { "a", "b" })]
    [InlineData("", 100f, new[] { "" })]
    public void Lines_break_at_line_breaks_and_at_spaces_that_overflow(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(text, width));
    }

    [Fact]
    public void A_word_wider_than_the_box_keeps_a_line_of_its_own_and_no_wrap_keeps_one_line()
    {
        // "enormous" is 80 wide in a box of 40, yet it is neither cut nor dropped.
        Assert.Equal(["a", "enormous", "b"], Lines("a enormous b", 40f));
        Assert.Equal(["one two three"], Lines("one two three", 30f, wrap: false));
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits_and_stops_at_the_minimum()
    {
        var lines = new List<string>();
        // Ten characters are 10 × size wide, so a width of 200 allows a size of at most 20. The
        // search may settle a little below that, hence the range.
        var size = TextLayout.Fit("abcdefghij", 40f, 5f, width: 200f, height: 40f, wrap: false, Measure, lines);
        Assert.InRange(size, 15f, 20f);
        Assert.True(Measure("abcdefghij", size) <= 200.5f);

        // At 30 the text is still 300 wide, too much for the box, but the minimum wins over
        // fitting.
        var floor = TextLayout.Fit("abcdefghij", 40f, 30f, width: 200f, height: 40f, wrap: false, Measure, lines);
        Assert.Equal(30f, floor);
    }

    [Fact]
    public void Best_fit_keeps_the_size_when_the_text_already_fits()
    {
        var lines = new List<string>();
        Assert.Equal(12f, TextLayout.Fit("ab", 12f, 5f, 100f, 100f, wrap: true, Measure, lines));
        Assert.Equal(["ab"], lines);
    }
}
