/*
 * Keeps a list of registered overlays that Draw walks in registration order, filling the draw area
 * with each colour, so later overlays blend over earlier ones.
 */
using Raylib_cs;

namespace Vorpane.Engine;

/// <summary>Draws every enabled <see cref="ScreenOverlay"/> over the 3D scene and the UI.</summary>
public sealed class OverlayPass : IEngineSystem, IDrawPass
{
    readonly List<ScreenOverlay> overlays = new();

    public int Order => 900;
    public int DrawOrder => 200;

    /// <summary>
    /// A second entry would blend the same colour twice per frame.
    /// </summary>
    internal void Register(ScreenOverlay o) { if (!overlays.Contains(o)) overlays.Add(o); }
    internal void Unregister(ScreenOverlay o) => overlays.Remove(o);

    public void Draw(DrawContext ctx)
    {
        for (int i = 0; i < overlays.Count; i++)
        {
            var c = overlays[i].color;
            if (c.a <= 0f) continue;
            uint p = c.ToRgba32();
            // The packed value holds red in its lowest byte and alpha in its highest, so
            // 0x80000000 unpacks to black with alpha 128.
            Raylib.DrawRectangle(0, 0, ctx.Width, ctx.Height,
                new Raylib_cs.Color((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24)));
        }
    }

    public void BeginFrame() { }
    public void FixedStep(float dt) { }
    public void LateFrame() { }
    public void SceneUnloaded() => overlays.Clear();
    public void Shutdown() => overlays.Clear();
}
