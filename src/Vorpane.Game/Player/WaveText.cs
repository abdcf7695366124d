/*
 * Rewrites the wave line only when one of its two numbers differs from what was last painted;
 * textColor is applied with it.
 */
using System.Globalization;
using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Player;

/// <summary>The wave number and remaining count on the HUD, written by the wave sequencer.</summary>
public sealed class WaveText : Component
{
    public int waveGui, waveGui2;
    [NonSerialized] public int oldWave = -512, oldWave2 = -512;
    public Color textColor = Color.white;
    [NonSerialized] public Text? uiTextComponent;

    protected override void OnEnable()
    {
        uiTextComponent = GetComponent<Text>();
        // Clears both painted values, so that the next Update writes the text afresh after
        // enabling.
        oldWave = -512;
        oldWave2 = -512;
    }

    protected override void Update()
    {
        // Both numbers must match to skip the work; with no Text found, nothing is recorded as
        // painted.
        if ((waveGui == oldWave && waveGui2 == oldWave2) || uiTextComponent == null)
        {
            return;
        }
        uiTextComponent.text = "Wave " + waveGui.ToString(CultureInfo.InvariantCulture) + " - Remaining : "
            + waveGui2.ToString(CultureInfo.InvariantCulture);
        uiTextComponent.color = textColor;
        oldWave = waveGui;
        oldWave2 = waveGui2;
    }
}
