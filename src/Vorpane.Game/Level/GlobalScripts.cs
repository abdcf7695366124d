using Vorpane.Engine;

namespace Vorpane.Game.Level;

/// <summary>Run globals that live beside the stored keys (in memory only).</summary>
public static class GlobalScripts
{
    /// <summary>Index of the running level: it picks the objective list, the time limit (modulo 10) and names
    /// the analytics events. Separate from the stored 1-based "CurrentLevel".</summary>
    public static int CurrLevelIndex;

    static GlobalScripts() => StaticState.Register(static () => CurrLevelIndex = 0);

    /// <summary>Bound to each level button of the level list.</summary>
    public static void setGlobalIndex(int index) => CurrLevelIndex = index;
}
