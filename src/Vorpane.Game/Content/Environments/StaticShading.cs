using Vorpane.Engine;

namespace Vorpane.Game.Content;

/// <summary>
/// Bakes ambient occlusion into the unmoving solid props of a place once it is built. A prop is unmoving when
/// nothing between it and the place's root has a rigid body or a game script (targets, spinners, doors, swinging
/// signs all do) and nothing up to the root is switched off; the place's terrains shade the props standing on them.
/// </summary>
internal static class StaticShading
{
    public static int Bake(Transform root)
    {
        var statics = new List<MeshRenderer>();
        // Places are built under an inactive holder: what counts is that nothing up to the root is switched off itself.
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.sharedMaterial is null or { transparent: true }) continue;
            if (Unmoving(r.transform, root)) statics.Add(r);
        }
        var terrains = root.GetComponentsInChildren<Terrain>(true);
        return statics.Count == 0 ? 0 : AmbientOcclusion.Bake(statics, statics, terrains);
    }

    private static bool Unmoving(Transform t, Transform root)
    {
        var engine = typeof(Component).Assembly;
        for (var at = t; at is not null && !ReferenceEquals(at, root); at = at.parent)
        {
            if (!at.gameObject.activeSelf)
            {
                return false;
            }
            foreach (var c in at.gameObject.GetComponents<Component>())
            {
                if (c is Rigidbody or Terrain || c.GetType().Assembly != engine) return false;
            }
        }
        return true;
    }
}
