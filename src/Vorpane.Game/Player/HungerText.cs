using System.Globalization;
using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Player;

/// <summary>The hunger HUD text; repaints only when the written value changes.</summary>
public sealed class HungerText : Component
{
    public float hungerGui;
    [NonSerialized] public float oldHungerGui = -512f;
    public Color textColor = Color.white;
    [NonSerialized] public Text? uiTextComponent;

    protected override void Start()
    {
        uiTextComponent = GetComponent<Text>();
        if (uiTextComponent != null)
        {
            uiTextComponent.color = textColor;
        }
        oldHungerGui = -512f;
    }

    protected override void Update()
    {
        if (hungerGui == oldHungerGui || uiTextComponent == null)
        {
            return;
        }
        uiTextComponent.text = "Hunger : " + hungerGui.ToString(CultureInfo.InvariantCulture);
        oldHungerGui = hungerGui;
    }
}
