
/*
 * Paints the interface in three layers: the laid-out graphics, then the recorded immediate-mode
 * commands, then the on-screen touch controls, each over the one before. Draw walks the node list
 * that LayOut leaves behind, so list order is paint order: a child covers its parent, and a canvas
 * with a higher sortingOrder covers a lower one.
 */
namespace Vorpane.Engine.UI;

public sealed partial class UiSystem
{
    public void Draw(DrawContext context)
    {
        // The node rectangles were computed for the stored size, so a different target size needs
        // a new layout before they are used.
        if (context.Width != ScreenWidth || context.Height != ScreenHeight)
        {
            ScreenWidth = context.Width;
            ScreenHeight = context.Height;
            LayOut();
        }
        for (int i = 0; i < nodes.Count; i++)
        {
            Node node = nodes[i];
            Graphic? g = node.rect.graphic;
            if (g == null || !g.isActiveAndEnabled)
            {
                continue;
            }
            Selectable? s = node.rect.selectable;
            // State colour reaches just the graphic the selectable names as its target; other
            // graphics stay white.
            Color tint = s != null && s.targetGraphic == g ? s.StateColor : Color.white;
            g.Draw(Renderer, node.rect.screenRect, tint, node.canvas.scaleFactor);
        }
        for (int i = 0; i < Gui.Count; i++)
        {
            ref GuiDrawList.Command c = ref Gui[i];
            switch (c.kind)
            {
                case GuiDrawList.Kind.Fill:
                    Renderer.Fill(c.rect, c.color);
                    break;
                case GuiDrawList.Kind.Texture:
                    Renderer.Quad(c.texture, c.rect, new Rect(0, 0, 1, 1), c.color);
                    break;
                default:
                    Renderer.Text(c.layout!, c.rect, c.alignment, c.color);
                    break;
            }
        }
        DrawTouchControls();
    }

    private void DrawTouchControls()
    {
        TouchControls? tc = InputSystem.Active?.TouchControls;
        if (tc == null || !tc.enabled)
        {
            return;
        }
        int w = ScreenWidth, h = ScreenHeight;
        var ring = new Raylib_cs.Color(255, 255, 255, 70);
        var knob = new Raylib_cs.Color(255, 255, 255, 140);
        for (int i = 0; i < tc.Sticks.Count; i++)
        {
            VirtualStick s = tc.Sticks[i];
            Vector2 c = ToScreen(s.Centre(w, h), h);
            float r = s.ScaledSize(h);
            Raylib_cs.Raylib.DrawCircleLinesV(c, r, ring);
            // An untouched stick, or one in touchPad mode, shows its knob at the centre.
            Vector2 k = s.fingerId == VirtualControl.NoFinger || s.touchPad ? c : ToScreen(s.knob, h);
            Raylib_cs.Raylib.DrawCircleV(k, r * 0.4f, knob);
        }
        for (int i = 0; i < tc.Buttons.Count; i++)
        {
            VirtualButton b = tc.Buttons[i];
            Vector2 c = ToScreen(b.Centre(w, h), h);
            Raylib_cs.Raylib.DrawCircleV(c, b.ScaledSize(h), b.held ? knob : ring);
        }
    }

    /// <summary>
    /// Flips y from bottom-left to top-left origin: at height 720, y 100 becomes 620.
    /// </summary>
    private static Vector2 ToScreen(Vector2 bottomLeft, int height) => new(bottomLeft.X, height - bottomLeft.Y);
}
