/*
 * Makes the templates for the pieces that broken glass and fruit targets leave behind. GlassPieces
 * and FruitPieces first look in the shared pieceSets dictionary, and only on a miss build three
 * templates through Piece and store them. Each template carries a PieceScatter, which later throws
 * its copies.
 */
using Vorpane.Engine;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

internal sealed partial class TargetKit
{
    /// <summary>Three glass templates (neck, wall, base): a bottle breaks into four pieces.</summary>
    public List<GameObject?> GlassPieces(string glassName, Color glass)
    {
        // The "glass " prefix keeps a bottle and a fruit of the same name apart in the shared
        // dictionary. The colour is not part of the key, so a second call with the same name and
        // another colour returns the first set.
        if (pieceSets.TryGetValue("glass " + glassName, out var set))
        {
            return set;
        }
        var m = TargetLooks.Glass(glassName, glass);
        set =
        [
            Piece(glassName + " Neck Shard", TargetMeshes.NeckShard, m, new Vector3(0.05f, 0.14f, 0.05f), 0.37f),
            Piece(glassName + " Wall Shard", TargetMeshes.SideShard, m, new Vector3(0.08f, 0.12f, 0.08f), 0.2f),
            Piece(glassName + " Base Shard", TargetMeshes.BaseShard, m, new Vector3(0.14f, 0.06f, 0.14f), 0.04f),
        ];
        pieceSets["glass " + glassName] = set;
        return set;
    }

    /// <summary>Three fruit templates: two chunks with skin and a pale one from the inside.</summary>
    public List<GameObject?> FruitPieces(string fruit, Color skin, Color flesh)
    {
        // Callers receive the stored list itself, so changing it would change the set for every
        // later caller.
        if (pieceSets.TryGetValue("fruit " + fruit, out var set))
        {
            return set;
        }
        var outer = TargetLooks.Juice(fruit + " skin", skin);
        // Forces alpha to 1, so the inside is opaque whatever alpha the caller's colour has.
        var inner = TargetLooks.Juice(fruit + " flesh", new Color(flesh.r, flesh.g, flesh.b, 1f));
        set =
        [
            Piece(fruit + " Chunk", TargetMeshes.AppleChunk, outer, new Vector3(0.09f, 0.05f, 0.09f), 0.08f, "Untagged"),
            Piece(fruit + " Chunk 2", TargetMeshes.AppleChunk, outer, new Vector3(0.09f, 0.05f, 0.09f), 0.04f, "Untagged"),
            Piece(fruit + " Core", TargetMeshes.MelonChunk, inner, new Vector3(0.06f, 0.04f, 0.05f), 0.06f, "Untagged"),
        ];
        pieceSets["fruit " + fruit] = set;
        return set;
    }

    /// <summary>
    /// Fruit passes "Untagged" because the default tag marks a piece as glass. The size is that of
    /// the box collider only; the mesh is not scaled to it.
    /// </summary>
    private GameObject Piece(string name, Mesh mesh, Material material, Vector3 size, float lift, string tag = SurfaceTags.Glass)
    {
        var go = new GameObject(name) { tag = tag, layer = PieceLayer };
        go.transform.SetParent(Templates, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        go.AddComponent<BoxCollider>().size = size;
        var body = go.AddComponent<Rigidbody>();
        body.mass = 0.15f;
        body.drag = 0.1f;
        body.angularDrag = 0.5f;
        // PieceScatter multiplies the lift by the copy's y scale: a neck shard's 0.37 raises it
        // 0.185 on a half-size target.
        go.AddComponent<PieceScatter>().lift = lift;
        return go;
    }
}
