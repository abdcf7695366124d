namespace Vorpane.Engine.UI;

/// <summary>A stretch of plain text with one look, produced by the rich-text parser.</summary>
public struct TextRun
{
    public int start;
    public int length;
    public float size;
    public Color color;
    public bool bold;
    public bool italic;
}
