namespace Vorpane.Engine;

/// <summary>
/// Where the clocks stand. A replay that starts in the middle of a run puts them back where its recorded run began,
/// so the same input meets the same times, bit for bit.
/// </summary>
public readonly record struct RunClock(double Game, double Fixed, double Real, double Unscaled, double Accumulator,
    float TimeScale, float FixedStep, float SmoothDelta, int Frame);

public sealed partial class EngineRuntime
{
    private InputReplay? inGameReplay;

    /// <summary>Raised on the frame after a replay started with <see cref="PlayReplay"/> ran out of frames; that
    /// frame and the ones after it read the player's own input again.</summary>
    public event Action<InputReplay>? ReplayEnded;

    /// <summary>A replay started with <see cref="PlayReplay"/> is playing.</summary>
    public bool IsReplaying => inGameReplay is not null;

    public RunClock CaptureClock() => new(gameClock, fixedClock, realClock, unscaledClock, fixedAccumulator,
        Time.timeScale, Time.fixedDeltaTime, Time.smoothDeltaTime, Time.frameCount);

    public void RestoreClock(RunClock c)
    {
        // A file from outside: a clock past a year of play, or not a number, starts from zero.
        static double Sane(double v) => double.IsFinite(v) && v is >= 0 and <= 3.2e7 ? v : 0;
        gameClock = Sane(c.Game);
        fixedClock = Sane(c.Fixed);
        realClock = Sane(c.Real);
        unscaledClock = Sane(c.Unscaled);
        fixedAccumulator = Sane(c.Accumulator);
        Time.timeScale = float.IsFinite(c.TimeScale) && c.TimeScale >= 0f ? c.TimeScale : 1f;
        Time.fixedDeltaTime = float.IsFinite(c.FixedStep) && c.FixedStep > 0f ? c.FixedStep : 0.02f;
        Time.smoothDeltaTime = float.IsFinite(c.SmoothDelta) ? c.SmoothDelta : 0f;
        Time.frameCount = Math.Max(0, c.Frame);
        Time.time = (float)gameClock;
        Time.fixedTime = (float)fixedClock;
        Time.unscaledTime = (float)unscaledClock;
        Time.realtimeSinceStartup = (float)realClock;
        firstFrame = false;
    }

    /// <summary>From the next frame on, input and frame times come from <paramref name="replay"/> until it ends (the
    /// host's own frame time and device are set aside meanwhile).</summary>
    public void PlayReplay(InputReplay replay)
    {
        ArgumentNullException.ThrowIfNull(replay);
        inGameReplay = replay;
        GetOrAddSystem<InputSystem>().Replay = replay;
    }

    /// <summary>Ends a replay started with <see cref="PlayReplay"/> before its end, as if it had run out.</summary>
    public void StopReplay() => stopReplay = inGameReplay is not null;

    private bool stopReplay;

    private float NextReplayFrame(float frameSeconds)
    {
        if (inGameReplay is not { } replay)
        {
            return frameSeconds;
        }
        if (!stopReplay && replay.MoveNext())
        {
            return Hosting.MainLoop.ReplayFrameTime(replay.FrameTime);
        }
        stopReplay = false;
        inGameReplay = null;
        var input = GetOrAddSystem<InputSystem>();
        if (input.Replay == replay)
        {
            input.Replay = null;
        }
        Log.Info($"The replay ended after {replay.FramesRead} frames.");
        ReplayEnded?.Invoke(replay);
        return frameSeconds;
    }
}
