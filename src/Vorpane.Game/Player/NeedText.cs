using System.Globalization;
using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Player;

/// <summary>The HUD text of a need such as hunger or thirst ("Hunger : 40"); repaints only when the written value changes.</summary>
public abstract class NeedText : Component
{
    public Color textColor = Color.white;
    [NonSerialized] public Text? uiTextComponent;

    /// <summary>The words before the value, separator included.</summary>
    protected abstract string Label { get; }

    /// <summary>The value the player writes.</summary>
    protected abstract ref float Value { get; }

    /// <summary>The value last painted; −512 before the first paint.</summary>
    protected abstract ref float Painted { get; }

    protected override void Start()
    {
        uiTextComponent = GetComponent<Text>();
        if (uiTextComponent != null)
        {
            uiTextComponent.color = textColor;
        }
        Painted = -512f;
    }

    protected override void Update()
    {
        var value = Value;
        if (value == Painted || uiTextComponent == null)
        {
            return;
        }
        uiTextComponent.text = Label + value.ToString(CultureInfo.InvariantCulture);
        Painted = value;
    }
}
