/*
 * Records fills, pictures and text in call order into an array reused from frame to frame. Clear
 * starts a frame: it rewinds the count, advances the frame number and periodically sweeps idle
 * text layouts into a pool. Text takes its layout from the cache, then the pool, and makes a new
 * one only when both fail.
 */
namespace Vorpane.Engine.UI;

/// <summary>
/// The immediate-mode GUI's commands of one frame, replayed by the draw pass. Text layouts are cached by the
/// text's content and dropped when unused for a while, so a label drawn every frame lays out once.
/// </summary>
internal sealed class GuiDrawList
{
    internal enum Kind : byte { Fill, Texture, Text }

    internal struct Command
    {
        public Kind kind;
        public Rect rect;
        public Color color;
        public IUiTexture? texture;
        public TextLayout? layout;
        public TextAnchor alignment;
    }

    private sealed class CachedLayout
    {
        public readonly TextLayout layout = new();
        public int lastFrame;
    }

    private const int KeepFrames = 300;

    private Command[] commands = new Command[64];
    private readonly Dictionary<string, CachedLayout> layouts = new(StringComparer.Ordinal);
    private readonly Stack<CachedLayout> pool = new();
    private readonly List<string> stale = new();
    private int frame;

    public int Count { get; private set; }

    /// <summary>
    /// Bounded by the array's length, not Count, so an index past Count can give a leftover
    /// command. A reference held while Add grows the array points into the old one.
    /// </summary>
    public ref Command this[int i] => ref commands[i];

    public void Clear()
    {
        Count = 0;
        frame++;
        // Count is already zero here, so no counted command refers to a layout being pooled.
        if (frame % KeepFrames == 0)
        {
            Sweep();
        }
    }

    public void Fill(Rect r, Color c) => Add(new Command { kind = Kind.Fill, rect = r, color = c });

    public void Texture(Rect r, IUiTexture t, Color c) => Add(new Command { kind = Kind.Texture, rect = r, texture = t, color = c });

    public TextLayout Text(Rect r, string text, GUIStyle style, Color tint, ITextMeasurer measurer)
    {
        if (!layouts.TryGetValue(text, out CachedLayout? cached))
        {
            cached = pool.Count > 0 ? pool.Pop() : new CachedLayout();
            layouts.Add(text, cached);
        }
        cached.lastFrame = frame;
        Rect inner = style.Inner(r);
        // Laid out in white because the command carries the tint.
        cached.layout.Update(text, style.EffectiveFontSize, Color.white, style.richText, style.wordWrap ? inner.width : 0f, measurer);
        Add(new Command { kind = Kind.Text, rect = inner, layout = cached.layout, color = tint, alignment = style.alignment });
        return cached.layout;
    }

    private void Add(in Command c)
    {
        if (Count == commands.Length)
        {
            Array.Resize(ref commands, Count * 2);
        }
        commands[Count++] = c;
    }

    private void Sweep()
    {
        stale.Clear();
        foreach (KeyValuePair<string, CachedLayout> kv in layouts)
        {
            // Tested every 300th frame, so a layout last used at frame 299 goes at 600, but one
            // used at 300 stays until 900.
            if (frame - kv.Value.lastFrame > KeepFrames)
            {
                stale.Add(kv.Key);
            }
        }
        foreach (string key in stale)
        {
            pool.Push(layouts[key]);
            layouts.Remove(key);
        }
        stale.Clear();
    }
}
