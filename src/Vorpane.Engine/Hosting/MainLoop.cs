/*
 * Drives a game from its first scene to its exit code, with an IFrameSource supplying the clock,
 * the close signal and the drawing. Run seeds the random state, attaches recording or replay,
 * loads the starting scene, then repeats one cycle: check for a stop, apply scripted input, take a
 * frame time, run the frame. ApplyScript and the loop share a zero-based frame number, which goes
 * up only after a frame has run. Leaving the loop leads through the source's Finish and then the
 * runtime's Quit.
 */
namespace Vorpane.Engine.Hosting;

/// <summary>The one main loop of the game, shared by the window and headless hosts.</summary>
public static class MainLoop
{
    /// <summary>
    /// Must run before RunFrame so the frame sees its input. A hold over frames 5 to 7 goes down on
    /// 5 and is released on 8, the first frame outside the range; frames between inject nothing.
    /// </summary>
    private static void ApplyScript(HostOptions options, int frame)
    {
        if (options.Script.Count == 0)
        {
            return;
        }
        var input = EngineRuntime.Current.GetOrAddSystem<InputSystem>();
        foreach (var c in options.Script)
        {
            if (c.AxisValue is { } value)
            {
                if (frame == c.FirstFrame)
                {
                    input.InjectAxis(c.Control, value);
                }
                else if (frame == c.LastFrame + 1)
                {
                    input.InjectAxis(c.Control, 0f);
                }
            }
            else if (c.FirstFrame == c.LastFrame && frame == c.FirstFrame)
            {
                input.InjectPress(c.Control);
            }
            else if (frame == c.FirstFrame)
            {
                input.InjectButton(c.Control, true);
            }
            else if (frame == c.LastFrame + 1)
            {
                input.InjectButton(c.Control, false);
            }
        }
    }

    /// <summary>A recorded frame time as the clock takes it: finite, above zero, at most a second.</summary>
    internal static float ReplayFrameTime(float dt) => float.IsFinite(dt) && dt > 0f ? MathF.Min(dt, 1f) : 1f / 60f;

    /// <summary>Runs frames until the frame budget is spent, the game quits or the window closes; 0 on success.</summary>
    public static int Run(EngineRuntime runtime, HostOptions options, IFrameSource source)
    {
        try
        {
            if (runtime.Scenes.Count == 0)
            {
                Log.Error("The build list has no scenes to run.");
                return 1;
            }
            if (options.Seed is { } seed)
            {
                // Seeded before the scene loads, so random draws made during loading also repeat
                // from run to run.
                Rand.InitState(seed);
            }
            if (options.Recorder is not null || options.Replay is not null)
            {
                var input = runtime.GetOrAddSystem<InputSystem>();
                input.Recorder = options.Recorder;
                input.Replay = options.Replay;
            }
            if (options.Scene is { } scene)
            {
                if (runtime.Scenes.IndexOf(scene) < 0)
                {
                    Log.Error($"Unknown scene '{scene}'.");
                    return 2;
                }
                runtime.LoadSceneNow(scene);
            }
            else
            {
                runtime.LoadSceneNow(0);
            }
            Action draw = () => source.Draw(runtime);
            var frames = 0;
            // No build index is -1 in a listed scene, so scene 0 also counts as newly shown.
            var shown = -1;
            while (options.Frames is null || frames < options.Frames)
            {
                if (source.CloseRequested || runtime.QuitRequested)
                {
                    break;
                }
                ApplyScript(options, frames);
                var drawn = runtime.ActiveScene;
                // Called in a replay too, although the value is then replaced: the window host
                // handles its keys, focus and size inside this call.
                float dt = source.NextFrameTime();
                if (options.Replay is { } replay)
                {
                    if (!replay.MoveNext())
                    {
                        Log.Info($"The replay ended after {replay.FramesRead} frames.");
                        break;
                    }
                    dt = ReplayFrameTime(replay.FrameTime);
                }
                runtime.RunFrame(dt, draw);
                frames++;
                if (drawn.buildIndex != shown)
                {
                    shown = drawn.buildIndex;
                    StartupClock.FirstFrame(drawn.name);
                }
            }
            if (options.Recorder is not null || options.Replay is not null)
            {
                // Taken before Finish and Quit, so the digest describes the state the last frame
                // left.
                Log.Info($"Run digest after {frames} frames: {RunDigest.Compute(runtime)}");
            }
            source.Finish(runtime);
            runtime.Quit();
            // Read after Quit, so failures counted during the quit step also turn the result into
            // 1.
            if (runtime.ExceptionCount > 0)
            {
                Log.Error($"{runtime.ExceptionCount} component step(s) failed during the run; see the log above.");
                return 1;
            }
            return 0;
        }
        catch (Exception e)
        {
            Log.Exception("The game stopped on an unexpected error", e);
            return 1;
        }
    }
}
