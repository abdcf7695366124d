using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Content;
using Vorpane.Game.Player;
using Vorpane.Game.Tests.Level;
using Vorpane.Game.Tests.Player;

namespace Vorpane.Game.Tests.Regressions;

/// <summary>
/// A sprint and a jump used to carry the player over the range's side wall into the empty plain. Every play area
/// now ends at an edge the player cannot cross: run and jump at each side of each one and stay inside.
/// </summary>
public sealed class PlayAreaBoundsTests
{
    public static TheoryData<int, float, float, float, float> Areas => new()
    {
        { 1, RangeYard.MinX, RangeYard.MaxX, RangeYard.MinZ, RangeYard.MaxZ },
        { 7, OrchardFarm.MinX, OrchardFarm.MaxX, OrchardFarm.MinZ, OrchardFarm.MaxZ },
        { 14, Quarry.MinX, Quarry.MaxX, Quarry.MinZ, Quarry.MaxZ },
        { 15, Harbour.MinX, Harbour.MaxX, Harbour.MinZ, Harbour.MaxZ },
        { 21, OldTown.MinX, OldTown.MaxX, OldTown.MinZ, OldTown.MaxZ },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void Sprinting_and_jumping_at_every_side_of_a_level_never_leaves_it(int level, float minX, float maxX, float minZ, float maxZ)
    {
        using var f = new GameSceneFixture(level, level - 1);
        f.StartPlaying();
        f.Timer.timeToCompleteLevel = 1000f;
        RunAtEverySide(f, minX, maxX, minZ, maxZ);
    }

    [Fact]
    public void Sprinting_and_jumping_at_every_side_of_the_player_course_never_leaves_it()
    {
        using var f = new PlayerFixture();
        // The course's walls stand on the lines x, z = ±40, a metre thick.
        RunAtEverySide(f, -39.5f, 39.5f, -39.5f, 39.5f, probeZ: 25f);
    }

    private static void RunAtEverySide(EngineHarness h, float minX, float maxX, float minZ, float maxZ, float? probeZ = null)
    {
        var player = GameObject.FindWithTag("Player")!;
        var look = GameObject.Find("Camera Pivot")!.GetComponent<SmoothMouseLook>()!;
        var body = player.GetComponent<Rigidbody>()!;
        var midZ = probeZ ?? 13f;
        // Start 12 m inside each side (or on the lane's centre line), facing it: yaw 0 looks down +z, 90 down +x.
        ReadOnlySpan<(float x, float z, float yaw)> runs =
        [
            (MathF.Max(0f, maxX - 12f), midZ, 90f), (MathF.Min(0f, minX + 12f), midZ, -90f), (0f, maxZ - 12f, 0f), (-2f, minZ + 8f, 180f),
        ];
        foreach (var (x, z, yaw) in runs)
        {
            var from = Ground(x, z) + new Vector3(0f, 1.1f, 0f);
            player.transform.position = from;
            body.velocity = Vector3.Zero;
            look.rotationX = yaw;
            h.RunFrames(10);
            h.Hold(ControlNames.Forward);
            h.Hold(ControlNames.Sprint);
            var settled = Vector3.Zero;
            for (var i = 0; i < 240; i++)
            {
                if (i % 20 == 5)
                {
                    h.Press(ControlNames.Jump);
                }
                h.RunFrame();
                var p = player.transform.position;
                Assert.True(p.X > minX - 0.6f && p.X < maxX + 0.6f && p.Z > minZ - 0.6f && p.Z < maxZ + 0.6f,
                    $"left the play area at {p} running from {from} at yaw {yaw}");
                if (i == 210)
                {
                    settled = p;
                }
            }
            h.ReleaseAll();
            // The run pressed on to the edge: it ended blocked (the last half second went nowhere) after moving off,
            // or still climbing the last slope before the bound.
            var end = player.transform.position;
            var moved = new Vector2(end.X - settled.X, end.Z - settled.Z).Length();
            var travelled = new Vector2(end.X - from.X, end.Z - from.Z).Length();
            var toEdge = MathF.Min(MathF.Min(end.X - minX, maxX - end.X), MathF.Min(end.Z - minZ, maxZ - end.Z));
            Assert.True(travelled > 1.5f && (moved < 0.6f || toEdge < 6f),
                $"the run from {from} at yaw {yaw} ended at {end}, {toEdge} m short of the edge and still moving ({moved} m)");
        }
    }

    private static Vector3 Ground(float x, float z) =>
        Physics.Raycast(new Vector3(x, 60f, z), -Vector3.UnitY, out var hit, 120f, ~0, QueryTriggerInteraction.Ignore) ? hit.point : new Vector3(x, 0f, z);
}
