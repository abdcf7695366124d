/*
 * Turns a stand kind and a size into simple boxes and cylinders under a root the caller supplies.
 * DefaultSize gives a starting size, Stand lays out the pieces through Part, and TopPoint adds the
 * empty marker that Stand returns for placing a target. Size governs the overall shape while most
 * thicknesses are fixed, so stands of different sizes keep the same board thickness. String is a
 * separate step, applied to the fruit and not to the stand.
 */
using Vorpane.Engine;
using Vorpane.Game.Level;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

// The stands and cover a level puts its targets on and behind: each built from its bottom centre, with a "Top"
// point at the height a target stands (an arm's is its tip, where the string hangs).
internal sealed partial class TargetKit
{
    /// <summary>
    /// Part names reach TargetLooks along with these colours. Even DarkWood sums to 0.85, well
    /// above the 0.25 below which a wood name is given the rubber look.
    /// </summary>
    private static readonly Color Wood = new(0.55f, 0.38f, 0.2f), DarkWood = new(0.42f, 0.28f, 0.15f);
    private static readonly Color StoneGrey = new(0.58f, 0.56f, 0.52f), Steel = new(0.34f, 0.36f, 0.4f);

    /// <summary>The default size of each stand kind: width, height, depth.</summary>
    public static Vector3 DefaultSize(string kind) => kind switch
    {
        LevelKinds.Table => new(1.6f, 0.9f, 0.7f),
        LevelKinds.Crate => new(0.6f, 0.6f, 0.6f),
        LevelKinds.Post => new(0.12f, 1.2f, 0.12f),
        LevelKinds.Plinth => new(0.5f, 1f, 0.5f),
        LevelKinds.Rail => new(3f, 1f, 0.1f),
        LevelKinds.Arm => new(0.8f, 2.4f, 0.1f),
        LevelKinds.Turntable => new(1.2f, 1f, 1.2f),
        LevelKinds.Glass => new(1.2f, 0.9f, 0.02f),
        LevelKinds.Plate => new(0.6f, 0.6f, 0.04f),
        LevelKinds.Wall => new(2f, 0.8f, 0.3f),
        _ => Vector3.One,
    };

    /// <summary>Builds a stand's parts under <paramref name="root"/> and returns the point a target on it stands on.</summary>
    public Transform Stand(string kind, Transform root, Vector3 size)
    {
        // Here h is the height of the finished stand, so caps and tops are fitted inside it and
        // not added above.
        var (w, h, d) = (size.X, size.Y, size.Z);
        // A kind with no case, such as Glass, builds no parts and still gets a Top at height h.
        switch (kind)
        {
            case LevelKinds.Table:
                // Centred 0.03 below h, so the upper face of the 0.06 board lies at h. At the
                // default 0.9 the centre is 0.87 and the legs are 0.84 tall.
                Part(root, "Table Top", SurfaceTags.Wood, new(w, 0.06f, d), new(0f, h - 0.03f, 0f), Wood);
                for (var i = 0; i < 4; i++)
                {
                    // Odd and even i choose the side, and i below 2 chooses the depth, so the four
                    // passes visit each corner once. The default table puts legs at x ±0.72 and z
                    // ±0.27.
                    var x = (i % 2 == 0 ? -1f : 1f) * (w * 0.5f - 0.08f);
                    var z = (i < 2 ? -1f : 1f) * (d * 0.5f - 0.08f);
                    Part(root, "Table Leg", SurfaceTags.Wood, new(0.07f, h - 0.06f, 0.07f), new(x, (h - 0.06f) * 0.5f, z), DarkWood);
                }
                break;
            case LevelKinds.Crate:
                Part(root, "Crate", SurfaceTags.Wood, size, new(0f, h * 0.5f, 0f), new Color(0.64f, 0.47f, 0.26f));
                // Two per cent larger than the crate so its faces stand clear of the crate's and
                // do not flicker against them. It has no collider, so hits land on the crate
                // itself.
                Part(root, "Crate Band", SurfaceTags.Wood, new(w * 1.02f, h * 0.12f, d * 1.02f), new(0f, h * 0.5f, 0f), DarkWood, collider: false);
                break;
            case LevelKinds.Post:
                Part(root, "Post", SurfaceTags.Wood, new(w, h - 0.03f, d), new(0f, (h - 0.03f) * 0.5f, 0f), DarkWood);
                // At least 0.2 wide, so a thin post still offers footing: the default 0.12 post
                // gets a 0.2 cap.
                Part(root, "Post Cap", SurfaceTags.Wood, new(Math.Max(w, 0.2f), 0.03f, Math.Max(d, 0.2f)), new(0f, h - 0.015f, 0f), Wood);
                break;
            case LevelKinds.Plinth:
                Part(root, "Plinth", SurfaceTags.Stone, size, new(0f, h * 0.5f, 0f), StoneGrey);
                // The cap overhangs by 0.04 on each side but is not solid; targets rest on the
                // plinth's own box.
                Part(root, "Plinth Cap", SurfaceTags.Stone, new(w + 0.08f, 0.06f, d + 0.08f), new(0f, h - 0.03f, 0f), new Color(0.66f, 0.64f, 0.6f), collider: false);
                break;
            case LevelKinds.Rail:
                Part(root, "Rail", SurfaceTags.Wood, new(w, 0.08f, Math.Max(d, 0.12f)), new(0f, h - 0.04f, 0f), Wood);
                Part(root, "Lower Rail", SurfaceTags.Wood, new(w, 0.08f, 0.06f), new(0f, h * 0.45f, 0f), Wood);
                // Inset by half a post's width, so the outer faces are flush with the rail's ends:
                // a 3 wide rail has posts at ±1.45.
                foreach (var x in (ReadOnlySpan<float>)[-w * 0.5f + 0.05f, w * 0.5f - 0.05f])
                {
                    Part(root, "Rail Post", SurfaceTags.Wood, new(0.1f, h, 0.1f), new(x, h * 0.5f, 0f), DarkWood);
                }
                break;
            case LevelKinds.Arm:
                Part(root, "Arm Post", SurfaceTags.Wood, new(0.1f, h, 0.1f), new(0f, h * 0.5f, 0f), DarkWood);
                // Here w is the reach from the post, not a centred width. The beam runs from
                // -0.025 to w + 0.025, just past the tip.
                Part(root, "Arm", SurfaceTags.Wood, new(w + 0.05f, 0.07f, 0.07f), new(w * 0.5f, h - 0.035f, 0f), Wood);
                Part(root, "Arm Foot", SurfaceTags.Wood, new(0.5f, 0.06f, 0.5f), new(0f, 0.03f, 0f), Wood);
                // Returns early because the hanging point is the beam's underside at its tip, not
                // the stand's top centre. The default arm gives (0.8, 2.33, 0).
                return TopPoint(root, new Vector3(w, h - 0.07f, 0f));
            case LevelKinds.Turntable:
                Part(root, "Turntable Post", SurfaceTags.Metal, new(0.12f, h - 0.06f, 0.12f), new(0f, (h - 0.06f) * 0.5f, 0f), Steel);
                // The disc is drawn from w alone, while d reaches only the box collider, so keep
                // the two equal.
                Part(root, "Turntable", SurfaceTags.Wood, MeshFactory.Cylinder(w * 0.5f, 0.06f, 24), new(w, 0.06f, d), new(0f, h - 0.03f, 0f), Wood);
                Part(root, "Turntable Foot", SurfaceTags.Metal, MeshFactory.Cylinder(0.3f, 0.05f, 16), new(0.6f, 0.05f, 0.6f), new(0f, 0.025f, 0f), Steel);
                break;
            case LevelKinds.Plate:
                Part(root, "Steel Plate", SurfaceTags.Metal, size, new(0f, h * 0.5f, 0f), Steel);
                break;
            case LevelKinds.Wall:
                Part(root, "Low Wall", SurfaceTags.Stone, size, new(0f, h * 0.5f, 0f), StoneGrey);
                break;
        }
        return TopPoint(root, new Vector3(0f, h, 0f));
    }

    private static Transform TopPoint(Transform root, Vector3 at)
    {
        var top = new GameObject("Top").transform;
        top.SetParent(root, false);
        top.localPosition = at;
        return top;
    }

    /// <summary>
    /// Box shortcut: the mesh is made from the same size that the collider gets, so the two agree.
    /// </summary>
    private static void Part(Transform root, string name, string tag, Vector3 size, Vector3 centre, Color color, bool collider = true) =>
        Part(root, name, tag, MeshFactory.Box(size.X, size.Y, size.Z), size, centre, color, collider);

    /// <summary>
    /// Here size feeds only the collider and does not scale the mesh, so a caller passing its own
    /// mesh must give matching dimensions.
    /// </summary>
    private static void Part(Transform root, string name, string tag, Mesh mesh, Vector3 size, Vector3 centre, Color color, bool collider = true)
    {
        var go = new GameObject(name) { tag = tag, layer = Layers.Scenery };
        go.transform.SetParent(root, false);
        go.transform.localPosition = centre;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        // Material is cached under name plus tag, so reusing a part name with another colour
        // returns the first colour. The words also choose the texture: "Steel Plate" matches metal
        // through "steel".
        go.AddComponent<MeshRenderer>().sharedMaterial = TargetLooks.Solid(name + " " + tag, color);
        if (collider)
        {
            go.AddComponent<BoxCollider>().size = size;
        }
    }

    /// <summary>The string a hanging fruit hangs from, running up from the fruit's stalk.</summary>
    public static void String(Transform fruit, float length)
    {
        var go = new GameObject("String") { layer = Layers.Scenery };
        go.transform.SetParent(fruit, false);
        // The apple's top is at 0.11 and the box is centred, hence the half length. A 0.5 string
        // is centred at 0.36 and spans 0.11 to 0.61 above the fruit's origin.
        go.transform.localPosition = new Vector3(0f, 0.11f + length * 0.5f, 0f);
        go.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box(0.006f, length, 0.006f);
        go.AddComponent<MeshRenderer>().sharedMaterial = TargetLooks.Solid("String", new Color(0.85f, 0.8f, 0.65f));
    }
}
