using Vorpane.Engine;
using Vorpane.Engine.UI;

namespace Vorpane.Game.Menus;

/// <summary>The level list's progress line: how many of the levels are open.</summary>
public sealed class OpenLevelsText : Component
{
    public LevelSel_script? list;

    [NonSerialized] private int shown = -1;

    protected override void Update()
    {
        if (list == null || list.levelOpen == shown || GetComponent<Text>() is not { } text)
        {
            return;
        }
        shown = list.levelOpen;
        text.text = "Levels open: " + shown + " of " + list.levelsContent.Count;
    }
}
