
/*
 * Builds named objects with one collider each and returns the component the tests go on to use.
 * Fixed shapes get no Rigidbody and return their collider, while movable ones return the
 * Rigidbody. The tests have an EngineHarness in place before they call in.
 */
namespace Vorpane.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures: a floor, boxes, balls and capsules at given places.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Floor(float y = 0f, float size = 40f, int layer = 0)
    {
        var go = new GameObject("Floor") { layer = layer };
        // The box is 1 thick and positioned by its centre, so half of that below y puts its top
        // face exactly at y.
        go.transform.position = new Vector3(0f, y - 0.5f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f, size);
        return box;
    }

    /// <summary>
    /// The position is the centre and the size is the full extent: a box 2 high stands on the floor
    /// at y = 1.
    /// </summary>
    public static BoxCollider StaticBox(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    public static Rigidbody DynamicBox(string name, Vector3 position, float size = 1f, float mass = 1f, int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = new Vector3(size);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    public static Rigidbody Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>
    /// The height includes both round ends, so the default capsule rests upright with its centre at
    /// 1. The mass is left at the Rigidbody's own default.
    /// </summary>
    public static Rigidbody Capsule(string name, Vector3 position, float radius = 0.5f, float height = 2f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var c = go.AddComponent<CapsuleCollider>();
        c.radius = radius;
        c.height = height;
        return go.AddComponent<Rigidbody>();
    }

    /// <summary>A static ramp rising along +X, <paramref name="degrees"/> steep, its low edge at x = <paramref name="startX"/>.</summary>
    public static BoxCollider Ramp(float degrees, float startX, float length = 8f)
    {
        var go = new GameObject("Ramp");
        var angle = degrees * MathF.PI / 180f;
        // A positive turn about Z lifts +X towards +Y, so the ramp rises along +X.
        var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        // Top face centre sits half the thickness above the box centre along its local up.
        const float thickness = 1f;
        var alongSlope = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        var lowEdgeTop = new Vector3(startX, 0f, 0f);
        // Goes from the low edge half the length up the slope, then half the thickness down into
        // the box. For 25 degrees, startX 2 and length 8 the centre is at about (5.84, 1.24).
        go.transform.position = lowEdgeTop + alongSlope * (length * 0.5f) - up * (thickness * 0.5f);
        go.transform.rotation = q;
        var box = go.AddComponent<BoxCollider>();
        // The length is measured along the slope, so the ramp covers less than that along X.
        box.size = new Vector3(length, thickness, 10f);
        return box;
    }
}
