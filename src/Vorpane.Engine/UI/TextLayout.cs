/*
 * Breaks rich text into positioned pieces ready to draw and caches the result. Update compares its
 * inputs with the last ones and, when one differs, lets RichText.Parse fill the runs and then
 * calls Layout. Layout measures token by token, collects pieces through AddPiece, and sets each
 * segment's y and byte offset in later passes, once the line heights and the final pieces are
 * known. The lists and the byte buffer are reused, so what a caller read from them is stale after
 * an Update that returns true. LineOrigin needs a finished layout.
 */
using System.Text;

namespace Vorpane.Engine.UI;

/// <summary>
/// Lays out a (rich) text into lines and segments, wrapping at spaces when a width is given, and keeps the
/// UTF-8 bytes of every segment so drawing needs no marshalling. Lays out again only when an input changes.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextRun> runs = new();
    private readonly List<TextSegment> segments = new();
    private readonly List<float> lineWidths = new();
    private readonly List<float> lineHeights = new();
    private readonly List<int> lineTops = new();
    private byte[] utf8 = new byte[64];

    private string? text;
    private float size;
    private Color color;
    private bool rich;
    private float wrap;
    private float tagScale = 1f;
    private ITextMeasurer? measurer;

    public string Plain { get; private set; } = "";
    public IReadOnlyList<TextRun> Runs => runs;
    public IReadOnlyList<TextSegment> Segments => segments;
    public IReadOnlyList<float> LineWidths => lineWidths;
    public Vector2 Size { get; private set; }
    public byte[] Utf8 => utf8;
    /// <summary>
    /// Rises by one with each new layout, so a reader can compare numbers to see whether positions
    /// it derived are out of date.
    /// </summary>
    public int Version { get; private set; }

    /// <returns>Whether the layout changed.</returns>
    public bool Update(string text, float size, Color color, bool rich, float wrapWidth, ITextMeasurer measurer, float tagScale = 1f)
    {
        // The comparisons below leave tagScale out; clearing the stored text makes both fail, so a
        // new scale forces a layout.
        if (tagScale != this.tagScale)
        {
            this.text = null;
            this.tagScale = tagScale;
        }
        if (ReferenceEquals(text, this.text) && size == this.size && color == this.color && rich == this.rich && wrapWidth == wrap
            && ReferenceEquals(measurer, this.measurer))
        {
            return false;
        }
        if (this.text != null && text == this.text && size == this.size && color == this.color && rich == this.rich && wrapWidth == wrap
            && ReferenceEquals(measurer, this.measurer))
        {
            // Storing the new instance lets the next call with it pass the cheaper reference check
            // above.
            this.text = text; // same content in a new string: keep the layout
            return false;
        }
        this.text = text;
        this.size = size;
        this.color = color;
        this.rich = rich;
        wrap = wrapWidth;
        this.measurer = measurer;
        Plain = RichText.Parse(text, size, color, rich, runs, tagScale);
        Layout(measurer);
        Version++;
        return true;
    }

    /// <summary>Top-left of a line for the given alignment inside a box of the given size (+Y down).</summary>
    public Vector2 LineOrigin(int line, TextAnchor anchor, Vector2 box)
    {
        // Anchors count row by row, three to a row: value 5 gives column 2 and row 1, so
        // right-aligned and vertically centred.
        int col = (int)anchor % 3;
        int row = (int)anchor / 3;
        float x = col == 0 ? 0f : col == 1 ? (box.X - lineWidths[line]) * 0.5f : box.X - lineWidths[line];
        // The same for each line, because a segment's y already includes the heights of the lines
        // above it.
        float y = row == 0 ? 0f : row == 1 ? (box.Y - Size.Y) * 0.5f : box.Y - Size.Y;
        return new Vector2(x, y);
    }

    private void Layout(ITextMeasurer m)
    {
        segments.Clear();
        lineWidths.Clear();
        lineHeights.Clear();
        string s = Plain;
        int line = 0;
        float x = 0f;
        float inked = 0f; // line width without trailing spaces, so alignment ignores them
        float lineHeight = 0f;
        float top = 0f;
        List<int> lineTops = this.lineTops; // first segment index of each line
        lineTops.Clear();
        lineTops.Add(0);

        foreach (TextRun run in runs)
        {
            int end = run.start + run.length;
            int p = run.start;
            float lh = m.LineHeight(run.size);
            while (p < end)
            {
                if (s[p] == '\n')
                {
                    EndLine();
                    p++;
                    continue;
                }
                // A token is a stretch of only spaces or only other characters, and it ends at a
                // newline or at the end of the run, since the next run may have another size.
                int tokenEnd = p;
                bool space = s[p] == ' ';
                while (tokenEnd < end && s[tokenEnd] != '\n' && (s[tokenEnd] == ' ') == space)
                {
                    tokenEnd++;
                }
                float w = m.Width(s.AsSpan(p, tokenEnd - p), run.size, run.bold);
                // Spaces never cause a break, and a word wider than the wrap width stays whole on
                // a line of its own. With a wrap of 100, a 60 wide word, a 5 wide space and a 40
                // wide word reach 105, so the second word moves down and the first line's width is
                // recorded as 60.
                if (wrap > 0f && !space && x > 0f && x + w > wrap)
                {
                    EndLine();
                }
                // The last lineTops entry is the segment count when this line began, so equality
                // means nothing has been placed on it yet. The first line keeps its leading
                // spaces.
                if (space && x == 0f && line > 0 && wrap > 0f && segments.Count == lineTops[^1])
                {
                    p = tokenEnd; // a wrapped line does not start with the space it broke at
                    continue;
                }
                AddPiece(run, p, tokenEnd - p, x, w, line);
                x += w;
                if (!space)
                {
                    inked = x;
                }
                lineHeight = MathF.Max(lineHeight, lh);
                p = tokenEnd;
            }
        }
        // Closes the last line, which no newline ends; even an empty text therefore has one line
        // and a height.
        EndLine();

        // Bottom-align pieces of mixed sizes on their line.
        for (int i = 0; i < segments.Count; i++)
        {
            TextSegment seg = segments[i];
            float lineTop = 0f;
            for (int l = 0; l < seg.line; l++)
            {
                lineTop += lineHeights[l];
            }
            seg.y = lineTop + lineHeights[seg.line] - m.LineHeight(seg.size);
            segments[i] = seg;
        }
        float maxW = 0f;
        foreach (float w in lineWidths)
        {
            maxW = MathF.Max(maxW, w);
        }
        Size = new Vector2(maxW, top);
        BuildUtf8();

        void EndLine()
        {
            // Nothing was placed on this line, as between two newlines, so it takes the height of
            // the base text size.
            if (lineHeight == 0f)
            {
                lineHeight = m.LineHeight(size);
            }
            lineWidths.Add(inked);
            lineHeights.Add(lineHeight);
            top += lineHeight;
            line++;
            x = 0f;
            inked = 0f;
            lineHeight = 0f;
            lineTops.Add(segments.Count);
        }
    }

    private void AddPiece(TextRun run, int start, int length, float x, float w, int line)
    {
        if (segments.Count > 0)
        {
            TextSegment last = segments[^1];
            // Joins adjoining tokens of one look, so "a b" becomes one segment instead of three
            // and is drawn in one call.
            if (last.line == line && last.start + last.length == start && last.size == run.size && last.color == run.color && last.bold == run.bold)
            {
                last.length += length;
                last.width += w;
                segments[^1] = last;
                return;
            }
        }
        segments.Add(new TextSegment
        {
            start = start, length = length, size = run.size, color = run.color, bold = run.bold,
            line = line, x = x, width = w,
        });
    }

    private void BuildUtf8()
    {
        int total = 0;
        foreach (TextSegment seg in segments)
        {
            // An upper bound plus one byte for the terminator, so the encoding below cannot run
            // out of room.
            total += Encoding.UTF8.GetMaxByteCount(seg.length) + 1;
        }
        if (utf8.Length < total)
        {
            utf8 = new byte[total];
        }
        int at = 0;
        for (int i = 0; i < segments.Count; i++)
        {
            TextSegment seg = segments[i];
            // Counted in bytes, not characters: a segment holding one two-byte character takes 3
            // with its terminator, so the next starts at 3.
            seg.byteOffset = at;
            at += Encoding.UTF8.GetBytes(Plain.AsSpan(seg.start, seg.length), utf8.AsSpan(at));
            utf8[at++] = 0;
            segments[i] = seg;
        }
    }
}
