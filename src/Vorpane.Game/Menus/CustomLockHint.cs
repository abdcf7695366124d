using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Content;
using Vorpane.Game.Level;

namespace Vorpane.Game.Menus;

/// <summary>The custom page's hint line says how custom levels open while they are closed.</summary>
public sealed class CustomLockHint : Component
{
    public LevelSel_script? list;

    [NonSerialized] private bool? shownOpen;

    protected override void Update()
    {
        if (list == null || CustomLevels.Current.Levels.Count == 0 || GetComponent<Text>() is not { } text)
        {
            return;
        }
        var open = CustomLevels.AreOpen(list.levelOpen);
        if (shownOpen != open)
        {
            shownOpen = open;
            text.text = open ? "" : LevelListScene.LockedHint;
        }
    }
}
