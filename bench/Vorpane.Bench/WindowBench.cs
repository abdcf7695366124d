using System.Diagnostics;
using Raylib_cs;
using Vorpane.Engine;

namespace Vorpane.Bench;

/// <summary>What the window benches share: timing a frame loop, and closing the window after the GPU objects.</summary>
internal static class WindowBench
{
    /// <summary>Frames per second of <paramref name="frame"/> over <paramref name="frames"/> frames, after a few
    /// unmeasured ones.</summary>
    public static double Fps(Action frame, int frames, int warmFrames = 20)
    {
        for (var i = 0; i < warmFrames; i++)
        {
            frame();
        }
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }
        return frames / sw.Elapsed.TotalSeconds;
    }

    /// <summary>The scene-wide uniforms a bare loop gives the engine's lit program before its DrawMesh calls.</summary>
    public static void UseLit(LitProgram p, Vector3 ambient)
    {
        Rlgl.EnableShader(p.shader.Id);
        GpuShaders.Set(p.sunDir, Vector3.Normalize(new Vector3(0.4f, -1f, 0.6f)));
        GpuShaders.Set(p.sunColor, Vector3.One);
        GpuShaders.Set(p.ambient, ambient);
        GpuShaders.Set(p.groundAmbient, ambient * 0.5f);
        GpuShaders.Set(p.uv, new Vector4(1f, 1f, 0f, 0f));
        Rlgl.DisableShader();
    }

    /// <summary>
    /// A 1280x720 window at <paramref name="quality"/> (multisampled itself only where the GL has no multisampled
    /// targets), no frame cap, and an engine runtime with input and the game's scenes, quiet on the console.
    /// </summary>
    public static EngineRuntime OpenGame(QualityLevel quality)
    {
        Log.ConsoleEnabled = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool windowMsaa = QualityPreset.Of(quality).Msaa && !GlNative.HasMultisampleTarget;
        Raylib.SetConfigFlags(windowMsaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.InitWindow(1280, 720, "Vorpane");
        Raylib.SetTargetFPS(0);
        var runtime = new EngineRuntime(new EngineOptions { Windowed = true });
        RenderQuality.Begin(quality);
        RenderQuality.WindowMsaa = windowMsaa;
        runtime.GetOrAddSystem<InputSystem>();
        Vorpane.Game.Content.GameContent.RegisterScenes(runtime.Scenes);
        return runtime;
    }

    /// <summary>
    /// Loads "Game_Scene" at <paramref name="level"/>, plays 40 frames behind its Play card, starts the level and
    /// plays <paramref name="playFrames"/> more with <paramref name="frame"/>. Returns the milliseconds the load
    /// and its first two (undrawn) frames took.
    /// </summary>
    public static double StartLevel(EngineRuntime runtime, int level, Action frame, int playFrames)
    {
        Settings.SetInt(Vorpane.Game.Level.StoredKeys.CurrentLevel, level);
        Vorpane.Game.Level.GlobalScripts.CurrLevelIndex = level - 1;
        var load = Stopwatch.StartNew();
        runtime.LoadSceneNow(Vorpane.Game.Level.SceneNames.Game_Scene);
        runtime.RunFrame(1f / 60f);
        runtime.RunFrame(1f / 60f);
        var loadMs = load.Elapsed.TotalMilliseconds;
        for (var i = 0; i < 40; i++)
        {
            frame();
        }
        Vorpane.Game.Level.Game_Script_Tarvik.instance!.StartGame();
        GameObject.Find("Play Panel")?.SetActive(false);
        for (var i = 0; i < playFrames; i++)
        {
            frame();
        }
        return loadMs;
    }

    /// <summary>Releases the runtime's GPU objects, then the runtime, then the window (GL objects go before the context).</summary>
    public static void Close(EngineRuntime runtime)
    {
        foreach (var s in runtime.Systems)
        {
            if (s is RenderSystem rs)
            {
                rs.Shutdown();
            }
        }
        runtime.Dispose();
        Raylib.CloseWindow();
    }
}
