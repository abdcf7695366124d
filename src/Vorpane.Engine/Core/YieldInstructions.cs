namespace Vorpane.Engine;

/// <summary>Base of the values a timed sequence can yield to wait.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Waits the given seconds of scaled game time. An instance can be reused across yields.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds = seconds;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float seconds = seconds;
}

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes at the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes once the condition holds, checked each frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : YieldInstruction
{
    public readonly Func<bool> condition = condition;
}

/// <summary>A running timed sequence; yield it from another sequence to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Component? owner;
    internal System.Collections.IEnumerator? routine;
    internal string name = "";
    internal WaitKind wait;
    internal double resumeAt;
    internal int resumeFrame;
    internal Coroutine? waitingOn;
    internal Func<bool>? condition;

    public bool isDone => routine is null;

    public string routineName => name;
}

internal enum WaitKind { NextFrame, ScaledTime, RealTime, FixedStep, EndOfFrame, Routine, Condition }
