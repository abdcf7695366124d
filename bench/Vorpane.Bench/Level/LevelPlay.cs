using Vorpane.Engine;
using Vorpane.Game.Level;

namespace Vorpane.Bench.Level;

/// <summary>Brings a loaded "Game_Scene" into play: past the frozen start, Play pressed, the intro over, the clock held off.</summary>
public static class LevelPlay
{
    public static void Start(EngineRuntime runtime)
    {
        for (var i = 0; i < 40; i++)
        {
            runtime.RunFrame(1f / 60f);
        }
        Game_Script_Tarvik.instance!.StartGame();
        GameObject.Find("Play Panel")!.SetActive(false);
        for (var i = 0; i < 400; i++)
        {
            runtime.RunFrame(1f / 60f);
        }
        // Keep the clock running for the whole measurement.
        Game_Script_Tarvik.instance.TimeContt!.GetComponent<TimeController>()!.timeToCompleteLevel = 3000f;
    }
}
