/*
 * Furnishes the level scene's shooting range from plain boxes and a few special targets.
 * BuildRange hangs everything under a single root, so the whole range can be removed by that one
 * object, and places most items relative to the table. Prop makes one box with its tag, mesh,
 * material and collider, and RangeLook picks the surface from the tag. The shading bake closes the
 * work and must come after the last item is placed.
 */
using Vorpane.Engine;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>
/// The shooting range the first levels are played on: a fenced yard (see <see cref="RangeYard"/>), a backstop, a
/// table and shelf for the bottles, and surface-tagged props (with an explosive barrel, a mine, a glass pane and a
/// hanging apple) to shoot at.
/// </summary>
public static partial class GameScene
{
    /// <summary>Distance from the firing line to the front edge of the table.</summary>
    public const float TableDistance = 7f;

    /// <summary>
    /// Both are heights of the upper surface, not of the board's centre. The boards are lowered by
    /// half their thickness to match: 0.9 - 0.03 for the table and 1.45 - 0.025 for the shelf.
    /// </summary>
    public const float TableHeight = 0.9f, ShelfHeight = 1.45f;

    /// <summary>
    /// Expects the placed main camera and the target kit shared with the target groups.
    /// </summary>
    private static void BuildRange(GameObject mainCam, TargetKit kit)
    {
        // Only a camera object that lacks a Camera gets one, along with a tilt of 4 degrees; a rig
        // that brings its own keeps its settings and rotation.
        if (mainCam.GetComponent<Camera>() == null)
        {
            mainCam.AddComponent<Camera>().nearClipPlane = 0.05f;
            mainCam.transform.rotation = Quat.Euler(4f, 0f, 0f);
        }
        // The name comes from EnvironmentSite, so the root carries the same constant that class
        // defines. Anything placed outside this root would stay behind when the range is sent
        // away.
        var range = new GameObject(EnvironmentSite.RangeName).transform;
        // The range's light is the default of the site; a placed environment brings its own and sends the range away.
        range.gameObject.AddComponent<EnvironmentSite>().replacesRange = false;
        RangeYard.Build(range);
        Prop(range, "Firing Line", SurfaceTags.Wood, MeshFactory.Box(3f, 0.05f, 0.4f), new Color(0.55f, 0.4f, 0.22f), new Vector3(0f, 0.025f, 0.8f));
        // The centre of the table, 7.3 with the current distance. The shelf, backstop, berm, side
        // walls, plate, crate and barrels move with it, while the firing line, the trough and the
        // mine have fixed z values.
        var tableZ = TableDistance + 0.3f;
        Prop(range, "Table Top", SurfaceTags.Wood, MeshFactory.Box(3.2f, 0.06f, 0.7f), new Color(0.58f, 0.4f, 0.22f), new Vector3(0f, TableHeight - 0.03f, tableZ));
        foreach (var x in (ReadOnlySpan<float>)[-1.5f, 1.5f])
        {
            // A leg is 0.9 - 0.06 = 0.84 high and centred at 0.42, so it ends exactly at the
            // underside of the table top.
            Prop(range, "Table Leg", SurfaceTags.Wood, MeshFactory.Box(0.08f, TableHeight - 0.06f, 0.6f), new Color(0.45f, 0.3f, 0.16f), new Vector3(x, (TableHeight - 0.06f) * 0.5f, tableZ));
            Prop(range, "Shelf Post", SurfaceTags.Wood, MeshFactory.Box(0.08f, ShelfHeight, 0.08f), new Color(0.45f, 0.3f, 0.16f), new Vector3(x, ShelfHeight * 0.5f, tableZ + 0.6f));
        }
        Prop(range, "Shelf", SurfaceTags.Wood, MeshFactory.Box(3.2f, 0.05f, 0.3f), new Color(0.6f, 0.43f, 0.25f), new Vector3(0f, ShelfHeight - 0.025f, tableZ + 0.6f));
        // The berm's front face lies at tableZ + 4 and the backstop's rear face at tableZ + 3.9,
        // so the two stand 0.1 apart and do not overlap.
        Prop(range, "Sand Berm", SurfaceTags.Dirt, MeshFactory.Box(12f, 2.6f, 2f), new Color(0.72f, 0.62f, 0.42f), new Vector3(0f, 1.3f, tableZ + 5f));
        Prop(range, "Backstop", SurfaceTags.Wood, MeshFactory.Box(8f, 3.2f, 0.2f), new Color(0.5f, 0.36f, 0.22f), new Vector3(0f, 1.6f, tableZ + 3.8f));
        Prop(range, "Stone Wall Left", SurfaceTags.Stone, MeshFactory.Box(0.6f, 1.6f, 9f), new Color(0.55f, 0.54f, 0.5f), new Vector3(-6.5f, 0.8f, tableZ - 1f));
        Prop(range, "Stone Wall Right", SurfaceTags.Stone, MeshFactory.Box(0.6f, 1.6f, 9f), new Color(0.55f, 0.54f, 0.5f), new Vector3(6.5f, 0.8f, tableZ - 1f));
        // The plate is 0.6 high around y 1.1, so its lower edge is at 0.8, the height of the stand
        // below it.
        Prop(range, "Steel Plate", SurfaceTags.Metal, MeshFactory.Box(0.6f, 0.6f, 0.04f), new Color(0.35f, 0.36f, 0.4f), new Vector3(3.6f, 1.1f, tableZ + 2.5f));
        Prop(range, "Plate Stand", SurfaceTags.Metal, MeshFactory.Box(0.06f, 0.8f, 0.06f), new Color(0.3f, 0.3f, 0.32f), new Vector3(3.6f, 0.4f, tableZ + 2.5f));
        Prop(range, "Crate", SurfaceTags.Wood, MeshFactory.Box(1f, 1f, 1f), new Color(0.62f, 0.46f, 0.26f), new Vector3(-3.4f, 0.5f, tableZ + 1.5f), new Vector3(1.6f, 0.8f, 0.9f));
        // This tag has no case of its own in RangeLook, so the sign gets plain paint and an
        // untiled mesh.
        Prop(range, "Sign", "NoHitMark", MeshFactory.Box(1.2f, 0.5f, 0.04f), new Color(0.9f, 0.85f, 0.2f), new Vector3(-1.9f, 2.2f, tableZ + 3.6f));
        Prop(range, "Water Trough", SurfaceTags.Water, MeshFactory.Box(1.5f, 0.4f, 0.5f), new Color(0.2f, 0.4f, 0.55f), new Vector3(4.6f, 0.2f, 3.5f));
        foreach (var s in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // The sides sit at 0.25 + 0.025 = 0.275 from the middle, touching the water. The ends
            // reach 0.825 + 0.025 = 0.85, level with the ends of the 1.7 long sides. Boards are
            // 0.5 high and the water 0.4, which leaves a rim of 0.1.
            Prop(range, "Trough Side", SurfaceTags.Wood, MeshFactory.Box(1.7f, 0.5f, 0.05f), new Color(0.42f, 0.3f, 0.2f), new Vector3(4.6f, 0.25f, 3.5f + s * 0.275f));
            Prop(range, "Trough End", SurfaceTags.Wood, MeshFactory.Box(0.05f, 0.5f, 0.5f), new Color(0.42f, 0.3f, 0.2f), new Vector3(4.6f + s * 0.825f, 0.25f, 3.5f));
        }

        TargetKit.ExplosiveBarrel("Explosive Barrel", range, new Vector3(4.4f, 0f, tableZ + 1.2f));
        TargetKit.ExplosiveBarrel("Explosive Barrel 2", range, new Vector3(5.1f, 0f, tableZ + 1.6f));
        TargetKit.Mine("Mine", range, new Vector3(-2.6f, 0.3f, 4.5f));
        kit.GlassPane("Glass Pane", range, new Vector3(-4.4f, 1.1f, tableZ + 0.4f), 20f);
        Prop(range, "Apple Post", SurfaceTags.Wood, MeshFactory.Box(0.08f, 2.4f, 0.08f), new Color(0.45f, 0.3f, 0.16f), new Vector3(2.7f, 1.2f, tableZ + 0.9f));
        // The arm runs from x 2.15 to 2.75, over the post at 2.7, and its top is level with the
        // post's at 2.4. The apple hangs near the free end, clear of the post.
        Prop(range, "Apple Arm", SurfaceTags.Wood, MeshFactory.Box(0.6f, 0.06f, 0.06f), new Color(0.45f, 0.3f, 0.16f), new Vector3(2.45f, 2.37f, tableZ + 0.9f));
        kit.HangingFruit("Hanging Apple", range, new Vector3(2.25f, 1.95f, tableZ + 0.9f));
        // Has to stay last, since it is given the range as it stands and a prop added later would
        // not be part of it.
        StaticShading.Bake(range);
    }

    /// <summary>
    /// Position is local to the parent, and for these boxes it means the centre. The tag does
    /// double duty, marking the object's surface and choosing its look. Without a scale the object
    /// keeps its default size.
    /// </summary>
    private static GameObject Prop(Transform parent, string name, string tag, Mesh mesh, Color color, Vector3 position,
        Vector3? scale = null)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        if (scale is { } s)
        {
            go.transform.localScale = s;
        }
        var look = RangeLook(name, tag, color);
        // A tile size of 0 means there is no texture to repeat, and the mesh is used as it is.
        // Otherwise the scale is passed along, so a stretched prop such as the crate is tiled for
        // its real size.
        go.AddComponent<MeshFilter>().sharedMesh = look.Tile > 0f ? StaticBatch.Tiled(mesh, scale ?? Vector3.One, look.Tile) : mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = look.Material;
        // The collider is sized from the unscaled mesh because the object's transform scales it as
        // well. The crate's 1 wide box becomes 1.6 wide that way; multiplying here too would apply
        // the scale twice.
        var b = mesh.bounds;
        var box = go.AddComponent<BoxCollider>();
        box.size = b.size;
        box.center = b.center;
        return go;
    }

    /// <summary>A range prop's surface: planks for wood, dressed blocks for stone, ripples for water, plain paint otherwise.</summary>
    private static EnvLook RangeLook(string name, string tag, Color color) => tag switch
    {
        SurfaceTags.Wood => EnvLook.Of(name + " " + tag, color, EnvTextures.Planks, 1.2f, tag),
        SurfaceTags.Stone => EnvLook.Of(name + " " + tag, color, EnvTextures.Blocks, 1.6f, tag),
        SurfaceTags.Dirt => EnvLook.Of(name + " " + tag, color, EnvTextures.Noise, 2f, tag),
        SurfaceTags.Metal => EnvLook.Of(name + " " + tag, color, EnvTextures.Grain, 1f, tag),
        SurfaceTags.Water => EnvLook.Of(name + " " + tag, color, EnvTextures.Ripples, 1f, tag),
        _ => EnvLook.Of(name + " " + tag, color, null, 0f, tag),
    };
}
