
/*
 * Hands out the level flow's clips through one shared cache, where each sound's own key stands for
 * the recipe that synthesises it when needed.
 */
namespace Vorpane.Game.Content;

/// <summary>The level flow's sounds, synthesised once per process.</summary>
internal static class Sounds
{
    private static readonly ClipCache Clips = new();

    public static AudioClip Click => Clips.Get("click", static () => SoundPresets.UiClick(11));
    public static AudioClip LevelComplete => Clips.Get("complete", static () => SoundPresets.Pickup(12));
    public static AudioClip LevelFail => Clips.Get("fail", static () => SoundPresets.Whoosh(13, 0.6f));
}
