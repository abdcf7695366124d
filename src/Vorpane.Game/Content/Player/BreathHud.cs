/*
 * Builds the meter's objects under the given canvas and wires them into a BreathMeter, together
 * with the walker and vitals of the player. The component sits on the outer holder and the visible
 * pieces under an inner object, so hiding the inner one leaves the component active.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Player;

namespace Vorpane.Game.Content;

/// <summary>The breath meter on the HUD: a labelled bar above the bottom middle of the screen, hidden on dry land.</summary>
public static class BreathHud
{
    /// <summary>
    /// The height holds the 18 high label at the top and the 16 high bar at the bottom, with 4
    /// between them.
    /// </summary>
    private static readonly Vector2 Size = new(300f, 38f);

    public static BreathMeter Build(Transform canvas, FPSPlayer_Tarvik vitals)
    {
        var holder = UiKit.Node("Breath", canvas, new Vector2(0.5f, 0f), new Vector2(0f, 112f), Size);
        var meter = UiKit.Stretched("Breath Meter", holder.transform);
        var label = UiKit.Label("Breath Label", meter.transform, new Vector2(0f, 1f), Vector2.Zero, new Vector2(Size.X, 18f), "BREATH",
            15, UiKit.Ink, TextAnchor.UpperLeft);
        label.raycastTarget = false;
        var frame = UiKit.Box("Breath Frame", meter.transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Size.X, 16f),
            new Color(0f, 0f, 0f, 0.55f));
        frame.raycastTarget = false;
        var fill = UiKit.Stretched("Breath Fill", frame.transform).AddComponent<Image>();
        fill.rectTransform.Stretch(2f, 2f, 2f, 2f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;

        var breath = holder.AddComponent<BreathMeter>();
        breath.walker = vitals.GetComponent<FPSRigidBodyWalker_Tarvik>();
        breath.vitals = vitals;
        breath.meterObj = meter;
        breath.fill = fill;
        breath.label = label;
        breath.labelColor = UiKit.Ink;
        // Read from the component, so this has to come after BreathMeter is added.
        fill.color = breath.airColor;
        meter.SetActive(false);
        return breath;
    }
}
