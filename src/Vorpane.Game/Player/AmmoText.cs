using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Player;

/// <summary>
/// The ammunition HUD text (and its shadow): rounds in the magazine and in reserve for a gun that reloads, else the
/// weapon's whole supply. The weapon writes the values every frame; the text is repainted only when one changes.
/// </summary>
public sealed class AmmoText : Component
{
    /// <summary>Rounds in the magazine.</summary>
    public int ammoGui;
    /// <summary>Rounds in reserve (or all rounds of a weapon without reload).</summary>
    public int ammoGui2;
    /// <summary>The weapon reloads from a reserve into a magazine.</summary>
    public bool showMags = true;
    public Color textColor = Color.white;
    [NonSerialized] public Text? uiTextComponent;
    [NonSerialized] private int shownGui = int.MinValue, shownGui2 = int.MinValue;
    [NonSerialized] private bool shownMags;

    protected override void Start()
    {
        uiTextComponent = GetComponent<Text>();
        if (uiTextComponent != null)
        {
            uiTextComponent.color = textColor;
        }
        shownGui = shownGui2 = int.MinValue;
    }

    protected override void Update()
    {
        if (uiTextComponent == null || (ammoGui == shownGui && ammoGui2 == shownGui2 && showMags == shownMags))
        {
            return;
        }
        shownGui = ammoGui;
        shownGui2 = ammoGui2;
        shownMags = showMags;
        uiTextComponent.text = showMags ? " " + ammoGui + " / " + ammoGui2 : " " + ammoGui2;
    }
}
