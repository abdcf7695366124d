using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Level;

namespace Vorpane.Game.Scenery;

/// <summary>
/// A loading spinner: a radially filled image that fills once every <see cref="time"/> seconds and starts over. A
/// loading screen must move even when it was reached from a paused game, so it sets the time scale back to 1.
/// </summary>
public sealed class SpinnerScript : Component
{
    public Image? circularSilder;
    /// <summary>Seconds per turn.</summary>
    public float time = 1f;

    protected override void Start()
    {
        GameTime.Reset();
        if (circularSilder != null)
        {
            circularSilder.fillAmount = 0f;
        }
    }

    protected override void Update()
    {
        if (circularSilder == null)
        {
            return;
        }
        // A turn of no length would divide by zero; such a spinner stays empty.
        var fill = time > 0f ? circularSilder.fillAmount + Time.deltaTime / time : 0f;
        circularSilder.fillAmount = fill >= 1f ? 0f : fill;
    }
}
