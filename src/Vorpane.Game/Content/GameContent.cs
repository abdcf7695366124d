using Vorpane.Engine;
using Vorpane.Engine.Navigation;
using Vorpane.Game.Level;

namespace Vorpane.Game.Content;

/// <summary>The game's build list: every scene, in build order, with the builder that creates it.</summary>
public static class GameContent
{
    public static void RegisterScenes(SceneRegistry scenes)
    {
        // Title and level list stand next to each other: Play moves on by one scene, Back by one.
        scenes.Add(StartupAdScene.Name, StartupAdScene.Build);
        scenes.Add(TitleScene.Name, TitleScene.Build);
        scenes.Add(SceneNames.Main_Menu, LevelListScene.Build);
        scenes.Add(SceneNames.Game_Scene, GameScene.Build);
        scenes.Add(MissionScene.Name, MissionScene.Build);
        scenes.Add(SceneNames.GamePlay, GamePlayScene.Build);
        scenes.Add(PlayerTestScene.Name, PlayerTestScene.Build);
        scenes.Add(NpcShowcase.Name, NpcShowcase.Build);

        // Every scene's walkable mesh is built from the world, never from the player's or the NPCs' own bodies.
        NavMesh.settings = NavMesh.settings with { sourceLayers = Layers.NavMeshSources };
    }
}
