/*
 * Checks crouch, prone, lean and the room each needs, using presses timed against the toggle
 * delays. Most tests start from Fresh, which gets past the initial prone delay, then use Tap for a
 * press and Ceiling or a wall to take room away. Stance flags change within a few frames, while
 * the capsule, camera and lean position take longer, so the longer waits come before those are
 * read. Shortening a wait can make a press fall inside a delay and be ignored.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Tests.Player;

public sealed class StanceTests
{
    /// <summary>Holds a stance control for a few frames and lets it go: one press.</summary>
    /// <summary>The first prone toggle waits the prone delay from the start of the level.</summary>
    private static PlayerFixture Fresh()
    {
        var f = new PlayerFixture();
        // The fixture has already run 40 frames, about 0.67 s, so 0.2 s more makes 0.87 s, past
        // the 0.8 s prone delay.
        f.RunSeconds(0.2f);
        return f;
    }

    private static void Tap(PlayerFixture f, string control, int frames = 3)
    {
        f.Hold(control, frames);
        f.RunFrames(1);
    }

    /// <summary>A slab over the player whose underside is at the given height above the feet.</summary>
    private static GameObject Ceiling(PlayerFixture f, float underside)
    {
        // The feet are worked out from the current capsule height, so let a stance change settle
        // before calling this. The slab is 0.4 m thick, hence the 0.2 m from underside to centre:
        // an underside of 1.4 m gives a slab from 1.4 to 1.8 m.
        var feet = f.PlayerObj.transform.position.Y - f.Walker.capsule!.height * 0.5f;
        var go = new GameObject("Test Ceiling");
        go.transform.position = new Vector3(f.PlayerObj.transform.position.X, feet + underside + 0.2f, f.PlayerObj.transform.position.Z);
        go.AddComponent<BoxCollider>().size = new Vector3(4f, 0.4f, 4f);
        return go;
    }

    [Fact]
    public void Crouch_toggles_once_per_press_and_waits_its_delay()
    {
        using var f = Fresh();
        f.Hold("Crouch");
        // A full second is longer than the 0.57 s delay, so a control that toggled again while
        // held would show up here.
        f.RunSeconds(1f);
        Assert.True(f.Walker.crouched, "holding crouch toggles once and stays crouched");
        f.Hold("Crouch", false);
        f.RunSeconds(0.9f);
        Assert.True(f.Walker.crouched);

        Tap(f, "Crouch");
        Assert.False(f.Walker.crouched, "second press stands up");
        // The tap before it took four frames, about 0.07 s, so this press is well inside the
        // delay.
        Tap(f, "Crouch");
        Assert.False(f.Walker.crouched, "a press within 0.57 s of the last toggle is ignored");
        f.RunSeconds(0.6f);
        Tap(f, "Crouch");
        Assert.True(f.Walker.crouched);
    }

    [Fact]
    public void Crouch_capsule_shrinks_and_the_camera_target_drops()
    {
        using var f = Fresh();
        Tap(f, "Crouch");
        f.RunSeconds(1f);
        Assert.Equal(1.25f, f.Walker.capsule!.height, 2);
        Assert.Equal(0.45f, f.Walker.midPos, 3);
    }

    [Fact]
    public void Under_a_low_ceiling_the_crouched_player_cannot_stand_by_press_or_sprint()
    {
        using var f = Fresh();
        Tap(f, "Crouch");
        f.RunSeconds(1f);
        // An underside of 1.4 m clears the 1.25 m crouched capsule but leaves no room to stand.
        var roof = Ceiling(f, 1.4f);
        f.RunFrames(2);
        Tap(f, "Crouch");
        Assert.True(f.Walker.crouched, "no room to stand");
        f.Hold("Sprint");
        f.Hold("Forward");
        f.RunSeconds(0.5f);
        Assert.True(f.Walker.crouched, "sprint does not stand the player up under the ceiling");
        f.Hold("Sprint", false);
        f.Hold("Forward", false);
        EngineObject.Destroy(roof);
        // Longer than the crouch delay, so the ceiling being gone is what decides the next press.
        f.RunSeconds(0.7f);
        Tap(f, "Crouch");
        Assert.False(f.Walker.crouched, "with the ceiling gone the same press stands up");
    }

    [Fact]
    public void Prone_toggles_with_its_delay_and_jump_stands_up()
    {
        using var f = Fresh();
        Tap(f, "Prone");
        Assert.True(f.Walker.prone);
        f.RunSeconds(0.3f);
        Tap(f, "Prone");
        Assert.True(f.Walker.prone, "a press within 0.8 s is ignored");
        f.RunSeconds(0.9f);
        // The prone capsule is the crouched height divided by 1.15: 1.25 / 1.15 is about 1.09 m.
        Assert.Equal(1.25f / 1.15f, f.Walker.capsule!.height, 2);
        Assert.Equal(-0.2f, f.Walker.midPos, 3);
        Tap(f, "Prone");
        Assert.False(f.Walker.prone);

        f.RunSeconds(1f);
        Tap(f, "Prone");
        Assert.True(f.Walker.prone);
        f.Hold("Jump");
        f.RunFrames(2);
        f.Hold("Jump", false);
        Assert.False(f.Walker.prone, "jump stands up from prone");
        Assert.False(f.Walker.jumping, "the anti-bunny-hop delay keeps the same press from jumping");
    }

    [Fact]
    public void Prone_player_changes_to_crouched_only_where_the_crouch_capsule_fits()
    {
        using var f = Fresh();
        Tap(f, "Prone");
        f.RunSeconds(1f);
        var table = Ceiling(f, 1.15f); // above the prone capsule (1.09 m), below the crouched one (1.25 m)
        f.RunFrames(2);
        Tap(f, "Crouch");
        // A refused change must leave the player fully prone, not in a mix of both stances.
        Assert.True(f.Walker.prone);
        Assert.False(f.Walker.crouched);
        EngineObject.Destroy(table);
        f.RunSeconds(0.9f);
        Tap(f, "Crouch");
        Assert.True(f.Walker.crouched);
        Assert.False(f.Walker.prone);
    }

    [Fact]
    public void A_player_who_stood_up_cannot_crouch_until_the_camera_has_risen()
    {
        using var f = Fresh();
        Tap(f, "Prone");
        f.RunSeconds(1f);
        Tap(f, "Prone");
        // The prone flag clears at once but crouchRisen follows the camera, which needs part of
        // the 0.6 s below to come up.
        Assert.False(f.Walker.crouchRisen, "the camera is still low");
        f.RunSeconds(0.6f);
        Assert.True(f.Walker.crouchRisen);
    }

    [Fact]
    public void Crouched_player_does_not_step_onto_the_kerb()
    {
        using var f = Fresh();
        // Starting at z = 3 and moving along +Z, the player still being below 5.1 after three
        // seconds means the kerb held.
        f.Teleport(new Vector3(0f, 0f, 3f));
        Tap(f, "Crouch");
        f.Hold("Forward");
        f.RunSeconds(3f);
        Assert.True(f.PlayerObj.transform.position.Z < 5.1f, "stopped at the kerb, z=" + f.PlayerObj.transform.position.Z);
    }

    /// <summary>
    /// Left is negative and 0.75 is the full lean; both controls together cancel to 0, with or
    /// without the wall.
    /// </summary>
    [Theory]
    [InlineData(true, "Lean Left", 0f)]
    [InlineData(true, "Lean Right", 0.75f)]
    [InlineData(true, "both", 0f)]
    [InlineData(false, "Lean Left", -0.75f)]
    [InlineData(false, "both", 0f)]
    public void Lean_is_blocked_only_on_the_side_of_a_wall(bool wallOnLeft, string control, float expected)
    {
        using var f = Fresh();
        f.Teleport(new Vector3(20f, 0f, 20f));
        if (wallOnLeft)
        {
            var wall = new GameObject("Test Wall");
            wall.transform.position = new Vector3(20f - 0.5f - 0.5f, 1.5f, 20f); // face 0.5 m to the left
            wall.AddComponent<BoxCollider>().size = new Vector3(1f, 3f, 4f);
        }
        if (control == "both")
        {
            f.Hold("Lean Left");
            f.Hold("Lean Right");
        }
        else
        {
            f.Hold(control);
        }
        f.RunSeconds(0.8f);
        Assert.Equal(expected, f.Walker.leanAmt, 3);
        // leanAmt is the target and is compared closely; leanPos eases toward it, so it gets a
        // margin of 0.03.
        Assert.InRange(f.Walker.leanPos, expected - 0.03f, expected + 0.03f);
        Assert.Equal(MathF.Abs(expected) > 0.1f, f.Walker.leanObj!.GetComponent<CapsuleCollider>()!.enabled);
    }
}
