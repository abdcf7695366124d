using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>
/// "Main_Menu" until the title screen and level list arrive: it opens the stored level so the flow's Next,
/// Restart and Main Menu buttons lead somewhere playable.
/// </summary>
public static class MenuPlaceholderScene
{
    public static void Build()
    {
        HousePromos.Install();
        LevelProgress.ApplyFirstRunDefaults();
        var level = LevelProgress.RepairCurrentLevel();
        var canvas = UiKit.Canvas("Menu Canvas", 0).transform;
        UiKit.FullScreen("Backdrop", canvas, new Color(0.07f, 0.09f, 0.12f));
        UiKit.Label("Title", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 160), new Vector2(900, 120), "VORPANE", 96, UiKit.Accent);
        UiKit.Label("Open", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(900, 40),
            "Levels open: " + Settings.GetInt(StoredKeys.LevelOpen) + " of " + LevelProgress.LevelCount, 24, UiKit.Muted);
        var play = UiKit.Button("Play", canvas, Vector2.Zero, new Vector2(380, 72), "PLAY LEVEL " + level, () =>
        {
            Settings.SetInt(StoredKeys.CurrentLevel, level);
            Settings.Save();
            GlobalScripts.setGlobalIndex(level - 1);
            SceneManager.LoadScene(SceneNames.Game_Scene);
        }, primary: true);
        play.rectTransform.Set(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(380, 72));
        canvas.gameObject.AddComponent<DialogFocus>();
        // While the player looks at the menu, the first level warms up.
        new GameObject("Warm-up").AddComponent<StartupWarmUp>();
    }
}
