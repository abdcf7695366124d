using Vorpane.Engine;
using Vorpane.Game.Player;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>
/// The course's climbing tower: a stone block with a ladder up its north face and a railed platform on top. A plate
/// in front of the rungs holds the climber's capsule, and with it the eye, half a metre off the wood; the rails
/// round the platform leave a gap only at the ladder, so walking on from the top rung ends on the platform.
/// </summary>
public static class LadderTower
{
    public const float Height = 8f;
    private const float Width = 4f, Depth = 4f, RailHeight = 1.1f, RailThickness = 0.2f;
    private const float RungSpacing = 0.3f, LadderWidth = 0.9f, GapWidth = 1.2f;

    /// <summary>The tower's north face, where the ladder stands (z), and its east–west middle (x).</summary>
    public static readonly Vector3 Face = new(0f, 0f, -10f);

    /// <summary>Where the rungs' front lies: the ladder stands a little off the face.</summary>
    public static float RungFront => Face.Z + 0.125f;

    /// <summary>How far in front of the rungs the guard plate keeps the climber's body.</summary>
    public const float GuardStandOff = 0.25f;

    /// <summary>Feet of a climber resting against the guard at the foot of the ladder.</summary>
    public static Vector3 ClimbSpot => new(Face.X, 0f, RungFront + GuardStandOff + 0.3f);

    /// <summary>The middle of the platform's floor.</summary>
    public static Vector3 PlatformCentre => new(Face.X, Height, Face.Z - Depth * 0.5f);

    public static void Build(CourseMaterials surfaces)
    {
        var x = Face.X;
        var z = Face.Z;
        surfaces.Box("Ladder Tower", new Vector3(x, Height * 0.5f, z - Depth * 0.5f), new Vector3(Width, Height, Depth), "Stone");

        // Rails run a metre past the top as hand-holds for stepping off; rungs stop at the platform.
        var railZ = RungFront - 0.04f;
        var railLength = Height + 1f;
        surfaces.Visual("Ladder Rail West", new Vector3(x - LadderWidth * 0.5f, railLength * 0.5f, railZ), new Vector3(0.08f, railLength, 0.08f),
            surfaces.LadderWood);
        surfaces.Visual("Ladder Rail East", new Vector3(x + LadderWidth * 0.5f, railLength * 0.5f, railZ), new Vector3(0.08f, railLength, 0.08f),
            surfaces.LadderWood);
        var rungs = (int)(Height / RungSpacing) - 1;
        for (var i = 0; i < rungs; i++)
        {
            surfaces.Visual("Ladder Rung " + (i + 1), new Vector3(x, RungSpacing * (i + 1), RungFront - 0.025f),
                new Vector3(LadderWidth, 0.05f, 0.05f), surfaces.LadderWood);
        }

        // Solid but unseen and unmarked: shots and the body stop on it, the rungs behind stay in view.
        var guard = new GameObject("Ladder Guard") { tag = SurfaceTags.NoHitMark };
        guard.transform.position = new Vector3(x, Height * 0.5f, RungFront + GuardStandOff * 0.5f);
        guard.AddComponent<BoxCollider>().size = new Vector3(LadderWidth + 0.1f, Height, GuardStandOff);

        var volume = new GameObject("Ladder") { layer = Layers.Volumes };
        volume.transform.position = new Vector3(x, Height * 0.5f, z + 0.6f);
        var box = volume.AddComponent<BoxCollider>();
        box.size = new Vector3(GapWidth, Height, 1.2f);
        box.isTrigger = true;
        volume.AddComponent<Ladder>();

        Railing(surfaces, x, z);
    }

    private static void Railing(CourseMaterials surfaces, float x, float z)
    {
        var y = Height + RailHeight * 0.5f;
        var t = RailThickness;
        surfaces.Box("Tower Rail South", new Vector3(x, y, z - Depth + t * 0.5f), new Vector3(Width, RailHeight, t), "Metal");
        surfaces.Box("Tower Rail West", new Vector3(x - (Width - t) * 0.5f, y, z - Depth * 0.5f), new Vector3(t, RailHeight, Depth), "Metal");
        surfaces.Box("Tower Rail East", new Vector3(x + (Width - t) * 0.5f, y, z - Depth * 0.5f), new Vector3(t, RailHeight, Depth), "Metal");
        // The north side is open only where the ladder comes up.
        var side = (Width - GapWidth) * 0.5f;
        var offset = (GapWidth + side) * 0.5f;
        surfaces.Box("Tower Rail North West", new Vector3(x - offset, y, z - t * 0.5f), new Vector3(side, RailHeight, t), "Metal");
        surfaces.Box("Tower Rail North East", new Vector3(x + offset, y, z - t * 0.5f), new Vector3(side, RailHeight, t), "Metal");
    }
}
