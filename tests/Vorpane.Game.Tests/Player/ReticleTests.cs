/*
 * Checks the reticle textures on two levels. The Shapes rows sample a generated texture at one
 * point that must be opaque and one that must be clear, with Named and AlphaAt turning a key and a
 * point into a pixel. The HUD test then loads the course and follows the crosshair image from the
 * aim texture to the health one.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Player;

namespace Vorpane.Game.Tests.Player;

public sealed class ReticleTests
{
    public static TheoryData<string, float, float, float, float> Shapes => new()
    {
        // sprite, a point inside, a point outside (unit square, y up)
        { "aim", 0.25f, 0f, 0f, 0f },
        { "hit", 0.2f, 0.2f, 0f, 0f },
        { "pickup", -0.02f, -0.18f, 0.42f, 0.42f },
        { "nopickup", 0.3f, -0.3f, 0.42f, 0.42f },
        { "swap", 0f, 0.16f, 0f, 0f },
        { "health", 0f, 0f, 0.3f, 0.3f },
    };

    /// <summary>
    /// A key without its own arm falls through to the health reticle, so a new Shapes row for
    /// another sprite needs an arm here.
    /// </summary>
    private static ReticleSprite Named(string key) => key switch
    {
        "aim" => PlayerHud.AimingReticle,
        "hit" => PlayerHud.HitmarkerReticle,
        "pickup" => PlayerHud.PickupReticle,
        "nopickup" => PlayerHud.NoPickupReticle,
        "swap" => PlayerHud.SwapReticle,
        _ => PlayerHud.HealthReticle,
    };

    private static float AlphaAt(Texture2D tex, float x, float y)
    {
        // The origin is the centre of the square: x = 0.25 lands three quarters across, and y is
        // flipped because row 0 is the top. Clamping keeps a point at exactly 0.5 on the last
        // pixel.
        var px = Math.Clamp((int)((x + 0.5f) * tex.width), 0, tex.width - 1);
        var py = Math.Clamp((int)((0.5f - y) * tex.height), 0, tex.height - 1);
        return tex.GetPixel(px, py).a;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Generated_reticles_are_white_and_cover_their_shape_only(string key, float inX, float inY, float outX, float outY)
    {
        var tex = Named(key).texture;
        Assert.Equal(1f, AlphaAt(tex, inX, inY), 2);
        Assert.Equal(0f, AlphaAt(tex, outX, outY), 2);
        // The colour must be white even where alpha is 0, or filtering could blend a dark fringe
        // into the edges.
        var c = tex.GetPixel(0, 0);
        Assert.Equal((1f, 1f, 1f), (c.r, c.g, c.b));
    }

    [Fact]
    public void Hud_crosshair_image_shows_the_aim_texture_then_the_pickups_and_hides_the_hit_marker()
    {
        using var f = new PlayerFixture();
        var crosshair = GameObject.Find("Crosshair")!.GetComponent<Reticle>()!;
        var marker = GameObject.Find("Hit Marker")!.GetComponent<Reticle>()!;
        Assert.Same(PlayerHud.AimingReticle.texture, crosshair.image.texture);
        Assert.True(crosshair.image.enabled);
        Assert.Equal(crosshair.color, crosshair.image.color);
        Assert.False(marker.image.enabled);

        var pickup = GameObject.Find("Health Pickup")!;
        pickup.transform.position = GameObject.Find("Main Camera")!.transform.position + new Vector3(0f, 0f, 1.2f);
        // The weapon raised at spawn keeps the use ray off until its switch is over.
        f.RunFrames(60);
        Assert.Same(PlayerHud.HealthReticle.texture, crosshair.image.texture);
        Assert.Equal(f.Vitals.pickupReticleColor, crosshair.image.color);

        // No frame runs before the check, so the image has to follow the component's enabled flag
        // at once.
        crosshair.enabled = false;
        Assert.False(crosshair.image.enabled);
    }
}
