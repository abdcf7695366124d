using Vorpane.Engine;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Content;

/// <summary>
/// The yard around the shooting range of the first levels: mown grass inside a rail fence with a hedge behind the
/// berm, a shed and benches by the firing line, trees outside the fence and hills on the skyline. The fence is the
/// edge of the play area; walls too tall to jump stand just behind it.
/// </summary>
internal static class RangeYard
{
    public const float MinX = -22f, MaxX = 22f, MinZ = -10f, MaxZ = 40f;

    public static void Build(Transform range)
    {
        var b = new EnvBuilder("Range Yard", range);
        b.Block(MownGrass, new Vector3(0f, -0.5f, 15f), new Vector3(160f, 1f, 160f));
        b.Block(EnvLook.Dirt, new Vector3(0f, 0.005f, 1.5f), new Vector3(8f, 0.01f, 5f), 0f, false);
        b.Fence(new Vector3(MinX, 0f, MinZ), new Vector3(MinX, 0f, MaxZ));
        b.Fence(new Vector3(MaxX, 0f, MinZ), new Vector3(MaxX, 0f, MaxZ));
        b.Fence(new Vector3(MinX, 0f, MinZ), new Vector3(MaxX, 0f, MinZ));
        b.Fence(new Vector3(MinX, 0f, MaxZ), new Vector3(MaxX, 0f, MaxZ));
        b.Block(Hedge, new Vector3(0f, 1.2f, MaxZ + 1.5f), new Vector3(MaxX - MinX + 4f, 2.4f, 1.8f));
        b.Bounds(MinX, MaxX, MinZ, MaxZ);

        // A tool shed and benches behind the firing line.
        b.Block(EnvLook.Wood, new Vector3(-15f, 1.3f, -6.5f), new Vector3(4f, 2.6f, 3f));
        b.Slab(EnvLook.Roof, new Vector3(-15f, 2.8f, -6.5f), new Vector3(4.6f, 0.15f, 3.6f), Quat.Euler(-10f, 0f, 0f), false);
        b.Block(EnvLook.DarkWood, new Vector3(-15f, 1f, -4.98f), new Vector3(1f, 2f, 0.05f), 0f, false);
        foreach (var x in (ReadOnlySpan<float>)[-5f, 5f])
        {
            b.Block(EnvLook.Wood, new Vector3(x, 0.45f, -3f), new Vector3(2.2f, 0.08f, 0.45f));
            b.Block(EnvLook.DarkWood, new Vector3(x - 0.9f, 0.22f, -3f), new Vector3(0.1f, 0.44f, 0.4f), 0f, false);
            b.Block(EnvLook.DarkWood, new Vector3(x + 0.9f, 0.22f, -3f), new Vector3(0.1f, 0.44f, 0.4f), 0f, false);
        }
        for (var i = 0; i < 10; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            b.Tree(new Vector3(side * (26f + 4f * EnvTextures.Hash(i, 1, 9)), 0f, -6f + i * 5f), 5.5f + 2f * EnvTextures.Hash(i, 2, 9), 200 + i);
        }
        b.TreeLine(new Vector3(0f, 0f, 15f), 70f, 20f, 40, 13, pines: true);
        b.Horizon(new Vector3(0f, 0f, 15f), 150f, 330f, 40f, EnvLook.Of("Range Hills", new Color(0.4f, 0.5f, 0.35f), EnvTextures.Noise, 30f, SurfaceTags.NoHitMark), 19);
        // The range bakes its occlusion once its props stand in the yard, the yard's meshes with them.
        b.Finish(shade: false);
    }

    private static EnvLook MownGrass => EnvLook.Of("Mown Grass", new Color(0.44f, 0.55f, 0.3f), EnvTextures.Noise, 2.5f, SurfaceTags.Dirt);

    private static EnvLook Hedge => EnvLook.Of("Range Hedge", new Color(0.24f, 0.4f, 0.18f), EnvTextures.Leaves, 1.5f, SurfaceTags.NoHitMark);
}
