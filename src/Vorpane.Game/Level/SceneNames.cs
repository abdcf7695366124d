namespace Vorpane.Game.Level;

/// <summary>The scenes the game loads by name.</summary>
public static class SceneNames
{
    public const string Main_Menu = "Main_Menu";
    public const string Game_Scene = "Game_Scene";
    public const string GamePlay = "GamePlay";
}
