using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Player;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>
/// The scope overlay on the HUD: a lens mask (clear inside the circle, darkening towards its rim, black outside),
/// black bars beyond it, and a duplex reticle of fine cross-hairs, heavy outer posts and stadia ticks.
/// </summary>
public static class ScopeHud
{
    private const int MaskSize = 256;
    private const float Fine = 1.5f, Post = 6f, PostStart = 0.42f, TickStep = 0.055f;
    private static readonly Color Ink = new(0.015f, 0.015f, 0.015f, 1f);

    /// <summary>White with the surround's darkness in alpha, so the image's colour tints it.</summary>
    public static readonly Texture2D LensMask = PaintMask();

    public static ScopeOverlay Build(Transform canvas, FPSPlayer_Tarvik vitals, Camera? mainCam)
    {
        var holder = UiKit.Stretched("Scope Overlay", canvas);
        var view = UiKit.Stretched("Scope View", holder.transform);
        var overlay = holder.AddComponent<ScopeOverlay>();
        overlay.vitals = vitals;
        overlay.mainCam = mainCam;
        overlay.viewObj = view;

        var lens = Piece("Scope Lens", view.transform);
        lens.texture = LensMask;
        overlay.lens = lens.rectTransform;
        overlay.barLeft = Piece("Scope Bar Left", view.transform).rectTransform;
        overlay.barRight = Piece("Scope Bar Right", view.transform).rectTransform;
        overlay.barTop = Piece("Scope Bar Top", view.transform).rectTransform;
        overlay.barBottom = Piece("Scope Bar Bottom", view.transform).rectTransform;

        var reticle = UiKit.Node("Scope Reticle", view.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720f, 720f));
        overlay.reticle = reticle.GetComponent<UiRect>();
        var strokes = new List<ScopeOverlay.Stroke>
        {
            Stroke(reticle.transform, "Cross Horizontal", Vector2.Zero, 2f, Fine, false),
            Stroke(reticle.transform, "Cross Vertical", Vector2.Zero, 2f, Fine, true),
        };
        // The heavy posts lead the eye in from the rim and stop short of the centre.
        var postLength = 1f - PostStart;
        var postCentre = PostStart + postLength * 0.5f;
        strokes.Add(Stroke(reticle.transform, "Post Left", new Vector2(-postCentre, 0f), postLength, Post, false));
        strokes.Add(Stroke(reticle.transform, "Post Right", new Vector2(postCentre, 0f), postLength, Post, false));
        strokes.Add(Stroke(reticle.transform, "Post Bottom", new Vector2(0f, -postCentre), postLength, Post, true));
        strokes.Add(Stroke(reticle.transform, "Post Top", new Vector2(0f, postCentre), postLength, Post, true));
        // Stadia: ticks along the horizontal hair both ways and down the vertical hair, every second one longer.
        for (var k = 1; k * TickStep < PostStart; k++)
        {
            var tick = k % 2 == 0 ? 0.05f : 0.028f;
            strokes.Add(Stroke(reticle.transform, "Tick Left " + k, new Vector2(-k * TickStep, 0f), tick, Fine, true));
            strokes.Add(Stroke(reticle.transform, "Tick Right " + k, new Vector2(k * TickStep, 0f), tick, Fine, true));
            strokes.Add(Stroke(reticle.transform, "Tick Down " + k, new Vector2(0f, -k * TickStep), tick, Fine, false));
        }
        overlay.strokes = [.. strokes];
        view.SetActive(false);
        return overlay;
    }

    private static Image Piece(string name, Transform parent)
    {
        var image = UiKit.Node(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        image.color = Ink;
        image.raycastTarget = false;
        return image;
    }

    private static ScopeOverlay.Stroke Stroke(Transform parent, string name, Vector2 centre, float length, float thickness, bool vertical)
    {
        var image = Piece(name, parent);
        return new ScopeOverlay.Stroke
        {
            rect = image.rectTransform, centre = centre, length = length, thickness = thickness, vertical = vertical,
        };
    }

    private static Texture2D PaintMask()
    {
        var tex = new Texture2D(MaskSize, MaskSize) { name = "Scope Lens Mask" };
        var half = MaskSize * 0.5f;
        for (var y = 0; y < MaskSize; y++)
        {
            for (var x = 0; x < MaskSize; x++)
            {
                float dx = (x + 0.5f - half) / half, dy = (y + 0.5f - half) / half;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                // Clear glass, a shadowed rim inside the tube's edge, then the tube itself.
                var t = Math.Clamp((r - 0.84f) / (0.985f - 0.84f), 0f, 1f);
                var a = t * t * (3f - 2f * t);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        }
        tex.Apply();
        return tex;
    }
}
