
/*
 * Supplies the audio clips for shots, reloads, swings, throws and spent shells, generated from
 * code rather than loaded from files. Each property passes a key and a recipe lambda to one shared
 * cache, so a clip is built when its property is first read, not when the class loads. Keys are
 * therefore identities: two properties with the same key would share one clip.
 */
namespace Vorpane.Game.Content;

/// <summary>The weapons' synthesised sounds, made once per process.</summary>
public static class WeaponSounds
{
    // Named after the key, so a voice in the mixer says which weapon sound it plays.
    private static readonly ClipCache Clips = new(nameByKey: true);

    /// <summary>
    /// The recipe matters only while the key has no clip yet; after that the stored clip answers,
    /// so changing a recipe's numbers has no effect on a clip already made.
    /// </summary>
    private static AudioClip Get(string key, Func<AudioClip> make) => Clips.Get(key, make);

    /// <summary>
    /// The two factors rise together over the four guns, from 0.7 and 0.6 here to 1.8 and 2 for the
    /// scoped shot.
    /// </summary>
    public static AudioClip PistolShot => Get("pistol.fire", () => WeaponSoundRecipes.Gunshot(701, 0.7f, 0.6f));
    public static AudioClip RifleShot => Get("rifle.fire", () => WeaponSoundRecipes.Gunshot(702, 1f, 0.8f));
    public static AudioClip ShotgunShot => Get("shotgun.fire", () => WeaponSoundRecipes.Gunshot(703, 1.5f, 1.4f));
    public static AudioClip ScopedShot => Get("scoped.fire", () => WeaponSoundRecipes.Gunshot(704, 1.8f, 2f));
    public static AudioClip PistolReload => Get("pistol.reload", () => WeaponSoundRecipes.Reload(711, 0.8f));
    public static AudioClip RifleReload => Get("rifle.reload", () => WeaponSoundRecipes.Reload(712, 1.2f));
    /// <summary>
    /// A single shell and the pump below reuse the reload recipe, with 0.35 and 0.7 against 0.8 to
    /// 1.5 for the full reloads.
    /// </summary>
    public static AudioClip ShellInsert => Get("shotgun.insert", () => WeaponSoundRecipes.Reload(713, 0.35f));
    public static AudioClip ShotgunPump => Get("shotgun.pump", () => WeaponSoundRecipes.Reload(714, 0.7f));
    public static AudioClip ScopedReload => Get("scoped.reload", () => WeaponSoundRecipes.Reload(715, 1.5f));
    public static AudioClip DryFire => Get("dryfire", () => WeaponSoundRecipes.DryFire(720));
    public static AudioClip Ready => Get("ready", () => WeaponSoundRecipes.WeaponReady(721));
    public static AudioClip Change => Get("change", () => SoundPresets.Whoosh(722, 0.25f));
    public static AudioClip SightsUp => Get("sights.up", () => SoundPresets.UiClick(723, 0.7f));
    public static AudioClip SightsDown => Get("sights.down", () => SoundPresets.UiClick(724, 0.55f));
    public static AudioClip KnifeSwing => Get("knife.swing", () => WeaponSoundRecipes.Swing(740, 0.6f));
    public static AudioClip MacheteSwing => Get("machete.swing", () => WeaponSoundRecipes.Swing(741, 1.4f));
    /// <summary>
    /// Shares the blades' swing recipe at the largest value: 2, against 0.6 for the knife and 1.4
    /// for the machete.
    /// </summary>
    public static AudioClip Bash => Get("bash", () => WeaponSoundRecipes.Swing(742, 2f));
    public static AudioClip BowDraw => Get("bow.draw", () => WeaponSoundRecipes.BowDraw(743));
    public static AudioClip BowRelease => Get("bow.release", () => WeaponSoundRecipes.BowRelease(744));
    public static AudioClip ArrowThunk => Get("arrow.thunk", () => WeaponSoundRecipes.Thunk(745));
    public static AudioClip PinPull => Get("grenade.pin", () => WeaponSoundRecipes.PinPull(746));
    public static AudioClip GrenadeThrow => Get("grenade.throw", () => SoundPresets.Whoosh(747, 0.35f));
    public static AudioClip GrenadeBlast => Get("grenade.blast", () => WeaponSoundRecipes.Explosion(748, 1.3f));
    public static AudioClip Pickup => Get("pickup", () => SoundPresets.Pickup(749));
    public static AudioClip BrassClink => Get("shell.brass", () => SoundPresets.Impact(SurfaceSound.Metal, 730));
    /// <summary>
    /// Differs from the first clink only in its number, 731 for 730, and needs its own key or the
    /// cache would return the first clip.
    /// </summary>
    public static AudioClip BrassClink2 => Get("shell.brass2", () => SoundPresets.Impact(SurfaceSound.Metal, 731));
    public static AudioClip HullThud => Get("shell.hull", () => SoundPresets.Impact(SurfaceSound.Wood, 732));
}
