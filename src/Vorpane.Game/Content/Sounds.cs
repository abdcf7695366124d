using Vorpane.Engine.Audio;

namespace Vorpane.Game;

/// <summary>The level flow's sounds, synthesised once per run.</summary>
internal static class Sounds
{
    private static AudioClip? click;
    private static AudioClip? complete;
    private static AudioClip? fail;

    public static AudioClip Click => click ??= SoundPresets.UiClick(11);
    public static AudioClip LevelComplete => complete ??= SoundPresets.Pickup(12);
    public static AudioClip LevelFail => fail ??= SoundPresets.Whoosh(13, 0.6f);
}
