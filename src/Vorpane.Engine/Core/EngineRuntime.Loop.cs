namespace Vorpane.Engine;

public sealed partial class EngineRuntime
{
    private double gameClock;
    private double fixedClock;
    private double realClock;
    private double unscaledClock;
    private double levelLoadClock;
    private double fixedAccumulator;
    private bool firstFrame = true;

    /// <summary>Scaled game time, as delayed calls and waits measure it.</summary>
    internal double GameClock => Time.inFixedTimeStep ? fixedClock : gameClock;

    internal double RealClock => realClock;

    internal int FrameIndex => Time.frameCount;

    /// <summary>Fixed steps run in the last frame.</summary>
    public int LastFixedSteps { get; private set; }

    /// <summary>
    /// Runs one frame of <paramref name="frameSeconds"/> real seconds: input, fixed steps with physics, update,
    /// scheduled calls and sequences, late update, GUI, the draw callback, end-of-frame waits, destroys and a
    /// pending scene load.
    /// </summary>
    public void RunFrame(float frameSeconds, Action? draw = null)
    {
        if (!float.IsFinite(frameSeconds) || frameSeconds < 0f)
        {
            frameSeconds = 0f;
        }
        frameSeconds = NextReplayFrame(frameSeconds);
        // Props whose shading was worked out on worker threads since the last frame are shaded before this one.
        AmbientOcclusion.ShadeArrived();
        AdvanceClocks(frameSeconds);
        foreach (var s in frameSystems)
        {
            s.BeginFrame();
        }
        FlushStarts();
        RunFixedSteps();
        FlushStarts();
        updateList.Run(this, LifecycleStep.Update);
        Scheduler.RunInvokes();
        Scheduler.RunRoutines(WaitKind.NextFrame);
        foreach (var s in frameSystems)
        {
            if (s is IAfterUpdate after)
            {
                after.AfterUpdate();
            }
        }
        lateList.Run(this, LifecycleStep.LateUpdate);
        guiList.Run(this, LifecycleStep.OnGUI);
        foreach (var s in frameSystems)
        {
            s.LateFrame();
        }
        draw?.Invoke();
        Scheduler.RunRoutines(WaitKind.EndOfFrame);
        ProcessDestroys();
        ProcessSceneLoad();
        ThrowFrameExceptions();
    }

    private void AdvanceClocks(float dt)
    {
        Time.frameCount++;
        realClock += dt;
        unscaledClock += dt;
        Time.unscaledDeltaTime = dt;
        Time.unscaledTime = (float)unscaledClock;
        Time.realtimeSinceStartup = (float)realClock;
        var scaled = MathF.Min(dt, Time.maximumDeltaTime) * Time.timeScale;
        gameClock += scaled;
        Time.time = (float)gameClock;
        Time.deltaTime = scaled;
        Time.smoothDeltaTime = firstFrame ? scaled : Time.smoothDeltaTime + (scaled - Time.smoothDeltaTime) * 0.2f;
        firstFrame = false;
        Time.timeSinceLevelLoad = (float)(gameClock - levelLoadClock);
        fixedAccumulator += scaled;
    }

    private void RunFixedSteps()
    {
        var steps = 0;
        var frameDelta = Time.deltaTime;
        var step = (double)Time.fixedDeltaTime;
        while (fixedAccumulator + 1e-7 >= step && steps < Time.maximumFixedStepsPerFrame)
        {
            fixedAccumulator -= step;
            fixedClock += step;
            Time.inFixedTimeStep = true;
            Time.fixedTime = (float)fixedClock;
            Time.time = (float)fixedClock;
            Time.deltaTime = (float)step;
            fixedList.Run(this, LifecycleStep.FixedUpdate);
            foreach (var s in frameSystems)
            {
                s.FixedStep((float)step);
            }
            Scheduler.RunRoutines(WaitKind.FixedStep);
            Time.inFixedTimeStep = false;
            FlushStarts();
            steps++;
            step = Time.fixedDeltaTime;
        }
        if (steps >= Time.maximumFixedStepsPerFrame && fixedAccumulator > step)
        {
            // Drop the backlog of a long frame rather than spiral into ever longer frames.
            fixedAccumulator = 0;
        }
        // The fixed clock never runs ahead of the frame clock by more than a step.
        Time.inFixedTimeStep = false;
        Time.time = (float)gameClock;
        Time.deltaTime = frameDelta;
        LastFixedSteps = steps;
    }

    private void ThrowFrameExceptions()
    {
        if (frameExceptions.Count == 0)
        {
            return;
        }
        var all = frameExceptions.ToArray();
        frameExceptions.Clear();
        throw all.Length == 1
            ? new ComponentException(all[0].Message, all[0])
            : new ComponentException($"{all.Length} component steps failed this frame; first: {all[0].Message}", new AggregateException(all));
    }
}

/// <summary>A component step failed during a frame (raised only when the runtime is told to fail on them).</summary>
public sealed class ComponentException(string message, Exception inner) : Exception(message, inner);
