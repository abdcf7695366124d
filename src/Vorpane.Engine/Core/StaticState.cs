using System.Runtime.CompilerServices;

namespace Vorpane.Engine;

/// <summary>
/// Class-wide game state (instances, run globals) lives for the process. Each such static registers its reset
/// here, from the static constructor of the type that holds it, so a new run, and every test's harness, starts
/// from a clean slate. A reset belongs to the type that declares it (a lambda to the type it is written in).
/// </summary>
public static class StaticState
{
    private static readonly List<Action> Resets = [];
    private static readonly HashSet<Type> Owners = [];

    public static void Register(Action reset)
    {
        lock (Resets)
        {
            if (!Resets.Contains(reset))
            {
                Resets.Add(reset);
                Owners.Add(OwnerOf(reset));
            }
        }
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Resets)
        {
            all = [.. Resets];
        }
        foreach (var reset in all)
        {
            reset();
        }
    }

    /// <summary>Whether a reset written in <paramref name="owner"/> is registered.</summary>
    public static bool HasReset(Type owner)
    {
        lock (Resets)
        {
            return Owners.Contains(owner);
        }
    }

    // Lambdas compile into nested helper classes; the owner is the outermost type the code was written in.
    private static Type OwnerOf(Action reset)
    {
        var type = reset.Method.DeclaringType ?? typeof(StaticState);
        while (type.DeclaringType is { } outer && type.IsDefined(typeof(CompilerGeneratedAttribute), false))
        {
            type = outer;
        }
        return type;
    }
}
