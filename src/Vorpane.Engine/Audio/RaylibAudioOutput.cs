/*
 * Opens the device and a stereo float stream in the constructor, and sets isReady only when each
 * step has succeeded. After that the owner polls WantsBlock and passes one block to Submit for
 * each true answer. Dispose releases the stream and then the device.
 */
using Raylib_cs;

namespace Vorpane.Engine.Audio;

/// <summary>The sound device through one Raylib float stream fed by the software mixer. Without a device Raylib
/// only warns; then this output says so in one log line and stays silent.</summary>
public sealed class RaylibAudioOutput : IAudioOutput
{
    private AudioStream stream;
    /// <summary>
    /// Set when this object asked for the device to be opened, so Dispose leaves alone one that was
    /// already open.
    /// </summary>
    private bool openedDevice;

    public bool isReady { get; }
    public int sampleRate { get; }
    public int blockFrames { get; }

    public RaylibAudioOutput(int sampleRate = AudioMixer.DefaultSampleRate, int blockFrames = 1024)
    {
        this.sampleRate = sampleRate;
        this.blockFrames = blockFrames;
        try
        {
            if (!Raylib.IsAudioDeviceReady())
            {
                Raylib.InitAudioDevice();
                openedDevice = true;
            }
            // Checked again because a failed InitAudioDevice does not throw.
            if (!Raylib.IsAudioDeviceReady())
            {
                Log.Warning("Audio: no sound device is available; the game runs silent.");
                return;
            }
            // The default size applies to streams loaded afterwards, so it must be set before
            // LoadAudioStream.
            Raylib.SetAudioStreamBufferSizeDefault(blockFrames);
            stream = Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Log.Warning("Audio: the sound device refused a float stereo stream; the game runs silent.");
                return;
            }
            Raylib.PlayAudioStream(stream);
            isReady = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("Audio: the sound library could not be loaded (" + e.GetType().Name + "); the game runs silent.");
        }
    }

    /// <summary>
    /// Testing isReady first avoids a call into a library that may have failed to load.
    /// </summary>
    public bool WantsBlock() => isReady && Raylib.IsAudioStreamProcessed(stream);

    public unsafe void Submit(ReadOnlySpan<float> stereoBlock)
    {
        if (!isReady) return;
        // Raylib counts frames, not floats, so 2048 interleaved values are passed as 1024.
        fixed (float* p = stereoBlock) Raylib.UpdateAudioStream(stream, p, stereoBlock.Length / 2);
    }

    public void Dispose()
    {
        if (isReady) Raylib.UnloadAudioStream(stream);
        if (openedDevice && Raylib.IsAudioDeviceReady()) Raylib.CloseAudioDevice();
        openedDevice = false;
    }
}
