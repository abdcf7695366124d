using System.Reflection;
using Vorpane.Engine;
using Vorpane.Engine.Animation;
using Vorpane.Engine.Audio;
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
        warm.Add("the gameplay scene rehearsed", static () => EngineRuntime.Current.Rehearse(GameScene.Build, static made =>
        {
            // The animators bind to the members their clips move, which compiles those members' accessors once
            // for the run: the level's own animators then bind in its first frame without compiling anything.
            foreach (var go in made)
            {
                if (go.GetComponent<Animator>() is { } animator)
                {
                    _ = animator.isInitialized;
                }
            }
        }));
        return warm;
    }

    /// <summary>
    /// Starts making the game's generated content (painted textures, synthesised sounds and music) on three
    /// background threads (a fourth readies the serializer of the run's recording), in the order the first scene asks for it, so the main thread finds it made while it opens
    /// the window and builds the scene; what the main thread asks for first it makes itself (or waits for, when a
    /// background thread is already making it). The threads end when their work is done. The task completes then;
    /// a failing recipe is logged and left to the main thread, which reports it where it is used.
    /// </summary>
    public static Task PrefetchContent(bool levelFirst)
    {
        Action[] textures =
        [
            // The level's surfaces, in the order its build asks for them. The surfaces only other levels use are
            // painted by their own load (never in play: the load puts every texture of the scene on the GPU), so the
            // first level holds none it does not draw.
            static () => ProceduralTextures.Get(SurfaceTexture.BareMetal),
            static () => ProceduralTextures.Get(SurfaceTexture.WoodGrain),
            static () => ProceduralTextures.Get(SurfaceTexture.PaintedMetal),
            static () => ProceduralTextures.Get(SurfaceTexture.FruitSkin),
            static () => Touch<Texture2D>(typeof(EnvTextures)),
        ];
        Action[] music = levelFirst
            ? [static () => _ = MusicTracks.Level, static () => _ = MusicTracks.Title]
            : [static () => _ = MusicTracks.Title, static () => _ = MusicTracks.Level];
        Action[] sounds =
        [
            static () =>
            {
                foreach (var name in PlayerSounds.Names)
                {
                    PlayerSounds.Get(name);
                }
            },
            static () => Touch<AudioClip>(typeof(WeaponSounds)),
            static () =>
            {
                foreach (var surface in Enum.GetValues<SurfaceSound>())
                {
                    for (var v = 0; v < 3; v++)
                    {
                        TargetLooks.Impact(surface, v);
                    }
                }
                for (var v = 0; v < 3; v++)
                {
                    TargetLooks.GlassBreak(v);
                    TargetLooks.GlassCrack(v);
                    TargetLooks.JuiceSplat(v);
                }
            },
            static () => Touch<AudioClip>(typeof(TargetLooks)),
            static () => Touch<AudioClip>(typeof(Sounds)),
            static () => Touch<AudioClip>(typeof(MenuSounds)),
        ];
        // The first level run is recorded from its first frame: the recording's header serializer is readied beside.
        Action[] recording = [InputRecorder.PrepareHeader];
        return Task.WhenAll(Lane(textures), Lane(music), Lane(sounds), Lane(recording));
    }

    private static Task Lane(Action[] jobs) => Task.Factory.StartNew(() =>
    {
        foreach (var job in jobs)
        {
            try
            {
                job();
            }
            catch (Exception e)
            {
                Log.Info($"Warm-up: content made ahead failed ({e.GetType().Name}: {e.Message}); it is made where it is used.");
            }
        }
    }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    // Every static property of the type that gives a T: each one made (and cached by its owner) now.
    private static void Touch<T>(Type type)
    {
        foreach (var p in type.GetProperties(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (p.PropertyType == typeof(T) && p.GetIndexParameters().Length == 0)
            {
                p.GetValue(null);
            }
        }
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
