/*
 * Generates each weapon sound from a seed and checks the resulting clip's form and length. The
 * table pairs a recipe with its length bounds, and the single theory hands each row to
 * ClipChecks.AssertWellFormed, which does the checking.
 */
using Vorpane.Engine.Audio;
using Vorpane.Engine.Tests.Audio;
using Vorpane.Game.Content;

namespace Vorpane.Game.Tests.Weapons;

public sealed class WeaponSoundRecipeTests
{
    /// <summary>
    /// Recipes that take more than a seed are wrapped in lambdas, since a method group cannot fill
    /// in optional arguments. Scaled variants get their own rows because their length bounds
    /// differ.
    /// </summary>
    public static TheoryData<string, Func<int, AudioClip>, float, float> Recipes => new()
    {
        { "Gunshot", seed => WeaponSoundRecipes.Gunshot(seed), 0.2f, 1.2f },
        { "Shotgun", seed => WeaponSoundRecipes.Gunshot(seed, 1.5f, 1.5f), 0.3f, 2f },
        { "Explosion", seed => WeaponSoundRecipes.Explosion(seed), 1f, 4f },
        { "DryFire", WeaponSoundRecipes.DryFire, 0.01f, 0.2f },
        { "Reload", seed => WeaponSoundRecipes.Reload(seed), 0.8f, 1.2f },
        { "WeaponReady", WeaponSoundRecipes.WeaponReady, 0.1f, 0.4f },
        { "Swing", seed => WeaponSoundRecipes.Swing(seed), 0.2f, 0.4f },
        { "HeavySwing", seed => WeaponSoundRecipes.Swing(seed, 2f), 0.3f, 0.5f },
        { "BowDraw", seed => WeaponSoundRecipes.BowDraw(seed), 0.6f, 1f },
        { "BowRelease", WeaponSoundRecipes.BowRelease, 0.3f, 0.6f },
        { "Thunk", WeaponSoundRecipes.Thunk, 0.1f, 0.3f },
        { "PinPull", WeaponSoundRecipes.PinPull, 0.15f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void Recipes_are_finite_audible_unclipped_and_sized(string name, Func<int, AudioClip> make, float minLen, float maxLen) =>
        ClipChecks.AssertWellFormed(name, make, minLen, maxLen);
}
