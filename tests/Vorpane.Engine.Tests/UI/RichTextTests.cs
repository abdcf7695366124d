/*
 * Checks the two text stages without a window. RichText.Parse strips the tags it understands and
 * describes the remaining plain text as runs of one look. TextLayout.Update turns such text into
 * lines and positioned segments, using fixed metrics here so that widths can be worked out by
 * hand. It reports whether it laid the text out anew, and Version tells callers the same.
 */
using Vorpane.Engine.UI;

namespace Vorpane.Engine.Tests.UI;

public sealed class RichTextTests
{
    /// <summary>
    /// Filled by Parse. xUnit creates a new instance for each test case, so runs do not carry over
    /// from one to another.
    /// </summary>
    private readonly List<TextRun> runs = new();

    [Fact]
    public void Size_tags_change_the_size_of_their_span_and_are_removed()
    {
        string plain = RichText.Parse("Score <size=40>12</size> pts", 20, Color.white, true, runs);
        Assert.Equal("Score 12 pts", plain);
        Assert.Equal(3, runs.Count);
        Assert.Equal((0, 6, 20f), (runs[0].start, runs[0].length, runs[0].size));
        // Starts count characters in the plain text, with tags gone: "Score " takes 0..5, so "12"
        // starts at 6 and " pts" at 8.
        Assert.Equal((6, 2, 40f), (runs[1].start, runs[1].length, runs[1].size));
        Assert.Equal((8, 4, 20f), (runs[2].start, runs[2].length, runs[2].size));
    }

    [Fact]
    public void Nested_tags_restore_the_outer_look_when_closed()
    {
        string plain = RichText.Parse("<size=30>a<color=#FF0000>b<b>c</b></color>d</size>e", 10, Color.white, true, runs);
        Assert.Equal("abcde", plain);
        // Each tag boundary starts a run, so every letter has its own; c is bold and keeps the red
        // of the tag around it.
        Assert.Equal(5, runs.Count);
        Assert.Equal(30f, runs[0].size);
        Assert.Equal(Color.red, runs[1].color);
        Assert.True(runs[2].bold);
        Assert.Equal(Color.red, runs[2].color);
        Assert.Equal(30f, runs[3].size);
        Assert.Equal(Color.white, runs[3].color);
        Assert.Equal(10f, runs[4].size);
    }

    /// <summary>
    /// A refused opening tag leaves its closing tag as text too. The last two rows are valid, a
    /// quoted size and a named colour, and show that those tags are removed.
    /// </summary>
    [Theory]
    [InlineData("a <size=abc>b", "a <size=abc>b")]
    [InlineData("x </size> y", "x </size> y")]
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("<size=0>z", "<size=0>z")]
    [InlineData("<color=nocolour>z</color>", "<color=nocolour>z</color>")]
    [InlineData("<u>under</u>", "<u>under</u>")]
    [InlineData("open <size=12", "open <size=12")]
    [InlineData("<size=\"14\">q</size>", "q")]
    [InlineData("<color=yellow>w</color>", "w")]
    public void Malformed_or_unknown_tags_stay_as_text(string input, string expected)
    {
        Assert.Equal(expected, RichText.Parse(input, 12, Color.white, true, runs));
    }

    [Fact]
    public void Rich_text_off_keeps_tags_literally()
    {
        Assert.Equal("<b>x</b>", RichText.Parse("<b>x</b>", 12, Color.white, false, runs));
        Assert.Single(runs);
    }

    /// <summary>
    /// Three digits are doubled, so #F00 is #FF0000. Alpha is 1 when left out, and 80 hex is 128 /
    /// 255 = 0.50196.
    /// </summary>
    [Theory]
    [InlineData("#F00", 1, 0, 0, 1)]
    [InlineData("#00FF0080", 0, 1, 0, 0.50196f)]
    [InlineData("#336699", 0.2f, 0.4f, 0.6f, 1)]
    public void Html_colours_parse(string s, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHtml(s, out Color c));
        Assert.Equal(r, c.r, 3);
        Assert.Equal(g, c.g, 3);
        Assert.Equal(b, c.b, 3);
        Assert.Equal(a, c.a, 3);
    }

    [Fact]
    public void Layout_sizes_lines_by_their_largest_text_and_wraps_at_spaces()
    {
        var layout = new TextLayout();
        // Fixed metrics: a character is half the size wide, a line 1.2 times the size high.
        layout.Update("ab <size=20>cd</size>\nxyz", 10, Color.white, true, 0, FixedTextMetrics.Instance);
        Assert.Equal(2, layout.LineWidths.Count);
        Assert.Equal(3 * 5f + 2 * 10f, layout.LineWidths[0]);
        // The first line is as high as its largest text, 1.2 * 20 = 24, and the second 1.2 * 10 =
        // 12.
        Assert.Equal(24f + 12f, layout.Size.Y);
        TextSegment small = layout.Segments[0];
        TextSegment big = layout.Segments[1];
        Assert.Equal(24f - 12f, small.y); // bottoms line up
        Assert.Equal(0f, big.y);
        Assert.Equal("cd", layout.Plain.Substring(big.start, big.length));
        Assert.Equal((byte)'c', layout.Utf8[big.byteOffset]);
        // Each segment's bytes end in a zero, so a drawing call can take them as a C string from
        // byteOffset.
        Assert.Equal(0, layout.Utf8[big.byteOffset + 2]);

        layout.Update("one two three", 10, Color.white, false, 40, FixedTextMetrics.Instance);
        Assert.Equal(2, layout.LineWidths.Count); // "one two " fills 40, "three" moves down
        // The space at the break is not counted: seven characters of 5 make 35.
        Assert.Equal(35f, layout.LineWidths[0]);
        Assert.Equal(25f, layout.LineWidths[1]);
    }

    [Fact]
    public void Layout_is_kept_while_the_text_is_unchanged()
    {
        var layout = new TextLayout();
        Assert.True(layout.Update("Health : 100", 14, Color.white, true, 0, FixedTextMetrics.Instance));
        int v = layout.Version;
        // Joining with a number builds a new string at run time, so this passes only if texts are
        // compared by content, not by reference.
        Assert.False(layout.Update("Health : " + 100, 14, Color.white, true, 0, FixedTextMetrics.Instance));
        Assert.Equal(v, layout.Version);
        Assert.True(layout.Update("Health : 99", 14, Color.white, true, 0, FixedTextMetrics.Instance));
    }
}
