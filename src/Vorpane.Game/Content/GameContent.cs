using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>The game's build list: every scene, in build order, with the builder that creates it.</summary>
public static class GameContent
{
    public static void RegisterScenes(SceneRegistry scenes)
    {
        scenes.Add(StartupAdScene.Name, StartupAdScene.Build);
        // The menu opens first: it writes the first-run defaults the gameplay scene reads.
        scenes.Add(SceneNames.Main_Menu, MenuPlaceholderScene.Build);
        scenes.Add(SceneNames.Game_Scene, GameScene.Build);
        scenes.Add(PlayerTestScene.Name, PlayerTestScene.Build);
    }
}
