using Vorpane.Engine;
using Vorpane.Game.Level;

namespace Vorpane.Game.Menus;

/// <summary>
/// The arena's environment: the stored "Enviroment" (held to 0..3 and written back) picks one of the four
/// backdrops "SpaceScene1".."SpaceScene4", whose weather look then takes over the sky, sun and fog.
/// </summary>
public sealed class EnvironmentSwitcher : Component
{
    public const int Count = 4;

    /// <summary>The backdrops, in order: "SpaceScene1" for 0 up to "SpaceScene4" for 3.</summary>
    public List<GameObject?> backdrops = [];

    [NonSerialized] public int chosen;

    protected override void Awake()
    {
        var stored = Settings.GetInt(StoredKeys.Enviroment);
        chosen = Math.Clamp(stored, 0, Count - 1);
        if (chosen != stored)
        {
            Settings.SetInt(StoredKeys.Enviroment, chosen);
        }
        for (var k = 0; k < backdrops.Count; k++)
        {
            backdrops[k]?.SetActive(k == chosen);
        }
        Log.Info("SpaceScene" + (chosen + 1));
    }
}
