namespace Vorpane.Game.Weapons;

/// <summary>The surface tags hits are told apart by: each picks its impact particles, sounds and bullet marks.</summary>
public static class SurfaceTags
{
    public const string Wood = "Wood", Stone = "Stone", Metal = "Metal", Dirt = "Dirt", Glass = "Glass",
        Flesh = "Flesh", Water = "Water", NoHitMark = "NoHitMark", PickUp = "PickUp", Usable = "Usable";

    /// <summary>Surfaces that never carry a bullet mark.</summary>
    public static bool IsUnmarked(string tag) => tag is NoHitMark or PickUp or Flesh or Usable or Water;
}
