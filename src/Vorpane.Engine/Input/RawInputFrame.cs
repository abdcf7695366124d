
namespace Vorpane.Engine;

/// <summary>A touch as a device reports it: a stable id and a position in window pixels (top-left origin).</summary>
public struct RawTouch
{
    public int id;
    public Vector2 position;
}

/// <summary>Device state of one frame, filled by an <see cref="IInputSource"/>. Window pixels, top-left origin.</summary>
public sealed class RawInputFrame
{
    public const int MaxTouches = 10;

    public readonly bool[] keys = new bool[(int)KeyCode.Count];
    public readonly float[] axes = new float[(int)AxisSource.Count];
    public readonly RawTouch[] touches = new RawTouch[MaxTouches];
    public int touchCount;
    public Vector2 mousePosition;
    public Vector2 mouseDelta;
    public Vector2 wheel;
    public int screenWidth = 1280;
    public int screenHeight = 720;

    public void Clear()
    {
        Array.Clear(keys);
        Array.Clear(axes);
        touchCount = 0;
        mouseDelta = Vector2.Zero;
        wheel = Vector2.Zero;
    }

    public void CopyTo(RawInputFrame other)
    {
        Array.Copy(keys, other.keys, keys.Length);
        Array.Copy(axes, other.axes, axes.Length);
        Array.Copy(touches, other.touches, touches.Length);
        other.touchCount = touchCount;
        other.mousePosition = mousePosition;
        other.mouseDelta = mouseDelta;
        other.wheel = wheel;
        other.screenWidth = screenWidth;
        other.screenHeight = screenHeight;
    }

    public bool AddTouch(int id, Vector2 position)
    {
        if (touchCount >= MaxTouches)
        {
            return false;
        }
        touches[touchCount++] = new RawTouch { id = id, position = position };
        return true;
    }
}
