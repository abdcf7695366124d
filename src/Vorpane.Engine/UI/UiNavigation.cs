
namespace Vorpane.Engine.UI;

/// <summary>Picks the next selectable in a direction from screen rectangles, as arrow keys and the d-pad move focus.</summary>
public static class UiNavigation
{
    /// <param name="direction">Screen direction (+Y down), e.g. (0, 1) for down.</param>
    /// <returns>Index of the best candidate, or -1 when none lies that way.</returns>
    public static int FindNext(ReadOnlySpan<Rect> rects, ReadOnlySpan<bool> usable, int current, Vector2 direction)
    {
        if ((uint)current >= (uint)rects.Length)
        {
            return -1;
        }
        Vector2 from = rects[current].center;
        int best = -1;
        float bestScore = float.NegativeInfinity;
        for (int i = 0; i < rects.Length; i++)
        {
            if (i == current || !usable[i])
            {
                continue;
            }
            Vector2 d = rects[i].center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 0f)
            {
                continue;
            }
            // Favour candidates straight ahead and near: the cosine over the distance.
            float score = along / d.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = i;
            }
        }
        return best;
    }
}
