/*
 * Repaints the text only when warmupGui differs from the value last painted; the flags and colour
 * are read at that moment.
 */
using System.Globalization;
using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Player;

/// <summary>The warm-up countdown and wave banners on the HUD, written by the wave sequencer.</summary>
public sealed class WarmupText : Component
{
    public float warmupGui;
    public bool waveBegins, waveComplete;
    [NonSerialized] public float oldWarmup = -512f;
    public Color textColor = Color.white;
    [NonSerialized] public Text? uiTextComponent;

    protected override void OnEnable()
    {
        uiTextComponent = GetComponent<Text>();
        // Forgets the painted value, so enabling the object again leads to a repaint.
        oldWarmup = -512f;
    }

    protected override void Update()
    {
        if (warmupGui == oldWarmup || uiTextComponent == null)
        {
            return;
        }
        // waveComplete wins over waveBegins; halves round to the even number, so 2.5 shows 2 and
        // 3.5 shows 4.
        uiTextComponent.text = waveComplete ? "WAVE COMPLETE"
            : waveBegins ? "INCOMING WAVE"
            : "Warmup Time : " + MathF.Round(warmupGui, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture);
        uiTextComponent.color = textColor;
        oldWarmup = warmupGui;
    }
}
