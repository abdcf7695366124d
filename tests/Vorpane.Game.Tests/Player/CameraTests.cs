/*
 * Checks the player's camera rig: two cameras layered over each other, and the switch between
 * first and third person. The view test presses the toggle twice and gives the camera 1.5 s after
 * each press to reach its place. It judges the view by the camera's offset from the player and by
 * whether the body is drawn.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Player;

namespace Vorpane.Game.Tests.Player;

public sealed class CameraTests
{
    [Fact]
    public void Rig_has_a_main_camera_with_a_listener_and_a_weapon_camera_drawn_over_it()
    {
        using var f = new PlayerFixture();
        var main = Vorpane.Engine.Camera.main!;
        Assert.Equal("Main Camera", main.name);
        Assert.NotNull(main.GetComponent<Vorpane.Engine.Audio.AudioListener>());
        var weapon = GameObject.Find("Weapon Camera")!.GetComponent<Vorpane.Engine.Camera>()!;
        // The camera with the greater depth draws later. It clears only the depth, so the world's
        // picture stays and walls cannot cover the weapon.
        Assert.True(weapon.depth > main.depth);
        Assert.Equal(CameraClearFlags.Depth, weapon.clearFlags);
        // The weapon layer belongs to one of the two cameras, otherwise the weapon would be drawn
        // twice.
        Assert.False(main.RendersLayer(Layers.ViewWeapon));
        Assert.True(weapon.RendersLayer(Layers.ViewWeapon));
    }

    [Fact]
    public void First_person_sits_at_the_eye_and_third_person_orbits_behind_with_the_body_shown()
    {
        using var f = new PlayerFixture();
        var cam = GameObject.Find("Main Camera")!.transform;
        var body = GameObject.Find("Body Stand-in")!.GetComponent<StandInBody>()!;
        var player = f.PlayerObj.transform;
        // Only the horizontal distance counts here; the eye height is compared with the walker's
        // midPos next.
        Assert.InRange(Vector2.Distance(new Vector2(cam.position.X, cam.position.Z), new Vector2(player.position.X, player.position.Z)), 0f, 0.2f);
        Assert.InRange(cam.position.Y - player.position.Y, f.Walker.midPos - 0.25f, f.Walker.midPos + 0.25f);
        Assert.False(body.renderers[0].enabled);

        f.Press("Toggle Camera");
        f.RunSeconds(1.5f);
        Assert.True(f.Camera.thirdPersonActive);
        var back = player.position - cam.position;
        // A positive Z means behind only while the player faces along +Z, so the test must not
        // turn him.
        Assert.True(back.Z > 1f, "camera behind the player, offset " + back);
        Assert.True(body.renderers[0].enabled);

        f.Press("Toggle Camera");
        f.RunSeconds(1.5f);
        Assert.False(f.Camera.thirdPersonActive);
        Assert.InRange(Vector2.Distance(new Vector2(cam.position.X, cam.position.Z), new Vector2(player.position.X, player.position.Z)), 0f, 0.2f);
        Assert.False(body.renderers[0].enabled);
    }
}
