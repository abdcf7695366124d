/*
 * Keeps two lists for components: method calls waiting for a time on the game clock, and sequences
 * driven by iterators. Invoke turns a method name into a delegate and queues it with its due time;
 * RunInvokes then walks that queue once, calling what is due. Start wraps an iterator in a
 * Coroutine, lists it and steps it at once, while the stop methods pick out matching entries and
 * hand them to Finish. A Coroutine whose routine is null counts as ended.
 */
using System.Collections;
using System.Collections.Concurrent;

namespace Vorpane.Engine;

/// <summary>Delayed calls by name and timed sequences, all measured on the runtime's clocks.</summary>
internal sealed partial class Scheduler(EngineRuntime runtime)
{
    private struct PendingInvoke
    {
        public Component Target;
        public string Name;
        public Action<Component> Call;
        public double Due;
        /// <summary>
        /// Seconds between calls; zero or less means the call runs once.
        /// </summary>
        public float Repeat;
    }

    /// <summary>
    /// A failed lookup is stored as null, so asking again for a wrong name throws without another
    /// search.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Func<Component, IEnumerator>?> RoutineMethods = new();
    private static readonly ConcurrentDictionary<Type, string> RoutineNames = new();

    private readonly List<PendingInvoke> invokes = new(256);
    private readonly List<Coroutine> routines = new(256);

    public int PendingInvokeCount => invokes.Count;
    public int RunningRoutineCount => routines.Count;

    /// <summary>
    /// A bad name or delay throws even for a destroyed target, which is otherwise ignored. A
    /// negative delay counts as 0, and even then the call waits for RunInvokes.
    /// </summary>
    public void Invoke(Component target, string methodName, float delay, float repeat)
    {
        ArgumentNullException.ThrowIfNull(methodName);
        var call = MessageCache.Get(target.GetType(), methodName)
            ?? throw new MissingMethodException($"{target.GetType().Name} has no parameterless method '{methodName}' to invoke.");
        if (!float.IsFinite(delay))
        {
            throw new ArgumentOutOfRangeException(nameof(delay), delay, "An invoke delay must be finite.");
        }
        if (target.destroyed)
        {
            return;
        }
        invokes.Add(new PendingInvoke { Target = target, Name = methodName, Call = call, Due = runtime.GameClock + Math.Max(0f, delay), Repeat = repeat });
    }

    /// <summary>
    /// A null name cancels every pending call of the component.
    /// </summary>
    public void CancelInvoke(Component target, string? methodName) =>
        invokes.RemoveAll(p => p.Target == target && (methodName is null || p.Name == methodName));

    public bool IsInvoking(Component target, string? methodName)
    {
        foreach (var p in invokes)
        {
            if (p.Target == target && (methodName is null || p.Name == methodName))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Runs the delayed calls that are due on the game clock; calls added meanwhile wait for the next pass.</summary>
    public void RunInvokes()
    {
        var now = runtime.GameClock;
        var n = invokes.Count;
        // A called method may cancel entries and shrink the list, hence the second bound; n drops
        // with each removal here so that calls appended meanwhile stay beyond it.
        for (var i = 0; i < n && i < invokes.Count; i++)
        {
            var p = invokes[i];
            if (p.Due > now + 1e-9)
            {
                continue;
            }
            if (p.Target.destroyed)
            {
                invokes.RemoveAt(i);
                i--;
                n--;
                continue;
            }
            if (p.Repeat > 0f)
            {
                // The next time counts from the due time, not from now, so lateness does not add
                // up: due at 1.0, repeating every 0.5 and run at 1.2, it is next due at 1.5. An
                // entry runs once per pass however late it is. The struct is a copy and must be
                // written back, before the call, so that the method can cancel its own repeat.
                p.Due += p.Repeat;
                invokes[i] = p;
            }
            else
            {
                // Removed before the call, so the method can queue itself again.
                invokes.RemoveAt(i);
                i--;
                n--;
            }
            try
            {
                p.Call(p.Target);
            }
            catch (Exception e)
            {
                runtime.ReportException(p.Target, "Invoke of " + p.Name, e);
            }
        }
    }

    public Coroutine Start(Component owner, string methodName)
    {
        var factory = RoutineMethods.GetOrAdd((owner.GetType(), methodName), static key => BuildRoutine(key.Item1, key.Item2))
            ?? throw new MissingMethodException($"{owner.GetType().Name} has no parameterless sequence '{methodName}' returning an iterator.");
        return Start(owner, factory(owner), methodName);
    }

    private static Func<Component, IEnumerator>? BuildRoutine(Type type, string name)
    {
        var m = MessageCache.FindMethod(type, name, mi => mi.GetParameters().Length == 0 && typeof(IEnumerator).IsAssignableFrom(mi.ReturnType));
        return m is null ? null : MethodCalls.Routine(m);
    }

    /// <summary>The sequence's name: the iterator method it came from.</summary>
    private static string NameOf(IEnumerator routine) => RoutineNames.GetOrAdd(routine.GetType(), static t =>
    {
        // Compiler-generated iterators are named "<Method>d__N".
        var n = t.Name;
        // "<Blink>d__3" gives "Blink"; a type name without brackets is used whole.
        var open = n.IndexOf('<');
        var close = n.IndexOf('>');
        return open >= 0 && close > open ? n[(open + 1)..close] : n;
    });

    public Coroutine Start(Component owner, IEnumerator routine, string? name)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            Log.Warning($"Sequence '{name ?? NameOf(routine)}' cannot start: '{owner.gameObject.name}' is inactive or destroyed.");
            // The caller still gets an object, already done because its routine is null.
            return new Coroutine { name = name ?? NameOf(routine) };
        }
        var co = new Coroutine();
        co.owner = owner;
        co.routine = routine;
        co.name = name ?? NameOf(routine);
        co.waitingOn = null;
        co.condition = null;
        // Listed before its first step, so code run by that step can find it by name.
        routines.Add(co);
        Step(co);
        return co;
    }

    public void Stop(Component owner, string name)
    {
        // Finish must not remove from the list, since changing it would break this enumeration;
        // Sweep is a separate step in Clear.
        foreach (var co in routines)
        {
            if (co.owner == owner && co.name == name)
            {
                Finish(co);
            }
        }
    }

    public void Stop(Coroutine? co)
    {
        if (co is not null && co.routine is not null)
        {
            Finish(co);
        }
    }

    public void StopAll(Component owner)
    {
        foreach (var co in routines)
        {
            if (co.owner == owner)
            {
                Finish(co);
            }
        }
    }

    public void StopAllOf(GameObject go)
    {
        foreach (var co in routines)
        {
            if (co.owner is { } o && o.gameObject == go)
            {
                Finish(co);
            }
        }
    }

    public int Count(Component owner, string name)
    {
        var n = 0;
        foreach (var co in routines)
        {
            if (co.owner == owner && co.name == name && co.routine is not null)
            {
                n++;
            }
        }
        return n;
    }

    public void RemoveOwner(Component owner)
    {
        StopAll(owner);
        invokes.RemoveAll(p => p.Target == owner);
    }

    public void Clear()
    {
        foreach (var co in routines)
        {
            Finish(co);
        }
        Sweep();
        invokes.Clear();
    }
}
