/*
 * Keeps a list of registered overlays and, on each Draw, fills the whole output with every visible
 * one's colour in the order they were registered, so later ones cover earlier ones.
 */
using Raylib_cs;

namespace Vorpane.Engine;

/// <summary>Draws every enabled <see cref="ScreenOverlay"/> over the 3D scene and the UI.</summary>
public sealed class OverlayPass : IEngineSystem, IDrawPass
{
    readonly List<ScreenOverlay> _overlays = new();

    public int Order => 900;
    public int DrawOrder => 200;

    /// <summary>
    /// An overlay listed twice would be painted twice: alpha 0.5 would then hide 75% of the
    /// picture.
    /// </summary>
    internal void Register(ScreenOverlay o) { if (!_overlays.Contains(o)) _overlays.Add(o); }
    internal void Unregister(ScreenOverlay o) => _overlays.Remove(o);

    public void Draw(DrawContext ctx)
    {
        for (int i = 0; i < _overlays.Count; i++)
        {
            var c = _overlays[i].color;
            if (c.a <= 0f) continue;
            uint p = c.ToRgba32();
            Raylib.DrawRectangle(0, 0, ctx.Width, ctx.Height,
                new Raylib_cs.Color((byte)p, (byte)(p >> 8), (byte)(p >> 16), (byte)(p >> 24)));
        }
    }

    public void BeginFrame() { }
    public void FixedStep(float dt) { }
    public void LateFrame() { }
    public void SceneUnloaded() => _overlays.Clear();
    public void Shutdown() => _overlays.Clear();
}
