using Vorpane.Engine;
using Vorpane.Engine.Navigation;
using Vorpane.Game.Content;
using Vorpane.Game.Tests.Level;
using Vorpane.Game.Tests.Regressions;

namespace Vorpane.Game.Tests.Npc;

/// <summary>The walkable mesh of the levels played in the outdoor places: their terrain is ground to walk on, and
/// the mesh ends at the play area's edge (the range yard of the first levels included).</summary>
public sealed class LevelNavMeshTests
{
    [Theory]
    [MemberData(nameof(PlayAreaBoundsTests.Areas), MemberType = typeof(PlayAreaBoundsTests))]
    public void The_mesh_covers_most_of_the_play_area_and_nothing_beyond_it(int level, float minX, float maxX, float minZ, float maxZ)
    {
        using var f = new GameSceneFixture(level, level - 1);
        f.RunFrames(2);
        var mesh = NavMesh.Build()!;

        var area = 0f;
        foreach (var p in mesh.polygons)
        {
            area += (p.maxX - p.minX) * (p.maxZ - p.minZ);
            Assert.True(p.minX >= minX - 2.01f && p.maxX <= maxX + 2.01f && p.minZ >= minZ - 2.01f && p.maxZ <= maxZ + 2.01f,
                $"a polygon at x {p.minX}..{p.maxX}, z {p.minZ}..{p.maxZ} lies outside the play area");
        }
        Assert.True(area > 0.4f * (maxX - minX) * (maxZ - minZ), $"only {area:0} m² of {(maxX - minX) * (maxZ - minZ):0} m² is walkable");
        // From the player's start to the far end of the lane.
        var start = GameObject.FindWithTag("Player")!.transform.position;
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(start, new Vector3(0f, 0f, 40f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
    }
}
