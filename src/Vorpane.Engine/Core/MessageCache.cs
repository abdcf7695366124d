using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Vorpane.Engine;

/// <summary>Resolves message and scheduled-call names to compiled calls once per component type.</summary>
internal static class MessageCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Calls = new();

    /// <summary>The parameterless method of that name, or null when the type has none.</summary>
    public static Action<Component>? Get(Type type, string name) =>
        Calls.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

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

    private static readonly MethodInfo OpenCall = typeof(MessageCache).GetMethod(nameof(Open), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Action<Component>? Build(Type type, string name)
    {
        var method = FindMethod(type, name, m => m.GetParameters().Length == 0);
        if (method is null)
        {
            return null;
        }
        if (method.ReturnType == typeof(void) && method.DeclaringType is { ContainsGenericParameters: false } owner && owner.IsSubclassOf(typeof(Component)))
        {
            // A delegate straight to the method: nothing is compiled for it, so the first message of a kind (an
            // Invoke in a level's first frame) costs no compilation.
            return (Action<Component>)OpenCall.MakeGenericMethod(owner).Invoke(null, [method])!;
        }
        var self = Expression.Parameter(typeof(Component), "self");
        Expression call = Expression.Call(Expression.Convert(self, type), method);
        return Expression.Lambda<Action<Component>>(call, self).Compile();
    }

    private static Action<Component> Open<T>(MethodInfo method)
        where T : Component
    {
        var call = method.CreateDelegate<Action<T>>();
        return c => call((T)c);
    }
}

/// <summary>One-argument message calls, typed so that value arguments are not boxed.</summary>
internal static class MessageCache<T>
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, T>?> Calls = new();

    public static Action<Component, T>? Get(Type type, string name) =>
        Calls.GetOrAdd((type, name), static key => Build(key.Item1, key.Item2));

    private static Action<Component, T>? Build(Type type, string name)
    {
        var self = Expression.Parameter(typeof(Component), "self");
        var arg = Expression.Parameter(typeof(T), "arg");
        var one = MessageCache.FindMethod(type, name, m =>
        {
            var ps = m.GetParameters();
            return ps.Length == 1 && Accepts(ps[0].ParameterType);
        });
        if (one is not null)
        {
            var p = one.GetParameters()[0].ParameterType;
            Expression value = p == typeof(T) ? arg : Expression.Convert(arg, p);
            var call = Expression.Call(Expression.Convert(self, type), one, value);
            return Expression.Lambda<Action<Component, T>>(call, self, arg).Compile();
        }
        var none = MessageCache.FindMethod(type, name, m => m.GetParameters().Length == 0);
        if (none is not null)
        {
            var call = Expression.Call(Expression.Convert(self, type), none);
            return Expression.Lambda<Action<Component, T>>(call, self, arg).Compile();
        }
        return null;
    }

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
