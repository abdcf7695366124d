namespace Vorpane.Engine.Audio;

/// <summary>Where the mixed stereo frames go: the sound device, or nothing.</summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False when there is no device: the mixer then only advances its clock.</summary>
    bool isReady { get; }

    int sampleRate { get; }

    /// <summary>Frames per submitted block.</summary>
    int blockFrames { get; }

    /// <summary>True while the device has room for another block.</summary>
    bool WantsBlock();

    void Submit(ReadOnlySpan<float> stereoBlock);
}
