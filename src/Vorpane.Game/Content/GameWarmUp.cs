using Vorpane.Engine;
using Vorpane.Engine.Hosting;

namespace Vorpane.Game.Content;

/// <summary>
/// The game's warm-up, for the start-up scene to run while it waits (the entry point is <see cref="Begin"/>, then
/// <see cref="Step"/> once a frame until <see cref="Busy"/> is false). The code of the game, the engine and the
/// physics is made ready on a background thread; on the main thread a few bodies are stepped in the physics, and
/// "Game_Scene" is rehearsed: built once and
/// thrown away before anything wakes, so its meshes, textures, materials and synthesised sounds are made and cached
/// and the first level loads warm. Once a level is loaded, its meshes and textures go to the GPU and its text sizes
/// are rasterised before its first frame of play.
/// </summary>
public static class GameWarmUp
{
    /// <summary>
    /// Starts the warm-up in the running engine (once; later calls return the same one). Does nothing but hand back
    /// the engine's warm-up when the run did not ask for one (tests).
    /// </summary>
    public static WarmUp Begin()
    {
        var runtime = EngineRuntime.Current;
        var existing = runtime.GetSystem<WarmUp>();
        if (existing is not null || !runtime.Options.WarmUp)
        {
            return existing ?? runtime.GetOrAddSystem<WarmUp>();
        }
        var warm = runtime.GetOrAddSystem<WarmUp>();
        warm.PrepareCode([.. WarmUp.EngineAssemblies, typeof(GameWarmUp).Assembly]);
        warm.Add("physics exercised", WarmUp.ExercisePhysics);
        warm.Add("the gameplay scene rehearsed", static () => EngineRuntime.Current.Rehearse(GameScene.Build));
        return warm;
    }

    /// <summary>Whether the warm-up still has work left.</summary>
    public static bool Busy => EngineRuntime.Current.GetSystem<WarmUp>()?.Busy ?? false;

    /// <summary>The next job of the warm-up's main-thread work (one a frame); true while work is left.</summary>
    public static bool Step() => EngineRuntime.Current.GetSystem<WarmUp>()?.Step() ?? false;
}

/// <summary>
/// Runs the game's warm-up from the scene it is placed in: starts it on the second frame (the first one is on screen
/// by then, undisturbed), steps it once a frame after that and removes itself when done.
/// </summary>
public sealed class StartupWarmUp : Component
{
    [NonSerialized] private int frames;

    protected override void Update()
    {
        frames++;
        if (frames == 2)
        {
            GameWarmUp.Begin();
        }
        else if (frames > 2 && !GameWarmUp.Step())
        {
            Destroy(this);
        }
    }
}
