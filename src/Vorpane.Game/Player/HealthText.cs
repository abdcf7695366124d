/*
 * Compares healthGui with the last painted value in each Update and rewrites the Text on the same
 * object only when they differ.
 */
using System.Globalization;
using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Player;

/// <summary>The health HUD text; repaints only when the written value changes.</summary>
public sealed class HealthText : Component
{
    public float healthGui;
    /// <summary>
    /// Differs from an ordinary health value, so the first Update paints even when health is 0.
    /// </summary>
    [NonSerialized] public float oldHealthGui = -512f;
    public Color textColor = Color.white;
    public bool showNegativeHP = true;
    [NonSerialized] public Text? guiTextComponent;

    protected override void Start()
    {
        guiTextComponent = GetComponent<Text>();
        if (guiTextComponent != null)
        {
            guiTextComponent.color = textColor;
        }
        oldHealthGui = -512f;
    }

    protected override void Update()
    {
        if (healthGui == oldHealthGui || guiTextComponent == null)
        {
            return;
        }
        // A value of -3.5 gives "Health : 0" with showNegativeHP off and "Health : -3.5" with it
        // on.
        guiTextComponent.text = healthGui < 0f && !showNegativeHP
            ? "Health : 0"
            : "Health : " + healthGui.ToString(CultureInfo.InvariantCulture);
        oldHealthGui = healthGui;
    }
}
