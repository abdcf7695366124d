using Vorpane.Engine;
using Vorpane.Engine.Navigation;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>
/// Builds one place under its root: unmoving pieces go into a <see cref="StaticBatch"/> (drawn merged) with plain box
/// colliders carrying their surface tags; moving pieces are objects of their own. <see cref="Finish"/> makes the
/// merged meshes.
/// </summary>
internal sealed partial class EnvBuilder
{
    public static readonly Mesh UnitBox = MeshFactory.Box();
    public static readonly Mesh UnitCylinder = MeshFactory.Cylinder(0.5f, 1f, 10);
    public static readonly Mesh UnitSphere = MeshFactory.Sphere(0.5f, 10, 7);
    /// <summary>Base at 0, tip at 1.</summary>
    public static readonly Mesh UnitCone = MeshFactory.Cone(0.5f, 1f, 10);

    public readonly Transform Root;
    public readonly StaticBatch Batch = new();
    private readonly Transform colliders;

    public EnvBuilder(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        Root = go.transform;
        colliders = Group("Colliders");
    }

    /// <summary>The place's light: sun angles and colour, ambient light, fog colour and density.</summary>
    public EnvironmentSite Site(Vector3 sunAngles, Color sun, Color ambient, Color fog, float fogDensity)
    {
        var site = Root.gameObject.AddComponent<EnvironmentSite>();
        site.sunAngles = sunAngles;
        site.sunColor = sun;
        site.ambient = ambient;
        site.fogColor = fog;
        site.fogDensity = fogDensity;
        return site;
    }

    public Transform Group(string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(Root, false);
        return go.transform;
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="center"/>, turned <paramref name="yaw"/> degrees.</summary>
    public void Block(EnvLook look, Vector3 center, Vector3 size, float yaw = 0f, bool collide = true, Color? tint = null)
    {
        var rot = Quat.Euler(0f, yaw, 0f);
        Batch.Add(UnitBox, look, center, rot, size, tint ?? Color.white);
        if (collide)
        {
            Solid(look.Tag, center, size, rot);
        }
    }

    /// <summary>A box turned freely (roof slopes, leaning boards).</summary>
    public void Slab(EnvLook look, Vector3 center, Vector3 size, Quaternion rotation, bool collide = true)
    {
        Batch.Add(UnitBox, look, center, rotation, size, Color.white);
        if (collide)
        {
            Solid(look.Tag, center, size, rotation);
        }
    }

    /// <summary>An upright cylinder standing on <paramref name="foot"/>, with a square collider around it.</summary>
    public void Post(EnvLook look, Vector3 foot, float radius, float height, bool collide = true, Color? tint = null)
    {
        var center = foot + new Vector3(0f, height * 0.5f, 0f);
        Batch.Add(UnitCylinder, look, center, Quaternion.Identity, new Vector3(radius * 2f, height, radius * 2f), tint ?? Color.white);
        if (collide)
        {
            Solid(look.Tag, center, new Vector3(radius * 1.6f, height, radius * 1.6f), Quaternion.Identity);
        }
    }

    /// <summary>A lying cylinder (logs, pipes, barrels on their side) along the turned x axis.</summary>
    public void Log(EnvLook look, Vector3 center, float radius, float length, float yaw, bool collide = true)
    {
        var rot = Quat.Euler(0f, yaw, 90f);
        Batch.Add(UnitCylinder, look, center, rot, new Vector3(radius * 2f, length, radius * 2f), Color.white);
        if (collide)
        {
            Solid(look.Tag, center, new Vector3(length, radius * 1.8f, radius * 1.8f), Quat.Euler(0f, yaw, 0f));
        }
    }

    public void Mesh(Mesh mesh, EnvLook look, Vector3 position, Quaternion rotation, Vector3 scale, bool castShadows = true, Color? tint = null) =>
        Batch.Add(mesh, look, position, rotation, scale, tint ?? Color.white, castShadows);

    /// <summary>A collider with nothing drawn: the hidden half of a visible edge, or a bound the player cannot cross.</summary>
    public BoxCollider Solid(string tag, Vector3 center, Vector3 size, Quaternion rotation)
    {
        var go = new GameObject("Collider " + tag) { tag = tag };
        go.transform.SetParent(colliders, false);
        go.transform.localPosition = center;
        go.transform.localRotation = rotation;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    /// <summary>Walls well above any jump around the rectangle x0..x1, z0..z1, standing behind the visible edge.</summary>
    public void Bounds(float x0, float x1, float z0, float z1, float height = 12f)
    {
        const float T = 2f;
        float cx = (x0 + x1) * 0.5f, cz = (z0 + z1) * 0.5f, w = x1 - x0 + 2 * T, d = z1 - z0 + 2 * T;
        var y = height * 0.5f - 2f;
        Solid(SurfaceTags.NoHitMark, new Vector3(cx, y, z0 - T * 0.5f), new Vector3(w, height, T), Quaternion.Identity);
        Solid(SurfaceTags.NoHitMark, new Vector3(cx, y, z1 + T * 0.5f), new Vector3(w, height, T), Quaternion.Identity);
        Solid(SurfaceTags.NoHitMark, new Vector3(x0 - T * 0.5f, y, cz), new Vector3(T, height, d), Quaternion.Identity);
        Solid(SurfaceTags.NoHitMark, new Vector3(x1 + T * 0.5f, y, cz), new Vector3(T, height, d), Quaternion.Identity);
        // NPCs walk where the player can: the walkable mesh ends at the walls, not on the hills beyond.
        NavMeshVolume.Add(Root, new Vector3(x0 - T, -100f, z0 - T), new Vector3(x1 + T, 150f, z1 + T));
    }

    /// <summary>A drawn object of its own (it moves, or a component needs its renderer).</summary>
    public GameObject Object(string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent ?? Root, false);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation;
        go.transform.localScale = scale;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>Batches the static meshes and, unless <paramref name="shade"/> is off (the caller bakes a larger
    /// whole that this place is part of), bakes their ambient occlusion.</summary>
    public Transform Finish(bool shade = true)
    {
        Batch.Build(Group("Static Meshes"));
        if (shade)
        {
            StaticShading.Bake(Root);
        }
        return Root;
    }
}
