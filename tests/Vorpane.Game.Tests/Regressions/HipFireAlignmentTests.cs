using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Content;
using Vorpane.Game.Player;
using Vorpane.Game.Tests.Weapons;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Regressions;

// Hip shots used to land above and beside the crosshair: the shot kicked the view first and then cast its rays
// along the kicked view, so with the crosshair on a bottle the round struck the wall next to it.
public sealed class HipFireAlignmentTests
{
    private static readonly (int w, int h)[] WindowSizes = [(1280, 720), (1278, 695), (800, 600), (1920, 1080), (720, 1280)];

    [Theory]
    [InlineData(WeaponSet.Pistol)]
    [InlineData(WeaponSet.Rifle)]
    [InlineData(WeaponSet.Shotgun)]
    [InlineData(WeaponSet.ScopedRifle)]
    public void With_the_least_spread_a_hip_shot_lands_under_the_crosshair_at_any_window_size(int slot)
    {
        using var f = new WeaponFixture();
        var w = f.Select(slot);
        w.shotSpread = 0f;
        var cam = Camera.main!;
        var crosshair = GameObject.Find("Crosshair")!.GetComponent<UiRect>()!;
        foreach (var (width, height) in WindowSizes)
        {
            f.SetScreenSize(width, height);
            // Let the kick of the previous shot settle and the weapon come round again.
            f.RunSeconds(w.fireRate + 0.3f);
            Assert.False(f.PlayerObj.GetComponent<FPSPlayer_Tarvik>()!.zoomed);

            // Where the player sees the crosshair, and what lies under it, on the frame the trigger is pulled.
            var c = crosshair.screenRect;
            var viewport = new Vector3((c.x + c.width * 0.5f) / width, 1f - (c.y + c.height * 0.5f) / height, 0f);
            var sight = cam.ViewportPointToRay(viewport);
            Assert.True(Physics.Raycast(sight.origin, sight.direction, out var aimed, 100f, w.bulletMask));
            var eye = cam.transform.position;
            var pixelAngle = cam.fieldOfView / height;

            var pulled = Time.time;
            var shots = w.shotsFired;
            f.Hold("Fire");
            f.RunFrames(1);
            f.Hold("Fire", false);
            f.RunFrames(1);
            Assert.Equal(shots + 1, w.shotsFired);

            var marks = MarksSince(pulled);
            Assert.NotEmpty(marks);
            foreach (var mark in marks)
            {
                var at = mark.transform.position - aimed.normal * 0.025f;
                var off = Angle(at - eye, aimed.point - eye);
                Assert.True(off <= pixelAngle, $"{w.name} at {width}x{height}: the mark lies {off / pixelAngle:F1} px from the crosshair");
            }
        }
    }

    /// <summary>The bullet marks put down since the given time (pooled marks are reused, so go by their stamp).</summary>
    private static List<FadeOutDecals> MarksSince(float time)
    {
        var list = new List<FadeOutDecals>();
        foreach (var d in GameObject.FindObjectsOfType<FadeOutDecals>())
        {
            if (d.startTime >= time + d.markDuration)
            {
                list.Add(d);
            }
        }
        return list;
    }

    private static float Angle(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * (180f / MathF.PI);
}
