/*
 * Builds and caches the delegates that read and write one animated member of an object. Split cuts
 * a property name into member and component; Get returns the accessor for a type and member,
 * calling Build on the first request. Build validates the member, then has Getter and Setter emit
 * the code, with vector kinds passing through Vector4 by way of the converters at the end. The
 * cache is shared by all callers and guarded by one lock.
 */
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;

namespace Vorpane.Engine.Animation;

/// <summary>Compiled getters and setters for the members curves animate, made once per (type, member) by
/// reflection and cached, so playback writes through plain delegates with no reflection or boxing. Each is a
/// few instructions of IL (cast, load or store, convert), without an expression-tree compiler behind it.</summary>
internal static class MemberAccessors
{
    internal enum Kind { Float, Vector2, Vector3, Vector4, Quaternion }

    /// <summary>
    /// Only one pair is filled: the float delegates for Kind.Float, the vector ones otherwise, so
    /// check the kind before calling.
    /// </summary>
    internal sealed class Accessor
    {
        public required Kind kind;
        public Func<object, float>? getFloat;
        public Action<object, float>? setFloat;
        public Func<object, Vector4>? getVector;
        public Action<object, Vector4>? setVector;
    }

    private static readonly Dictionary<(Type, string), Accessor> cache = new();
    private static readonly object gate = new();

    /// <summary>Splits "camPosAnim.x" into the member and a component index (-1 for a plain float).</summary>
    public static (string member, int component) Split(string propertyName)
    {
        // The last dot decides: "rotation.w" gives ("rotation", 3), while "a.b.x" gives ("a.b",
        // 0), which Build rejects because nested members are not followed.
        int dot = propertyName.LastIndexOf('.');
        if (dot < 0) return (propertyName, -1);
        int c = propertyName[(dot + 1)..] switch
        {
            "x" or "X" => 0,
            "y" or "Y" => 1,
            "z" or "Z" => 2,
            "w" or "W" => 3,
            _ => throw new ArgumentException($"'{propertyName}' names no x/y/z/w component.", nameof(propertyName)),
        };
        return (propertyName[..dot], c);
    }

    public static Accessor Get(Type type, string member)
    {
        // Held across Build, so threads asking for the same pair share one accessor. If Build
        // throws, nothing is cached and the next request tries again.
        lock (gate)
        {
            if (cache.TryGetValue((type, member), out var a)) return a;
            a = Build(type, member);
            cache[(type, member)] = a;
            return a;
        }
    }

    private static Accessor Build(Type type, string member)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.FlattenHierarchy;
        Type memberType;
        var field = type.GetField(member, flags);
        // A field wins over a property. Indexers are refused below because the emitted calls pass
        // no index.
        var prop = field == null ? type.GetProperty(member, flags) : null;
        if (field != null)
        {
            // Emitted IL gets no compiler check against writing a readonly field, so it is refused
            // here.
            if (field.IsInitOnly) throw new ArgumentException($"{type.Name}.{member} is read-only and cannot be animated.");
            memberType = field.FieldType;
        }
        else if (prop != null && prop.CanRead && prop.CanWrite && prop.GetIndexParameters().Length == 0)
            memberType = prop.PropertyType;
        else
            throw new ArgumentException($"{type.Name} has no public readable and writable field or property '{member}' to animate.");

        // Types must match exactly: an int or double member is refused, not converted.
        Kind kind = memberType == typeof(float) ? Kind.Float
            : memberType == typeof(Vector2) ? Kind.Vector2
            : memberType == typeof(Vector3) ? Kind.Vector3
            : memberType == typeof(Vector4) ? Kind.Vector4
            : memberType == typeof(Quaternion) ? Kind.Quaternion
            : throw new ArgumentException($"{type.Name}.{member} is a {memberType.Name}; only float and vector members can be animated.");

        // Targets arrive as object, so a struct would be a boxed copy and writes would miss the
        // original.
        if (type.IsValueType) throw new ArgumentException($"{type.Name} is a value type; only members of objects can be animated.");
        if (kind == Kind.Float)
        {
            return new Accessor
            {
                kind = kind,
                getFloat = Getter<float>(type, member, field, prop, null),
                setFloat = Setter<float>(type, member, field, prop, null),
            };
        }
        // Converters are found by name and parameter type: a Vector3 member reads through
        // ToVector4(Vector3) and writes through ToVector3(Vector4). Renaming one breaks this
        // lookup without a compile error.
        var toV4 = typeof(MemberAccessors).GetMethod(nameof(ToVector4), BindingFlags.NonPublic | BindingFlags.Static, new[] { memberType })!;
        var fromV4 = typeof(MemberAccessors).GetMethod("To" + memberType.Name, BindingFlags.NonPublic | BindingFlags.Static, new[] { typeof(Vector4) })!;
        return new Accessor
        {
            kind = kind,
            getVector = Getter<Vector4>(type, member, field, prop, toV4),
            setVector = Setter<Vector4>(type, member, field, prop, fromV4),
        };
    }

    /// <summary>(object o) => convert(((type)o).member)</summary>
    private static Func<object, TValue> Getter<TValue>(Type type, string member, FieldInfo? field, PropertyInfo? prop, MethodInfo? convert)
    {
        // Skipping visibility checks lets the IL call the private converters and reach non-public
        // types.
        var method = new DynamicMethod("get " + type.Name + "." + member, typeof(TValue), [typeof(object)], typeof(MemberAccessors).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        if (field != null) il.Emit(OpCodes.Ldfld, field);
        else il.Emit(OpCodes.Callvirt, prop!.GetMethod!);
        if (convert != null) il.Emit(OpCodes.Call, convert);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object, TValue>>();
    }

    /// <summary>(object o, TValue v) => ((type)o).member = convert(v)</summary>
    private static Action<object, TValue> Setter<TValue>(Type type, string member, FieldInfo? field, PropertyInfo? prop, MethodInfo? convert)
    {
        var method = new DynamicMethod("set " + type.Name + "." + member, null, [typeof(object), typeof(TValue)], typeof(MemberAccessors).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        // The store or setter call expects the target below the value on the stack, so the target
        // is loaded and cast first, and the conversion then touches only the value on top.
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Ldarg_1);
        if (convert != null) il.Emit(OpCodes.Call, convert);
        if (field != null) il.Emit(OpCodes.Stfld, field);
        else il.Emit(OpCodes.Callvirt, prop!.SetMethod!);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Action<object, TValue>>();
    }

    /// <summary>
    /// Missing components are padded with 0 and dropped again on the way back: (1, 2) becomes (1,
    /// 2, 0, 0).
    /// </summary>
    private static Vector4 ToVector4(Vector2 v) => new(v, 0f, 0f);
    private static Vector4 ToVector4(Vector3 v) => new(v, 0f);
    private static Vector4 ToVector4(Vector4 v) => v;
    private static Vector4 ToVector4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    private static Vector2 ToVector2(Vector4 v) => new(v.X, v.Y);
    private static Vector3 ToVector3(Vector4 v) => new(v.X, v.Y, v.Z);
    /// <summary>
    /// Components that were blended or animated separately need not have unit length, which a
    /// rotation requires: (0, 0, 0, 2) becomes (0, 0, 0, 1).
    /// </summary>
    private static Quaternion ToQuaternion(Vector4 v) => Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
}
