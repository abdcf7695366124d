/*
 * Scans the text once, copying plain characters and keeping a list of the tags now open. When a
 * tag is accepted, TryApply changes that list, Recompute derives the look from it, and Flush
 * closes the current run if the look differs. Run positions count characters of the returned plain
 * text, not of the input. A tag left open applies to the end of the text.
 */
using System.Globalization;
using System.Text;

namespace Vorpane.Engine.UI;

/// <summary>
/// Parses the rich-text tags &lt;size=N&gt;, &lt;color=…&gt;, &lt;b&gt; and &lt;i&gt; (with their closing tags) into
/// plain text and runs. Anything that is not a well-formed known tag, or a closing tag with nothing open,
/// stays in the text as written. Runs only when a text changes, never per frame.
/// </summary>
public static class RichText
{
    private enum Tag : byte { Size, Color, Bold, Italic }

    /// <summary>
    /// Only the field that belongs to the tag is filled: size for Size, color for Color, neither
    /// for Bold and Italic.
    /// </summary>
    private struct Open
    {
        public Tag tag;
        public float size;
        public Color color;
    }

    /// <param name="tagScale">Multiplies the sizes of size tags (a canvas drawing at twice its reference size).</param>
    public static string Parse(string text, float baseSize, Color baseColor, bool rich, List<TextRun> runs, float tagScale = 1f)
    {
        runs.Clear();
        // Without tags to read, the same string comes back with a single run, and no builder or
        // list is allocated. Empty text gives no runs.
        if (!rich || text.IndexOf('<') < 0)
        {
            if (text.Length > 0)
            {
                runs.Add(new TextRun { start = 0, length = text.Length, size = baseSize, color = baseColor });
            }
            return text;
        }

        var plain = new StringBuilder(text.Length);
        var stack = new List<Open>(4);
        var look = new TextRun { size = baseSize, color = baseColor };
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // When the tag is refused, only the '<' is copied and the scan goes on right after
                // it, so a real tag further in is still found. In "a<b<i>x" the first candidate is
                // "b<i", which is refused; the i tag then applies, leaving "a<bx" with an italic
                // x.
                if (close > i && TryApply(text.AsSpan(i + 1, close - i - 1), stack, tagScale))
                {
                    TextRun next = Recompute(stack, baseSize, baseColor);
                    // A tag that changes nothing, such as a second b inside a b, is dropped from
                    // the text without splitting the run.
                    if (!SameLook(next, look))
                    {
                        Flush(runs, look, runStart, plain.Length);
                        runStart = plain.Length;
                        look = next;
                    }
                    i = close + 1;
                    continue;
                }
            }
            plain.Append(text[i]);
            i++;
        }
        Flush(runs, look, runStart, plain.Length);
        return plain.ToString();
    }

    private static bool SameLook(TextRun a, TextRun b) =>
        a.size == b.size && a.color == b.color && a.bold == b.bold && a.italic == b.italic;

    private static void Flush(List<TextRun> runs, TextRun look, int start, int end)
    {
        if (end <= start)
        {
            return;
        }
        // Joins runs parted by tags with nothing between them. For "ab", an opening and a closing
        // b tag, then "cd", the bold run is empty and skipped, so "cd" extends the first run to
        // length 4.
        if (runs.Count > 0 && SameLook(runs[^1], look) && runs[^1].start + runs[^1].length == start)
        {
            TextRun last = runs[^1];
            last.length += end - start;
            runs[^1] = last;
            return;
        }
        look.start = start;
        look.length = end - start;
        runs.Add(look);
    }

    private static bool TryApply(ReadOnlySpan<char> tag, List<Open> stack, float tagScale)
    {
        if (tag.Length > 1 && tag[0] == '/')
        {
            Tag? t = Name(tag[1..]);
            // Closes the latest open tag of that kind, even if others were opened after it. With
            // b, then i, then a closing b, the text that follows stays italic.
            int at = t == null ? -1 : LastOpen(stack, t.Value);
            if (at < 0)
            {
                return false;
            }
            stack.RemoveAt(at);
            return true;
        }
        int eq = tag.IndexOf('=');
        if (eq < 0)
        {
            Tag? t = Name(tag);
            // Size and color need a value, so without '=' they are refused, as are unknown names.
            if (t is not (Tag.Bold or Tag.Italic))
            {
                return false;
            }
            stack.Add(new Open { tag = t.Value });
            return true;
        }
        Tag? named = Name(tag[..eq]);
        // Strips spaces, then double quotes, then single quotes, so a quoted "20px" is read as 20
        // once its unit is removed below.
        ReadOnlySpan<char> value = tag[(eq + 1)..].Trim().Trim('"').Trim('\'');
        if (named == Tag.Size)
        {
            if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
            {
                value = value[..^2];
            }
            // Written as !(s > 0) so that NaN is refused along with zero and negative sizes;
            // infinity needs its own test.
            if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || !(s > 0f) || !float.IsFinite(s))
            {
                return false;
            }
            // Only tag sizes are scaled here; baseSize is used as passed. Size 20 at scale 2 is
            // stored as 40.
            stack.Add(new Open { tag = Tag.Size, size = s * tagScale });
        }
        else if (named == Tag.Color)
        {
            if (!Color.TryParseHtml(value, out Color c))
            {
                return false;
            }
            stack.Add(new Open { tag = Tag.Color, color = c });
        }
        else
        {
            return false;
        }
        return true;
    }

    private static TextRun Recompute(List<Open> stack, float baseSize, Color baseColor)
    {
        var look = new TextRun { size = baseSize, color = baseColor };
        // Runs from the oldest to the newest tag, so the innermost size or color wins. With 20
        // outside and 30 inside the size is 30, and it returns to 20 once the inner tag is
        // removed.
        foreach (Open o in stack)
        {
            switch (o.tag)
            {
                case Tag.Size: look.size = o.size; break;
                case Tag.Color: look.color = o.color; break;
                case Tag.Bold: look.bold = true; break;
                default: look.italic = true; break;
            }
        }
        return look;
    }

    private static int LastOpen(List<Open> stack, Tag t)
    {
        for (int i = stack.Count - 1; i >= 0; i--)
        {
            if (stack[i].tag == t)
            {
                return i;
            }
        }
        return -1;
    }

    private static Tag? Name(ReadOnlySpan<char> s)
    {
        s = s.Trim();
        if (s.Equals("size", StringComparison.OrdinalIgnoreCase)) return Tag.Size;
        if (s.Equals("color", StringComparison.OrdinalIgnoreCase)) return Tag.Color;
        if (s.Equals("b", StringComparison.OrdinalIgnoreCase)) return Tag.Bold;
        if (s.Equals("i", StringComparison.OrdinalIgnoreCase)) return Tag.Italic;
        return null;
    }
}
