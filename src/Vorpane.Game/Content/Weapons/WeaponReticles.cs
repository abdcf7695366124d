using Vorpane.Game.Player;
namespace Vorpane.Game.Content;

/// <summary>The use reticles of weapon and ammunition pickups.</summary>
public static class WeaponReticles
{
    /// <summary>Three rounds standing side by side.</summary>
    public static readonly ReticleSprite Ammo = ReticleSprite.Paint("Reticle Ammo", static (x, y) =>
    {
        for (var i = -1; i <= 1; i++)
        {
            var cx = i * 0.2f;
            if (MathF.Abs(x - cx) < 0.065f && y > -0.3f && y < 0.12f)
            {
                return true;
            }
            // The rounded tip of each round.
            var dx = x - cx;
            var dy = y - 0.12f;
            if (dy >= 0f && dx * dx + dy * dy * 0.35f < 0.065f * 0.065f)
            {
                return true;
            }
        }
        return false;
    });

    /// <summary>A weapon lying ready to take: a pistol outline.</summary>
    public static readonly ReticleSprite Weapon = ReticleSprite.Paint("Reticle Weapon", static (x, y) =>
        (x > -0.38f && x < 0.34f && y > 0.04f && y < 0.2f)
        || (x > -0.34f && x < -0.14f && y > -0.34f && y <= 0.04f && x - (-0.34f) > (-(y - 0.04f)) * 0.25f)
        || (x > -0.1f && x < 0.02f && y > -0.08f && y <= 0.04f && !(x > -0.07f && x < -0.01f && y > -0.05f)));
}
