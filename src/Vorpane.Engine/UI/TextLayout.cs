using System.Text;

namespace Vorpane.Engine.UI;

/// <summary>
/// Lays out a (rich) text into lines and segments, wrapping at spaces when a width is given, and keeps the
/// UTF-8 bytes of every segment so drawing needs no marshalling. Lays out again only when an input changes.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextRun> _runs = new();
    private readonly List<TextSegment> _segments = new();
    private readonly List<float> _lineWidths = new();
    private readonly List<float> _lineHeights = new();
    private readonly List<int> _lineTops = new();
    private byte[] _utf8 = new byte[64];

    private string? _text;
    private float _size;
    private Color _color;
    private bool _rich;
    private float _wrap;
    private float _tagScale = 1f;
    private ITextMeasurer? _measurer;

    public string Plain { get; private set; } = "";
    public IReadOnlyList<TextRun> Runs => _runs;
    public IReadOnlyList<TextSegment> Segments => _segments;
    public IReadOnlyList<float> LineWidths => _lineWidths;
    public Vector2 Size { get; private set; }
    public byte[] Utf8 => _utf8;
    public int Version { get; private set; }

    /// <returns>Whether the layout changed.</returns>
    public bool Update(string text, float size, Color color, bool rich, float wrapWidth, ITextMeasurer measurer, float tagScale = 1f)
    {
        if (tagScale != _tagScale)
        {
            _text = null;
            _tagScale = tagScale;
        }
        if (ReferenceEquals(text, _text) && size == _size && color == _color && rich == _rich && wrapWidth == _wrap
            && ReferenceEquals(measurer, _measurer))
        {
            return false;
        }
        if (_text != null && text == _text && size == _size && color == _color && rich == _rich && wrapWidth == _wrap
            && ReferenceEquals(measurer, _measurer))
        {
            _text = text; // same content in a new string: keep the layout
            return false;
        }
        _text = text;
        _size = size;
        _color = color;
        _rich = rich;
        _wrap = wrapWidth;
        _measurer = measurer;
        Plain = RichText.Parse(text, size, color, rich, _runs, tagScale);
        Layout(measurer);
        Version++;
        return true;
    }

    /// <summary>Top-left of a line for the given alignment inside a box of the given size (+Y down).</summary>
    public Vector2 LineOrigin(int line, TextAnchor anchor, Vector2 box)
    {
        int col = (int)anchor % 3;
        int row = (int)anchor / 3;
        float x = col == 0 ? 0f : col == 1 ? (box.X - _lineWidths[line]) * 0.5f : box.X - _lineWidths[line];
        float y = row == 0 ? 0f : row == 1 ? (box.Y - Size.Y) * 0.5f : box.Y - Size.Y;
        return new Vector2(x, y);
    }

    private void Layout(ITextMeasurer m)
    {
        _segments.Clear();
        _lineWidths.Clear();
        _lineHeights.Clear();
        string s = Plain;
        int line = 0;
        float x = 0f;
        float inked = 0f; // line width without trailing spaces, so alignment ignores them
        float lineHeight = 0f;
        float top = 0f;
        List<int> lineTops = _lineTops; // first segment index of each line
        lineTops.Clear();
        lineTops.Add(0);

        foreach (TextRun run in _runs)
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
                int tokenEnd = p;
                bool space = s[p] == ' ';
                while (tokenEnd < end && s[tokenEnd] != '\n' && (s[tokenEnd] == ' ') == space)
                {
                    tokenEnd++;
                }
                float w = m.Width(s.AsSpan(p, tokenEnd - p), run.size, run.bold);
                if (_wrap > 0f && !space && x > 0f && x + w > _wrap)
                {
                    EndLine();
                }
                if (space && x == 0f && line > 0 && _wrap > 0f && _segments.Count == lineTops[^1])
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
        EndLine();

        // Bottom-align pieces of mixed sizes on their line.
        for (int i = 0; i < _segments.Count; i++)
        {
            TextSegment seg = _segments[i];
            float lineTop = 0f;
            for (int l = 0; l < seg.line; l++)
            {
                lineTop += _lineHeights[l];
            }
            seg.y = lineTop + _lineHeights[seg.line] - m.LineHeight(seg.size);
            _segments[i] = seg;
        }
        float maxW = 0f;
        foreach (float w in _lineWidths)
        {
            maxW = MathF.Max(maxW, w);
        }
        Size = new Vector2(maxW, top);
        BuildUtf8();

        void EndLine()
        {
            if (lineHeight == 0f)
            {
                lineHeight = m.LineHeight(_size);
            }
            _lineWidths.Add(inked);
            _lineHeights.Add(lineHeight);
            top += lineHeight;
            line++;
            x = 0f;
            inked = 0f;
            lineHeight = 0f;
            lineTops.Add(_segments.Count);
        }
    }

    private void AddPiece(TextRun run, int start, int length, float x, float w, int line)
    {
        if (_segments.Count > 0)
        {
            TextSegment last = _segments[^1];
            if (last.line == line && last.start + last.length == start && last.size == run.size && last.color == run.color && last.bold == run.bold)
            {
                last.length += length;
                last.width += w;
                _segments[^1] = last;
                return;
            }
        }
        _segments.Add(new TextSegment
        {
            start = start, length = length, size = run.size, color = run.color, bold = run.bold,
            line = line, x = x, width = w,
        });
    }

    private void BuildUtf8()
    {
        int total = 0;
        foreach (TextSegment seg in _segments)
        {
            total += Encoding.UTF8.GetMaxByteCount(seg.length) + 1;
        }
        if (_utf8.Length < total)
        {
            _utf8 = new byte[total];
        }
        int at = 0;
        for (int i = 0; i < _segments.Count; i++)
        {
            TextSegment seg = _segments[i];
            seg.byteOffset = at;
            at += Encoding.UTF8.GetBytes(Plain.AsSpan(seg.start, seg.length), _utf8.AsSpan(at));
            _utf8[at++] = 0;
            _segments[i] = seg;
        }
    }
}
