using System.Linq.Expressions;
using System.Reflection;

namespace Vorpane.Engine.Animation;

/// <summary>Compiled getters and setters for the members curves animate, made once per (type, member) by
/// reflection and cached, so playback writes through plain delegates with no reflection or boxing.</summary>
internal static class MemberAccessors
{
    internal enum Kind { Float, Vector2, Vector3, Vector4, Quaternion }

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
        var prop = field == null ? type.GetProperty(member, flags) : null;
        if (field != null)
        {
            if (field.IsInitOnly) throw new ArgumentException($"{type.Name}.{member} is read-only and cannot be animated.");
            memberType = field.FieldType;
        }
        else if (prop != null && prop.CanRead && prop.CanWrite && prop.GetIndexParameters().Length == 0)
            memberType = prop.PropertyType;
        else
            throw new ArgumentException($"{type.Name} has no public readable and writable field or property '{member}' to animate.");

        Kind kind = memberType == typeof(float) ? Kind.Float
            : memberType == typeof(Vector2) ? Kind.Vector2
            : memberType == typeof(Vector3) ? Kind.Vector3
            : memberType == typeof(Vector4) ? Kind.Vector4
            : memberType == typeof(Quaternion) ? Kind.Quaternion
            : throw new ArgumentException($"{type.Name}.{member} is a {memberType.Name}; only float and vector members can be animated.");

        var obj = Expression.Parameter(typeof(object), "o");
        var access = Expression.PropertyOrField(Expression.Convert(obj, type), member);
        if (kind == Kind.Float)
        {
            var value = Expression.Parameter(typeof(float), "v");
            return new Accessor
            {
                kind = kind,
                getFloat = Expression.Lambda<Func<object, float>>(access, obj).Compile(),
                setFloat = Expression.Lambda<Action<object, float>>(Expression.Assign(access, value), obj, value).Compile(),
            };
        }
        var v4 = Expression.Parameter(typeof(Vector4), "v");
        var toV4 = typeof(MemberAccessors).GetMethod(nameof(ToVector4), BindingFlags.NonPublic | BindingFlags.Static, new[] { memberType })!;
        var fromV4 = typeof(MemberAccessors).GetMethod("To" + memberType.Name, BindingFlags.NonPublic | BindingFlags.Static, new[] { typeof(Vector4) })!;
        return new Accessor
        {
            kind = kind,
            getVector = Expression.Lambda<Func<object, Vector4>>(Expression.Call(toV4, access), obj).Compile(),
            setVector = Expression.Lambda<Action<object, Vector4>>(Expression.Assign(access, Expression.Call(fromV4, v4)), obj, v4).Compile(),
        };
    }

    private static Vector4 ToVector4(Vector2 v) => new(v, 0f, 0f);
    private static Vector4 ToVector4(Vector3 v) => new(v, 0f);
    private static Vector4 ToVector4(Vector4 v) => v;
    private static Vector4 ToVector4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    private static Vector2 ToVector2(Vector4 v) => new(v.X, v.Y);
    private static Vector3 ToVector3(Vector4 v) => new(v.X, v.Y, v.Z);
    private static Quaternion ToQuaternion(Vector4 v) => Quaternion.Normalize(new Quaternion(v.X, v.Y, v.Z, v.W));
}
