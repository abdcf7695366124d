
namespace Vorpane.Engine;

/// <summary>
/// A virtual stick. As a joystick it answers the finger's offset from its centre over its radius (unit
/// circle, up positive); as a touch pad it answers the finger's motion this frame times <see cref="padScale"/>.
/// </summary>
public sealed class VirtualStick : VirtualControl
{
    public VirtualStick(string axisX, string axisY, Vector2 anchor, Vector2 offset, float radius, bool touchPad = false)
        : base(anchor, offset, radius)
    {
        this.axisX = axisX;
        this.axisY = axisY;
        this.touchPad = touchPad;
    }

    public readonly string axisX;
    public readonly string axisY;
    public readonly bool touchPad;
    /// <summary>Axis units per pixel of finger motion for a touch pad (matches the mouse axes' 0.1).</summary>
    public float padScale = 0.1f;

    public Vector2 value;
    /// <summary>Where the knob is drawn (screen pixels, bottom-left origin).</summary>
    public Vector2 knob;

    public override bool Contains(Vector2 point, int screenWidth, int screenHeight)
    {
        float r = ScaledSize(screenHeight);
        return Vector2.DistanceSquared(point, Centre(screenWidth, screenHeight)) <= r * r;
    }

    internal override void Step(in Touch finger, bool down, int screenWidth, int screenHeight)
    {
        Vector2 centre = Centre(screenWidth, screenHeight);
        if (!down)
        {
            Release();
            knob = centre;
            return;
        }
        float r = ScaledSize(screenHeight);
        if (touchPad)
        {
            value = finger.phase == TouchPhase.Began ? Vector2.Zero : finger.deltaPosition * padScale;
            knob = finger.position;
            return;
        }
        Vector2 d = (finger.position - centre) / r;
        float len = d.Length();
        if (len > 1f)
        {
            d /= len;
        }
        value = d;
        knob = centre + d * r;
    }

    internal override void Release()
    {
        fingerId = NoFinger;
        value = Vector2.Zero;
    }
}
