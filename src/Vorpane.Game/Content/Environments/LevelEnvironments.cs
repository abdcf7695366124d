using Vorpane.Engine;

namespace Vorpane.Game.Content;

/// <summary>
/// The places the later levels are played in, in their environment slots: 0 the quarry (level 14), 3 the harbour
/// (levels 15-20), 4 the old town square (levels 21-24) and 5 the orchard farm (levels 6-12). Each slot holds a small
/// template under an inactive holder; the level set-up clones the level's one at the origin, and only that clone
/// builds its place, so a level pays for its own surroundings and no others.
/// </summary>
internal static class LevelEnvironments
{
    public static readonly int[] Slots = [0, 3, 4, 5];

    public static List<GameObject?> Build()
    {
        var holder = new GameObject("Environment Models");
        holder.SetActive(false);
        var list = new List<GameObject?>();
        for (var slot = 0; slot < 6; slot++)
        {
            GameObject? model = null;
            if (Array.IndexOf(Slots, slot) >= 0)
            {
                model = new GameObject("Environment " + slot);
                model.transform.SetParent(holder.transform, false);
                model.AddComponent<LevelEnvironment>().slot = slot;
            }
            list.Add(model);
        }
        return list;
    }

    /// <summary>Builds the place of a slot under <paramref name="parent"/>; null for a slot without one.</summary>
    public static GameObject? BuildPlace(int slot, Transform parent) => slot switch
    {
        0 => Quarry.Build(parent),
        3 => Harbour.Build(parent),
        4 => OldTown.Build(parent),
        5 => OrchardFarm.Build(parent),
        _ => null,
    };
}
