
namespace Vorpane.Engine;

/// <summary>
/// Placement of an on-screen control: an anchor on the screen (0..1, origin bottom left) plus an offset and
/// size in pixels of a 720-pixel-high screen, so the layout keeps its proportions on any window.
/// </summary>
public abstract class VirtualControl
{
    protected VirtualControl(Vector2 anchor, Vector2 offset, float size)
    {
        this.anchor = anchor;
        this.offset = offset;
        this.size = size;
    }

    public Vector2 anchor;
    public Vector2 offset;
    /// <summary>Radius of a stick, half the side of a button.</summary>
    public float size;

    /// <summary>The finger that owns this control, or <see cref="NoFinger"/>.</summary>
    public int fingerId = NoFinger;

    public const int NoFinger = int.MinValue;

    /// <summary>Control ids in the binding table, resolved when added (-1 for touch-only names).</summary>
    internal int bindingIdX = -1;
    internal int bindingIdY = -1;

    public Vector2 Centre(int screenWidth, int screenHeight)
    {
        float scale = screenHeight / 720f;
        return new Vector2(anchor.X * screenWidth, anchor.Y * screenHeight) + offset * scale;
    }

    public float ScaledSize(int screenHeight) => size * screenHeight / 720f;

    public abstract bool Contains(Vector2 point, int screenWidth, int screenHeight);

    internal abstract void Step(in Touch finger, bool down, int screenWidth, int screenHeight);

    internal abstract void Release();
}
