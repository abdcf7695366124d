/*
 * Steps the bar and spinners by unscaled frame time, so a zero time scale does not stall them.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Menus;

/// <summary>Keeps a loading panel alive while it waits: the bar fills over the wait and the spinners turn.</summary>
public sealed class LoadingPanelMotion : Component
{
    public GameObject[] spinners = [];
    public Slider? bar;
    public Text? label;
    public float duration = 10f;
    public float speed = 300f;

    /// <summary>
    /// Starts below 0 so the first update writes the label even for an empty bar.
    /// </summary>
    [NonSerialized] private int shownWhole = -1;

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        // A duration of zero or less skips the division; the spinners still turn.
        if (bar != null && duration > 0f)
        {
            bar.value += dt / duration;
            // Adding 0.5 before the cast rounds to nearest: 0.426 gives 43.
            var whole = (int)(bar.value * 100f + 0.5f);
            if (label != null && whole != shownWhole)
            {
                shownWhole = whole;
                label.text = LevelSel_script.PercentText(bar.value);
            }
        }
        for (var k = 0; k < spinners.Length; k++)
        {
            spinners[k].transform.Rotate(0f, 0f, k == 0 ? -speed * dt : speed * dt);
        }
    }
}
