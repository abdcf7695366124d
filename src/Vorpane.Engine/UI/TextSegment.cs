namespace Vorpane.Engine.UI;

/// <summary>A piece of laid-out text on one line with one look; its UTF-8 bytes sit null-terminated in the layout's buffer.</summary>
public struct TextSegment
{
    public int start;
    public int length;
    public float size;
    public Color color;
    public bool bold;
    public int line;
    /// <summary>Offset from the line's left edge and from the block's top (+Y down).</summary>
    public float x;
    public float y;
    public float width;
    public int byteOffset;
}
