/*
 * Reflects over a component type to record which per-frame steps it overrides, which fields belong
 * to its clone state, and how to construct it. Get is the way in: it builds the record on the
 * first ask for a type and then answers from a process-wide concurrent cache. The results are
 * readonly, and Create runs the factory chosen at construction.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Vorpane.Engine;

/// <summary>What the engine knows about a component type: which lifecycle steps it overrides, how to make one, which fields clone.</summary>
internal sealed class ComponentTypeInfo
{
    private const BindingFlags InstanceFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public readonly bool HasUpdate;
    public readonly bool HasFixedUpdate;
    public readonly bool HasLateUpdate;
    public readonly bool HasOnGUI;
    public readonly FieldInfo[] CloneFields;
    private readonly Func<Component> factory;

    private ComponentTypeInfo(Type type)
    {
        HasUpdate = Overrides(type, nameof(Component.Update));
        HasFixedUpdate = Overrides(type, nameof(Component.FixedUpdate));
        HasLateUpdate = Overrides(type, nameof(Component.LateUpdate));
        HasOnGUI = Overrides(type, nameof(Component.OnGUI));
        var fields = new List<FieldInfo>();
        // DeclaredOnly yields one level at a time, so the walk up the bases is what picks up their
        // private fields. It stops before Component, whose own fields, such as isEnabled, are left
        // out.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var f in t.GetFields(InstanceFlags))
            {
                if (!f.IsDefined(typeof(NonSerializedAttribute), false) && !f.IsInitOnly && !f.IsLiteral)
                {
                    fields.Add(f);
                }
            }
        }
        CloneFields = [.. fields];
        if (type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            // Throws only when Create is called, so an abstract type can still be looked up.
            factory = () => throw new InvalidOperationException($"{type.Name} needs a public parameterless constructor to be added or cloned.");
        }
        else
        {
            // The runtime caches the constructor call per type: no code is generated for it. A constructor that
            // throws reaches the caller with its own exception, as a direct call would.
            factory = () =>
            {
                try
                {
                    return (Component)Activator.CreateInstance(type)!;
                }
                catch (TargetInvocationException e) when (e.InnerException is { } inner)
                {
                    // Rethrows the constructor's own exception with its stack trace kept; the
                    // throw below only satisfies the compiler.
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(inner);
                    throw;
                }
            };
        }
    }

    public static ComponentTypeInfo Get(Type type) => Cache.GetOrAdd(type, static t => new ComponentTypeInfo(t));

    public Component Create() => factory();

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // A method that hides Update with "new" is its own base definition, so it does not count
        // as an override.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
