/*
 * Turns a method name into a delegate through reflection and keeps the answer per type and name,
 * so only the first lookups of a pair pay for the search. The generic class keeps a separate table
 * for each argument type and borrows the plain class's method search. A null answer is stored too,
 * so a name the type lacks is not searched for again.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vorpane.Engine;

/// <summary>Resolves message and scheduled-call names to bound calls once per component type.</summary>
internal static class MessageCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Calls = new();

    /// <summary>The parameterless method of that name, or null when the type has none.</summary>
    public static Action<Component>? Get(Type type, string name) =>
        Calls.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    /// <summary>
    /// Walks from the most derived type up and stops before object. DeclaredOnly at each level is
    /// what reaches private methods of base classes, which a single GetMethods call on the derived
    /// type leaves out.
    /// </summary>
    internal static MethodInfo? FindMethod(Type type, string name, Func<MethodInfo, bool> accept)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && !m.IsGenericMethodDefinition && accept(m))
                {
                    return m;
                }
            }
        }
        return null;
    }

    private static Action<Component>? Build(Type type, string name)
    {
        var method = FindMethod(type, name, m => m.GetParameters().Length == 0);
        return method is null ? null : MethodCalls.Parameterless(method);
    }
}

/// <summary>One-argument message calls, typed so that value arguments are not boxed.</summary>
internal static class MessageCache<T>
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, T>?> Calls = new();

    public static Action<Component, T>? Get(Type type, string name) =>
        Calls.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    /// <summary>
    /// A one-argument match anywhere in the hierarchy wins over a parameterless one, even one
    /// declared on a more derived type.
    /// </summary>
    private static Action<Component, T>? Build(Type type, string name)
    {
        var one = MessageCache.FindMethod(type, name, m =>
        {
            var ps = m.GetParameters();
            return ps.Length == 1 && Accepts(ps[0].ParameterType);
        });
        if (one is not null)
        {
            return MethodCalls.OneArgument<T>(one);
        }
        var none = MessageCache.FindMethod(type, name, m => m.GetParameters().Length == 0);
        if (none is not null)
        {
            var call = MethodCalls.Parameterless(none);
            // The argument is dropped here, so a handler without parameters still receives the
            // message.
            return (c, _) => call(c);
        }
        return null;
    }

    /// <summary>
    /// With T int, a float or double parameter passes; with T float, an int parameter does not.
    /// </summary>
    private static bool Accepts(Type parameter)
    {
        if (parameter.IsAssignableFrom(typeof(T)))
        {
            return true;
        }
        // Numeric widening the way scripts expect it: an int damage reaches a float parameter.
        return parameter == typeof(float) && (typeof(T) == typeof(int) || typeof(T) == typeof(double))
            || parameter == typeof(double) && (typeof(T) == typeof(int) || typeof(T) == typeof(float));
    }
}
