using System.Globalization;
using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Player;

/// <summary>The thirst HUD text; repaints only when the written value changes.</summary>
public sealed class ThirstText : Component
{
    public float thirstGui;
    [NonSerialized] public float oldThirstGui = -512f;
    public Color textColor = Color.white;
    [NonSerialized] public Text? uiTextComponent;

    protected override void Start()
    {
        uiTextComponent = GetComponent<Text>();
        if (uiTextComponent != null)
        {
            uiTextComponent.color = textColor;
        }
        oldThirstGui = -512f;
    }

    protected override void Update()
    {
        if (thirstGui == oldThirstGui || uiTextComponent == null)
        {
            return;
        }
        uiTextComponent.text = "Thirst : " + thirstGui.ToString(CultureInfo.InvariantCulture);
        oldThirstGui = thirstGui;
    }
}
