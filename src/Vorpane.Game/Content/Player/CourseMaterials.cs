using Vorpane.Engine;

namespace Vorpane.Game.Content;

/// <summary>One material per surface tag for the test course, so the surfaces read apart on screen as in sound.</summary>
public sealed class CourseMaterials
{
    private readonly Material wood = new(new Color(0.55f, 0.38f, 0.22f)) { name = "Wood" };
    private readonly Material stone = new(new Color(0.56f, 0.56f, 0.58f)) { name = "Stone" };
    private readonly Material metal = new(new Color(0.38f, 0.42f, 0.48f)) { name = "Metal" };
    private readonly Material dirt = new(new Color(0.42f, 0.36f, 0.27f)) { name = "Dirt" };
    public readonly Material LadderWood = new(new Color(0.62f, 0.44f, 0.24f)) { name = "Ladder" };

    public Material ForTag(string tag) => tag switch
    {
        "Wood" => wood,
        "Stone" => stone,
        "Metal" => metal,
        _ => dirt,
    };

    public Material Plain(string name, Color color) => new(color) { name = name };

    /// <summary>A solid box with a collider, tagged for its footsteps and drawn in its surface's material.</summary>
    public GameObject Box(string name, Vector3 pos, Vector3 size, string tag)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = pos;
        go.AddComponent<BoxCollider>().size = size;
        go.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box(size.X, size.Y, size.Z);
        go.AddComponent<MeshRenderer>().sharedMaterial = ForTag(tag);
        return go;
    }

    /// <summary>A box that is only seen (ladder rails and rungs): the trigger volume does the work.</summary>
    public GameObject Visual(string name, Vector3 pos, Vector3 size, Material material)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        go.AddComponent<MeshFilter>().sharedMesh = MeshFactory.Box(size.X, size.Y, size.Z);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
