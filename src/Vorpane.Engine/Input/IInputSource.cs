namespace Vorpane.Engine;

/// <summary>Where device state comes from: Raylib with a window, a script headless.</summary>
public interface IInputSource
{
    /// <summary>Fills the frame with this frame's device state (the frame arrives cleared of per-frame deltas).</summary>
    void Sample(RawInputFrame frame);

    /// <summary>Captures (hides and locks) or frees the cursor for mouse look.</summary>
    void SetCursorLocked(bool locked);
}
