
namespace Vorpane.Engine.UI;

/// <summary>Geometry of a partly filled image, in the image's own unit square (0..1, +Y down), for uv and position alike.</summary>
public static class ImageFill
{
    /// <summary>The filled part of a horizontal or vertical fill. Origin 0 fills from left / bottom, 1 from right / top.</summary>
    public static Rect Linear(FillMethod method, int origin, float amount)
    {
        float a = Math.Clamp(float.IsNaN(amount) ? 0f : amount, 0f, 1f);
        if (method == FillMethod.Horizontal)
        {
            return origin == 0 ? new Rect(0, 0, a, 1) : new Rect(1 - a, 0, a, 1);
        }
        return origin == 0 ? new Rect(0, 1 - a, 1, a) : new Rect(0, 0, 1, a);
    }

    /// <summary>
    /// A radial fill as a fan around the centre: writes the outline (first point the centre) and returns its
    /// length; 0 when nothing is filled. Needs room for 7 points.
    /// </summary>
    public static int Radial(float amount, bool clockwise, Span<Vector2> fan)
    {
        float a = Math.Clamp(float.IsNaN(amount) ? 0f : amount, 0f, 1f);
        if (a <= 0f)
        {
            return 0;
        }
        var centre = new Vector2(0.5f, 0.5f);
        int n = 0;
        fan[n++] = centre;
        fan[n++] = new Vector2(0.5f, 0f);
        // Corners in sweep order from the top middle, at 1/8, 3/8, 5/8 and 7/8 of the turn.
        for (int k = 0; k < 4; k++)
        {
            float at = (1 + 2 * k) / 8f;
            if (at >= a)
            {
                break;
            }
            fan[n++] = Corner(k, clockwise);
        }
        fan[n++] = OnSquare(a, clockwise);
        return n;
    }

    private static Vector2 Corner(int k, bool clockwise)
    {
        Vector2 c = k switch { 0 => new(1, 0), 1 => new(1, 1), 2 => new(0, 1), _ => new(0, 0) };
        return clockwise ? c : new Vector2(1 - c.X, c.Y);
    }

    /// <summary>Where the sweep line at fraction t of a turn meets the unit square's border.</summary>
    private static Vector2 OnSquare(float t, bool clockwise)
    {
        float angle = t * MathF.Tau;
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)); // clockwise from the top on a +Y-down square
        if (!clockwise)
        {
            dir.X = -dir.X;
        }
        float k = 0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return new Vector2(0.5f, 0.5f) + dir * k;
    }
}
