namespace Vorpane.Engine.Audio;

/// <summary>The ears: sources pan and attenuate against the first enabled listener's transform.</summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume (the same setting as <see cref="AudioSettings.masterVolume"/>).</summary>
    public static float volume { get => AudioSettings.masterVolume; set => AudioSettings.masterVolume = value; }

    /// <summary>Pauses every source that does not ignore it (menus).</summary>
    public static bool pause { get; set; }

    static AudioListener() => StaticState.Register(static () => pause = false);

    protected internal override void OnEnable() => EngineRuntime.Current.GetOrAddSystem<AudioSystem>().Register(this);

    protected internal override void OnDisable()
    {
        if (EngineRuntime.HasCurrent) EngineRuntime.Current.GetSystem<AudioSystem>()?.Unregister(this);
    }
}
