
/*
 * A square on-screen button whose held state follows its owning finger, with press and release
 * edges found by comparing held to the wasHeld that TouchControls.Update saves first.
 */
namespace Vorpane.Engine;

/// <summary>A virtual button: held while the finger that went down on it stays on it.</summary>
public sealed class VirtualButton : VirtualControl
{
    public VirtualButton(string control, Vector2 anchor, Vector2 offset, float halfSize)
        : base(anchor, offset, halfSize)
    {
        this.control = control;
    }

    public readonly string control;
    public bool held;
    public bool wasHeld;

    public bool Down => held && !wasHeld;
    public bool Up => !held && wasHeld;

    public override bool Contains(Vector2 point, int screenWidth, int screenHeight)
    {
        Vector2 c = Centre(screenWidth, screenHeight);
        float h = ScaledSize(screenHeight);
        return MathF.Abs(point.X - c.X) <= h && MathF.Abs(point.Y - c.Y) <= h;
    }

    internal override void Step(in Touch finger, bool down, int screenWidth, int screenHeight)
    {
        // Sliding off clears held but keeps fingerId, so sliding back presses the button again.
        held = down && Contains(finger.position, screenWidth, screenHeight);
        if (!down)
        {
            fingerId = NoFinger;
        }
    }

    /// <summary>
    /// Leaves wasHeld alone, so Up can still report the release.
    /// </summary>
    internal override void Release()
    {
        fingerId = NoFinger;
        held = false;
    }
}
