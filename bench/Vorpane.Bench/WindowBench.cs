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
