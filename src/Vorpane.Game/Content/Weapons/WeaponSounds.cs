using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>The weapons' synthesised sounds, made once per process.</summary>
public static class WeaponSounds
{
    private static readonly Dictionary<string, AudioClip> Clips = new();

    static WeaponSounds() => StaticState.Register(Clips.Clear);

    private static AudioClip Get(string key, Func<AudioClip> make)
    {
        if (!Clips.TryGetValue(key, out var clip))
        {
            clip = make();
            clip.name = key;
            Clips[key] = clip;
        }
        return clip;
    }

    public static AudioClip PistolShot => Get("pistol.fire", () => SoundPresets.Gunshot(701, 0.7f, 0.6f));
    public static AudioClip RifleShot => Get("rifle.fire", () => SoundPresets.Gunshot(702, 1f, 0.8f));
    public static AudioClip ShotgunShot => Get("shotgun.fire", () => SoundPresets.Gunshot(703, 1.5f, 1.4f));
    public static AudioClip ScopedShot => Get("scoped.fire", () => SoundPresets.Gunshot(704, 1.8f, 2f));
    public static AudioClip PistolReload => Get("pistol.reload", () => SoundPresets.Reload(711, 0.8f));
    public static AudioClip RifleReload => Get("rifle.reload", () => SoundPresets.Reload(712, 1.2f));
    public static AudioClip ShellInsert => Get("shotgun.insert", () => SoundPresets.Reload(713, 0.35f));
    public static AudioClip ShotgunPump => Get("shotgun.pump", () => SoundPresets.Reload(714, 0.7f));
    public static AudioClip ScopedReload => Get("scoped.reload", () => SoundPresets.Reload(715, 1.5f));
    public static AudioClip DryFire => Get("dryfire", () => SoundPresets.DryFire(720));
    public static AudioClip Ready => Get("ready", () => SoundPresets.WeaponReady(721));
    public static AudioClip Change => Get("change", () => SoundPresets.Whoosh(722, 0.25f));
    public static AudioClip SightsUp => Get("sights.up", () => SoundPresets.UiClick(723, 0.7f));
    public static AudioClip SightsDown => Get("sights.down", () => SoundPresets.UiClick(724, 0.55f));
    public static AudioClip BrassClink => Get("shell.brass", () => SoundPresets.Impact(SurfaceSound.Metal, 730));
    public static AudioClip BrassClink2 => Get("shell.brass2", () => SoundPresets.Impact(SurfaceSound.Metal, 731));
    public static AudioClip HullThud => Get("shell.hull", () => SoundPresets.Impact(SurfaceSound.Wood, 732));
}
