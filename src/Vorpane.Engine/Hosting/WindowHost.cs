using Raylib_cs;

namespace Vorpane.Engine.Hosting;

/// <summary>
/// Runs the game in a Raylib window: resizable 1280x720 "Vorpane", vsync, HiDPI-aware sizes, 4x MSAA at the high
/// picture quality; F11 or Alt+Enter toggles fullscreen, F12 saves a screenshot into the pictures folder, F3 shows
/// the frame statistics. Closing the window ends the main
/// loop, which then runs the quit step.
/// </summary>
public sealed class WindowHost : IFrameSource
{
    /// <summary>Exit code when no display can be opened.</summary>
    public const int ExitNoDisplay = 3;
    /// <summary>Exit code when the screenshot path cannot be written.</summary>
    public const int ExitBadScreenshotPath = 2;
    public const int DefaultWidth = 1280, DefaultHeight = 720;
    /// <summary>How the window is opened (the memory benchmark's bare loop opens the same kind).</summary>
    public const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow;

    /// <summary>False while the window is in the background: input should release the mouse and ignore keys.</summary>
    public static bool HasFocus { get; private set; } = true;

    /// <summary>
    /// Frames per second the window holds to; 0 or less leaves the rate free. Set from the settings (or the command
    /// line) when the window opens; a settings screen may change it while running.
    /// </summary>
    public static int TargetFrameRate { get; set; }

    static WindowHost() => StaticState.Register(static () =>
    {
        HasFocus = true;
        TargetFrameRate = -1;
    });

    readonly HostOptions options;
    readonly FramePacer pacer = FramePacer.System();
    int drawn;
    bool first = true, shotTaken, pictureRequested;

    WindowHost(HostOptions options) => this.options = options;

    public bool CloseRequested => Raylib.WindowShouldClose();

    public static bool DisplayAvailable()
    {
        if (!OpenDisplay(out var held)) return false;
        Platform.DisplayProbe.Release(held);
        return true;
    }

    /// <summary>
    /// Whether a display answers. With X the connection that answered is handed back (else zero), for the caller to
    /// keep until the window is open: a virtual server (Xvfb) resets itself when its last client leaves, and a
    /// connection made again at once waits for that reset (some 30 ms) or is refused.
    /// </summary>
    static bool OpenDisplay(out IntPtr held)
    {
        held = IntPtr.Zero;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(x))
        {
            // A loaded X server (a virtual one shared by many programs) can refuse a connection for a moment.
            for (int attempt = 0; attempt < 3; attempt++)
            {
                if (Platform.DisplayProbe.TryOpen(x, out held)) return true;
                Thread.Sleep(200);
            }
            return false;
        }
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }

    /// <summary>Opens the window, plays the main loop in it, closes it; returns the process exit code.</summary>
    public static int Run(EngineRuntime runtime, HostOptions options)
    {
        const string noDisplay = "No display available: run with --headless, or start the game on a desktop (or under xvfb-run).";
        if (!OpenDisplay(out var hold))
        {
            Log.Error(noDisplay);
            return ExitNoDisplay;
        }
        if (options.ScreenshotPath is { } shot && WindowScreenshot.CheckWritable(shot) is { } reason)
        {
            Platform.DisplayProbe.Release(hold);
            Log.Error(reason);
            return ExitBadScreenshotPath;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var quality = RenderQuality.Resolve(options.Quality, runtime.Settings);
        RenderQuality.Begin(quality);
        // Multisampling is drawn into an off-screen target where the GL has one (any level can switch to it in play);
        // only without one does the window itself have to be opened multisampled.
        bool msaa = quality is { } ql && QualityPreset.Of(ql).Msaa && !GlNative.HasMultisampleTarget;
        Raylib.SetConfigFlags(WindowFlags | (msaa ? ConfigFlags.Msaa4xHint : 0));
        RenderQuality.WindowMsaa = msaa;
        FrameStats.Enabled = options.FrameStats;
        var (width, height) = options.WindowSize ?? (DefaultWidth, DefaultHeight);
        Raylib.InitWindow(width, height, "Vorpane");
        Platform.DisplayProbe.Release(hold);
        if (!Raylib.IsWindowReady())
        {
            Log.Error(noDisplay);
            return ExitNoDisplay;
        }
        // Raylib keeps the configuration flags of an earlier window of the process (they only ever add up), so the
        // window may be multisampled though this quality did not ask for it: draw for the window there is.
        RenderQuality.WindowMsaa = Raylib.IsWindowState(ConfigFlags.Msaa4xHint);
        // Esc belongs to the game (menu), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        // The pacer caps the rate itself; Raylib's own wait ends in a busy loop.
        Raylib.SetTargetFPS(0);
        TargetFrameRate = StartingFrameRate(runtime, options);
        Log.Info(TargetFrameRate > 0 ? $"Frame rate capped at {TargetFrameRate} per second." : "Frame rate not capped.");
        Log.Info(quality is { } q0 ? $"Picture quality: {RenderQuality.Name(q0)}." : "Picture quality: chosen from the first frames of play.");
        var host = new WindowHost(options);
        host.UpdateScreen();
        int code;
        try
        {
            code = MainLoop.Run(runtime, options, host);
        }
        finally
        {
            // GPU objects must go before the GL context does.
            foreach (var s in runtime.Systems) if (s is RenderSystem rs) rs.Shutdown();
            Raylib.CloseWindow();
        }
        if (code == 0 && options.ScreenshotPath is not null && !host.shotTaken) code = 1;
        return code;
    }

    public float NextFrameTime()
    {
        ApplyScreenRequest();
        ApplyFrameRate();
        HasFocus = Raylib.IsWindowFocused();
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();
        if (Raylib.IsKeyPressed(KeyboardKey.F12)) pictureRequested = true;
        if (Raylib.IsKeyPressed(KeyboardKey.F3)) FrameStats.Enabled = !FrameStats.Enabled;
        UpdateScreen();
        if (first)
        {
            first = false;
            return 1f / 60f;
        }
        if (options.FixedClock)
        {
            // Scripted demos and screenshots play the same game time whatever the machine's speed.
            return options.FrameTime;
        }
        // A stall (window drag, breakpoint) must not become one giant step.
        return Math.Clamp(Raylib.GetFrameTime(), 0f, 0.25f);
    }

    public void Draw(EngineRuntime runtime)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        BeginFrame(runtime);
        int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
        runtime.Draw(new DrawContext(w, h, Raylib.GetWindowScaleDPI().X));
        FrameStats.Mark(RenderPass.Ui);
        if (FrameStats.Enabled && FrameStats.Text.Length > 0) DrawStats(h);
        drawn++;
        if (options.ScreenshotPath is { } path && options.Frames is { } n && drawn == n)
            shotTaken = WindowScreenshot.Capture(path);
        if (pictureRequested)
        {
            pictureRequested = false;
            try { WindowScreenshot.Capture(WindowScreenshot.NextPicturePath()); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Cannot save screenshot into {WindowScreenshot.PicturesFolder()}: {e.Message}");
            }
        }
        Raylib.EndDrawing();
        FrameStats.EndFrame();
        if (RenderQuality.Choosing && Time.timeScale > 0f && AnyCamera() && !options.FixedClock)
            RenderQuality.Sample(System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds, runtime.Settings);
        pacer.EndFrame();
    }

    /// <summary>
    /// Begins a frame's drawing (the render benchmark begins its engine frames the same way): the window is cleared
    /// only when the 3D scene will not write every pixel of it (<see cref="RenderSystem.PaintsWholeWindow"/>).
    /// </summary>
    public static void BeginFrame(EngineRuntime runtime)
    {
        Raylib.BeginDrawing();
        FrameStats.BeginFrame();
        if (runtime.GetSystem<RenderSystem>() is not { } rs || !rs.PaintsWholeWindow())
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }
    }

    static void DrawStats(int height)
    {
        int size = Math.Max(14, height / 48);
        var lines = FrameStats.Text.Split('\n');
        int width = 0;
        foreach (var l in lines) width = Math.Max(width, Raylib.MeasureText(l, size));
        int y = height - (size + 4) * lines.Length - 8;
        Raylib.DrawRectangle(6, y - 4, width + 12, (size + 4) * lines.Length + 6, new Raylib_cs.Color(0, 0, 0, 170));
        foreach (var l in lines)
        {
            Raylib.DrawText(l, 12, y, size, new Raylib_cs.Color(180, 255, 180, 255));
            y += size + 4;
        }
    }

    public void Finish(EngineRuntime runtime)
    {
        // Run ended before the requested frame (window closed, game quit): keep the last frame anyway.
        if (options.ScreenshotPath is { } path && !shotTaken && drawn > 0)
        {
            Raylib.BeginDrawing();
            runtime.Draw(new DrawContext(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), Raylib.GetWindowScaleDPI().X));
            shotTaken = WindowScreenshot.Capture(path);
            Raylib.EndDrawing();
        }
    }

    /// <summary>What game code asked of the window since the last frame: size, full screen, vsync, the cap.</summary>
    void ApplyScreenRequest()
    {
        if (Screen.TakeRequest() is not { } r) return;
        if (r.FullScreen is { } full && full != Screen.fullScreen) ToggleFullscreen();
        if (r.Size is { } size && !Screen.fullScreen)
        {
            Raylib.SetWindowSize(size.Width, size.Height);
            Log.Info($"Window size set to {size.Width}x{size.Height}.");
        }
        if (r.VSync is { } vsync && vsync != Screen.vSync)
        {
            if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            Screen.vSync = vsync;
        }
        if (r.FrameRateCap && options.MaxFrameRate is null && !options.FixedClock)
        {
            TargetFrameRate = FramePacer.ResolveRate(null, EngineRuntime.Current.Settings, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
            Log.Info(TargetFrameRate > 0 ? $"Frame rate capped at {TargetFrameRate} per second." : "Frame rate not capped.");
        }
    }

    void ToggleFullscreen()
    {
        // Borderless keeps the desktop's mode, which behaves better than exclusive fullscreen on X11.
        Raylib.ToggleBorderlessWindowed();
        Screen.fullScreen = !Screen.fullScreen;
    }

    void UpdateScreen()
    {
        Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Screen.dpi = 96f * Raylib.GetWindowScaleDPI().X;
    }

    static int StartingFrameRate(EngineRuntime runtime, HostOptions options)
    {
        // Scripted and screenshot runs play a fixed game time per frame: they finish sooner uncapped.
        if (options.FixedClock && options.MaxFrameRate is null) return 0;
        return FramePacer.ResolveRate(options.MaxFrameRate, runtime.Settings, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
    }

    void ApplyFrameRate()
    {
        bool hidden = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        bool still = Time.timeScale == 0f || !AnyCamera();
        pacer.Rate = FramePacer.FrameRate(TargetFrameRate, hidden, still);
    }

    static bool AnyCamera()
    {
        var cams = EngineRuntime.Current.GetSystem<RenderSystem>()?.Cameras;
        if (cams is null) return false;
        for (int i = 0; i < cams.Count; i++) if (cams[i].isActiveAndEnabled) return true;
        return false;
    }
}
