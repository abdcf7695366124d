using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vorpane.Engine;

/// <summary>
/// Typed calls to a component's method found by name (messages, delayed calls, sequences): a delegate bound to the
/// method itself, wrapped once to take the component as a <see cref="Component"/>. No code is generated at run time
/// for them, so finding a method costs no compiler and no code memory. A method no delegate can bind to (a ref
/// return, an unusual signature) is called through reflection instead, with its exceptions unwrapped.
/// </summary>
internal static class MethodCalls
{
    private const BindingFlags Own = BindingFlags.NonPublic | BindingFlags.Static;

    /// <summary>A parameterless method; what it returns is dropped.</summary>
    public static Action<Component> Parameterless(MethodInfo method)
    {
        var self = method.DeclaringType!;
        if (!self.IsValueType && !method.IsStatic && !method.ReturnType.IsByRef && !method.ReturnType.IsPointer)
        {
            try
            {
                if (method.ReturnType == typeof(void))
                {
                    var call = method.CreateDelegate(typeof(Action<>).MakeGenericType(self));
                    return (Action<Component>)Wrap(nameof(Void), [self], call);
                }
                var func = method.CreateDelegate(typeof(Func<,>).MakeGenericType(self, method.ReturnType));
                return (Action<Component>)Wrap(nameof(Discard), [self, method.ReturnType], func);
            }
            catch (ArgumentException)
            {
                // Falls through to the reflection call.
            }
        }
        return c => Invoke(method, c, null);
    }

    /// <summary>A parameterless method returning an iterator (a sequence).</summary>
    public static Func<Component, IEnumerator> Routine(MethodInfo method)
    {
        var self = method.DeclaringType!;
        if (!self.IsValueType && !method.IsStatic)
        {
            try
            {
                var func = method.CreateDelegate(typeof(Func<,>).MakeGenericType(self, method.ReturnType));
                return (Func<Component, IEnumerator>)Wrap(nameof(Iterator), [self, method.ReturnType], func);
            }
            catch (ArgumentException)
            {
                // Falls through to the reflection call.
            }
        }
        return c => (IEnumerator)Invoke(method, c, null)!;
    }

    /// <summary>
    /// A one-parameter void method called with a <typeparamref name="T"/>: the argument passed as it is, as a
    /// base type or interface, or widened the way scripts expect (an int or double to a float, an int or float to a
    /// double).
    /// </summary>
    public static Action<Component, T> OneArgument<T>(MethodInfo method)
    {
        var self = method.DeclaringType!;
        var parameter = method.GetParameters()[0].ParameterType;
        if (!self.IsValueType && !method.IsStatic && method.ReturnType == typeof(void) && !parameter.IsByRef)
        {
            try
            {
                var call = method.CreateDelegate(typeof(Action<,>).MakeGenericType(self, parameter));
                if (parameter == typeof(T)) return (Action<Component, T>)Wrap(nameof(Same), [typeof(T), self], call);
                if (parameter == typeof(float)) return (Action<Component, T>)Wrap(nameof(ToFloat), [typeof(T), self], call);
                if (parameter == typeof(double)) return (Action<Component, T>)Wrap(nameof(ToDouble), [typeof(T), self], call);
                return (Action<Component, T>)Wrap(nameof(Upcast), [typeof(T), self, parameter], call);
            }
            catch (ArgumentException)
            {
                // Falls through to the reflection call.
            }
        }
        return (c, arg) => Invoke(method, c, [Widen(arg, parameter)]);
    }

    private static Delegate Wrap(string helper, Type[] types, Delegate target) =>
        (Delegate)typeof(MethodCalls).GetMethod(helper, Own)!.MakeGenericMethod(types).Invoke(null, [target])!;

    private static object? Invoke(MethodInfo method, Component target, object?[]? args) =>
        method.Invoke(target, BindingFlags.DoNotWrapExceptions, null, args, null);

    private static object? Widen<T>(T arg, Type parameter) => parameter == typeof(float) || parameter == typeof(double)
        ? Convert.ChangeType(arg, parameter, System.Globalization.CultureInfo.InvariantCulture)
        : arg;

    private static Action<Component> Void<TSelf>(Action<TSelf> call) where TSelf : class => c => call((TSelf)(object)c);

    private static Action<Component> Discard<TSelf, TResult>(Func<TSelf, TResult> call) where TSelf : class => c => call((TSelf)(object)c);

    private static Func<Component, IEnumerator> Iterator<TSelf, TResult>(Func<TSelf, TResult> call) where TSelf : class =>
        c => (IEnumerator)(object)call((TSelf)(object)c)!;

    private static Action<Component, T> Same<T, TSelf>(Action<TSelf, T> call) where TSelf : class => (c, arg) => call((TSelf)(object)c, arg);

    private static Action<Component, T> Upcast<T, TSelf, TParameter>(Action<TSelf, TParameter> call) where TSelf : class =>
        (c, arg) => call((TSelf)(object)c, (TParameter)(object)arg!);

    private static Action<Component, T> ToFloat<T, TSelf>(Action<TSelf, float> call) where TSelf : class =>
        (c, arg) => call((TSelf)(object)c, typeof(T) == typeof(int) ? Unsafe.As<T, int>(ref arg) : (float)Unsafe.As<T, double>(ref arg));

    private static Action<Component, T> ToDouble<T, TSelf>(Action<TSelf, double> call) where TSelf : class =>
        (c, arg) => call((TSelf)(object)c, typeof(T) == typeof(int) ? Unsafe.As<T, int>(ref arg) : Unsafe.As<T, float>(ref arg));
}
