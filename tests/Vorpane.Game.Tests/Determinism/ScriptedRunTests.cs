/*
 * Plays one level twice from the same seed and script and requires identical results. Play builds
 * a new fixture, seeds the random numbers, starts the level, shoots at three bottles through AimAt
 * and the fire control, and returns the final state as text with two counts. All input goes
 * through the fixture's controls and advances frame by frame, so a difference points to something
 * in the game that does not repeat.
 */
using System.Globalization;
using System.Text;
using Vorpane.Engine;
using Vorpane.Game.Targets;
using Vorpane.Game.Tests.Level;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Determinism;

/// <summary>The same scripted run of a level at a fixed frame time ends in the same state every time.</summary>
public sealed class ScriptedRunTests
{
    /// <summary>Turns the look with the mouse axes, a part of the remaining angle each frame, for a fixed number of frames.</summary>
    private static void AimAt(GameSceneFixture f, Vector3 point)
    {
        for (var frame = 0; frame < 90; frame++)
        {
            // The camera is read again each frame, so the correction follows wherever the view has
            // moved meanwhile.
            var cam = Camera.main!.transform;
            var want = Vector3.Normalize(point - cam.position);
            var fwd = cam.forward;
            // Yaw is measured from the Z axis, and DeltaAngle takes the short way round: from 350
            // to 10 degrees is 20, not -340.
            var dx = Mathf.DeltaAngle(MathF.Atan2(fwd.X, fwd.Z) * Mathf.Rad2Deg, MathF.Atan2(want.X, want.Z) * Mathf.Rad2Deg);
            // Rounding can push a unit vector's Y just past 1, where Asin would return NaN, hence
            // the clamp.
            var dy = (MathF.Asin(Math.Clamp(want.Y, -1f, 1f)) - MathF.Asin(Math.Clamp(fwd.Y, -1f, 1f))) * Mathf.Rad2Deg;
            f.Axis(ControlNames.MouseX, dx * 0.1f);
            f.Axis(ControlNames.MouseY, dy * 0.1f);
            f.RunFrame();
        }
        // Without this the last correction would go on turning the view during the shot.
        f.Axis(ControlNames.MouseX, 0f);
        f.Axis(ControlNames.MouseY, 0f);
    }

    /// <summary>Plays level 3 with a fixed script: Play, then three bottles aimed at and shot, then the shards settle.</summary>
    private static (string State, int Remaining, int Shots) Play()
    {
        using var f = new GameSceneFixture(3, 2);
        Rand.InitState(7);
        f.ReachFrozenStart();
        f.RunFrames(2);
        f.Press(ControlNames.Submit);
        f.RunUntil(() => f.Objectives.Started, 600);
        var weapon = GameObject.Find("Weapon")!.GetComponent<PlayerWeapons_Tarvik>()!.CurrentWeaponBehaviorComponent!;
        var bottles = EngineObject.FindObjectsOfType<BreakableObject_Tarvik>();
        // Sorting by X fixes which bottles are shot, whatever order the search returns.
        Array.Sort(bottles, (a, b) => a.transform.position.X.CompareTo(b.transform.position.X));
        f.Hold(ControlNames.Zoom);
        for (var i = 0; i < 3; i++)
        {
            AimAt(f, bottles[i].transform.position + new Vector3(0f, 0.12f, 0f));
            f.Press(ControlNames.Fire);
            f.RunFrames(30);
        }
        f.Hold(ControlNames.Zoom, false);
        // Shards fall and settle.
        f.RunFrames(120);

        // "R" writes floats so that they read back exactly, so even a difference in the last digit
        // changes the text. The order of the bodies counts too.
        var sb = new StringBuilder();
        foreach (var body in EngineObject.FindObjectsOfType<Rigidbody>())
        {
            var p = body.transform.position;
            var r = body.transform.rotation;
            sb.Append(body.name).Append(' ')
              .Append(p.X.ToString("R", CultureInfo.InvariantCulture)).Append(',')
              .Append(p.Y.ToString("R", CultureInfo.InvariantCulture)).Append(',')
              .Append(p.Z.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
              .Append(r.W.ToString("R", CultureInfo.InvariantCulture)).Append(';');
        }
        sb.Append(Camera.main?.transform.eulerAngles.ToString() ?? "no camera");
        var remaining = EngineObject.FindObjectsOfType<BreakableObject_Tarvik>().Length;
        return (sb.ToString(), remaining, weapon.shotsFired);
    }

    [Fact]
    public void A_scripted_level_run_repeats_exactly()
    {
        var first = Play();
        var second = Play();
        // These checks keep two equally idle runs from passing: all three shots must be fired and
        // at least one bottle broken.
        Assert.Equal(3, first.Shots);
        Assert.True(first.Remaining < 6, "the script broke no bottle");
        Assert.Equal(first.Remaining, second.Remaining);
        Assert.Equal(first.Shots, second.Shots);
        Assert.Equal(first.State, second.State);
    }
}
