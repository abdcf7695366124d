using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vorpane.Engine;

/// <summary>
/// What a replay file says about the run it holds: who made it (so another build can refuse it), where it starts,
/// the random seed, the settings the run began with, and the input system's control table.
/// </summary>
public sealed class ReplayHeader
{
    public string GameVersion { get; set; } = "";
    public string Build { get; set; } = "";
    public string Scene { get; set; } = "";
    public int Level { get; set; }
    public string LevelStamp { get; set; } = "";
    public int Seed { get; set; }
    public string[] Controls { get; set; } = [];
    public Dictionary<string, int> Ints { get; set; } = [];
    public Dictionary<string, float> Floats { get; set; } = [];

    /// <summary>For a run recorded from inside the game: the level index, the player's own level file (by name)
    /// when one was played, and the clocks as the run began. Absent in a run recorded from the start.</summary>
    public int? LevelIndex { get; set; }
    public string? CustomLevel { get; set; }
    public RunClock? Clock { get; set; }
}

/// <summary>
/// The header's JSON, read and written by code made at build time: recording the first level run of a start no longer
/// waits for the serializer to look over the header's type by reflection and compile what it found.
/// </summary>
[JsonSerializable(typeof(ReplayHeader))]
internal sealed partial class ReplayHeaderJson : JsonSerializerContext;

/// <summary>A replay file that cannot be read: its message says why in one line.</summary>
public sealed class ReplayFormatException(string message) : Exception(message);

/// <summary>
/// The binary layout shared by <see cref="InputRecorder"/> and <see cref="InputReplay"/>: "VRPL", a format number,
/// the header as JSON, then one deflated record a frame: the frame time, the device state (keys, axes, pointer,
/// wheel, touches, window size) and the controls as the input system resolved them (buttons held, axis values).
/// A run cut short (the game killed) leaves a file that replays up to its last whole frame.
/// </summary>
internal static class ReplayFormat
{
    public const int Version = 1;
    public const int MaxHeaderBytes = 1 << 20;
    public static ReadOnlySpan<byte> Magic => "VRPL"u8;
}

/// <summary>Writes each frame's input to a replay file. Allocation-free per frame once started.</summary>
public sealed class InputRecorder : IDisposable
{
    private readonly Stream file;
    private readonly DeflateStream deflate;
    private readonly byte[] record;
    private int frames;

    public InputRecorder(Stream output, ReplayHeader header)
    {
        file = output;
        var json = JsonSerializer.SerializeToUtf8Bytes(header, ReplayHeaderJson.Default.ReplayHeader);
        Span<byte> head = stackalloc byte[10];
        ReplayFormat.Magic.CopyTo(head);
        BinaryPrimitives.WriteUInt16LittleEndian(head[4..], ReplayFormat.Version);
        BinaryPrimitives.WriteInt32LittleEndian(head[6..], json.Length);
        file.Write(head);
        file.Write(json);
        deflate = new DeflateStream(file, CompressionLevel.Fastest, leaveOpen: true);
        record = new byte[ReplayRecord.Size(header.Controls.Length)];
    }

    public int Frames => frames;

    /// <summary>
    /// Writes a header with every field filled and throws it away: run on a background thread at start-up, it readies
    /// the serializer's code, so the first recording of the run (the first level's first frame) does not wait for it.
    /// </summary>
    public static void PrepareHeader() => _ = JsonSerializer.SerializeToUtf8Bytes(new ReplayHeader
    {
        Controls = ["Fire"],
        Ints = { ["Warm"] = 1 },
        Floats = { ["Warm"] = 1f },
        LevelIndex = 1,
        CustomLevel = "warm",
        Clock = new RunClock(1, 1, 1, 1, 0, 1f, 0.02f, 0.016f, 1),
    }, ReplayHeaderJson.Default.ReplayHeader);

    /// <summary>Adds the frame just sampled.</summary>
    public void Write(float dt, RawInputFrame raw, ReadOnlySpan<bool> held, ReadOnlySpan<float> axis, ReadOnlySpan<float> axisRaw)
    {
        int n = ReplayRecord.Encode(record, dt, raw, held, axis, axisRaw);
        deflate.Write(record, 0, n);
        frames++;
        // A whole second at a time reaches the disk, so a crash loses at most that much of the run.
        if (frames % 60 == 0)
        {
            deflate.Flush();
            file.Flush();
        }
    }

    public void Dispose()
    {
        deflate.Dispose();
        file.Flush();
        file.Dispose();
    }
}

/// <summary>Reads a replay file frame by frame.</summary>
public sealed class InputReplay : IDisposable
{
    private readonly Stream file;
    private readonly DeflateStream inflate;
    private readonly byte[] record;
    private readonly int controls;

    public ReplayHeader Header { get; }

    /// <summary>The frame read by the last <see cref="MoveNext"/>.</summary>
    public float FrameTime { get; private set; }

    public int FramesRead { get; private set; }

    private InputReplay(Stream input, ReplayHeader header)
    {
        file = input;
        Header = header;
        controls = header.Controls.Length;
        record = new byte[ReplayRecord.Size(controls)];
        inflate = new DeflateStream(file, CompressionMode.Decompress, leaveOpen: true);
    }

    /// <summary>Opens a replay; a file that is not one, or is damaged in its header, throws <see cref="ReplayFormatException"/>.</summary>
    public static InputReplay Open(Stream input)
    {
        Span<byte> head = stackalloc byte[10];
        if (input.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head[..4].SequenceEqual(ReplayFormat.Magic))
        {
            throw new ReplayFormatException("it is not a replay file");
        }
        int format = BinaryPrimitives.ReadUInt16LittleEndian(head[4..]);
        if (format != ReplayFormat.Version)
        {
            throw new ReplayFormatException($"it is in replay format {format}; this game reads format {ReplayFormat.Version}");
        }
        int length = BinaryPrimitives.ReadInt32LittleEndian(head[6..]);
        if (length <= 0 || length > ReplayFormat.MaxHeaderBytes)
        {
            throw new ReplayFormatException("its header is damaged");
        }
        var json = new byte[length];
        if (input.ReadAtLeast(json, length, throwOnEndOfStream: false) < length)
        {
            throw new ReplayFormatException("it ends inside its header");
        }
        ReplayHeader? header;
        try
        {
            header = JsonSerializer.Deserialize(json, ReplayHeaderJson.Default.ReplayHeader);
        }
        catch (JsonException)
        {
            header = null;
        }
        if (header is null || header.Controls.Length is 0 or > 4096)
        {
            throw new ReplayFormatException("its header is damaged");
        }
        return new InputReplay(input, header);
    }

    /// <summary>Reads the next frame; false at the end of the run (or where a cut-short file stops).</summary>
    public bool MoveNext()
    {
        int got;
        try
        {
            got = inflate.ReadAtLeast(record, record.Length, throwOnEndOfStream: false);
        }
        catch (InvalidDataException)
        {
            return false;
        }
        if (got < record.Length)
        {
            return false;
        }
        FrameTime = ReplayRecord.FrameTime(record);
        FramesRead++;
        return true;
    }

    /// <summary>Puts the current frame's device state and resolved controls into the input system's arrays.</summary>
    internal void Fill(RawInputFrame raw, Span<bool> held, Span<float> axis, Span<float> axisRaw) =>
        ReplayRecord.Decode(record, raw, held, axis, axisRaw);

    public void Dispose()
    {
        inflate.Dispose();
        file.Dispose();
    }
}

/// <summary>One frame's record, fixed size for a given control count.</summary>
internal static class ReplayRecord
{
    private const int KeyBytes = ((int)KeyCode.Count + 7) / 8;
    private const int AxisCount = (int)AxisSource.Count;

    public static int Size(int controls) =>
        4 + KeyBytes + AxisCount * 4 + 4 * 6 + 8 + 1 + RawInputFrame.MaxTouches * 12 + (controls + 7) / 8 + controls * 8;

    public static float FrameTime(ReadOnlySpan<byte> r) => BinaryPrimitives.ReadSingleLittleEndian(r);

    public static int Encode(Span<byte> r, float dt, RawInputFrame raw, ReadOnlySpan<bool> held, ReadOnlySpan<float> axis, ReadOnlySpan<float> axisRaw)
    {
        r.Clear();
        int o = 0;
        Float(r, ref o, dt);
        for (int k = 0; k < raw.keys.Length; k++)
        {
            if (raw.keys[k]) r[o + k / 8] |= (byte)(1 << (k % 8));
        }
        o += KeyBytes;
        foreach (var a in raw.axes) Float(r, ref o, a);
        Float(r, ref o, raw.mousePosition.X);
        Float(r, ref o, raw.mousePosition.Y);
        Float(r, ref o, raw.mouseDelta.X);
        Float(r, ref o, raw.mouseDelta.Y);
        Float(r, ref o, raw.wheel.X);
        Float(r, ref o, raw.wheel.Y);
        Int(r, ref o, raw.screenWidth);
        Int(r, ref o, raw.screenHeight);
        r[o++] = (byte)raw.touchCount;
        for (int t = 0; t < RawInputFrame.MaxTouches; t++)
        {
            Int(r, ref o, raw.touches[t].id);
            Float(r, ref o, raw.touches[t].position.X);
            Float(r, ref o, raw.touches[t].position.Y);
        }
        for (int i = 0; i < held.Length; i++)
        {
            if (held[i]) r[o + i / 8] |= (byte)(1 << (i % 8));
        }
        o += (held.Length + 7) / 8;
        foreach (var v in axis) Float(r, ref o, v);
        foreach (var v in axisRaw) Float(r, ref o, v);
        return o;
    }

    public static void Decode(ReadOnlySpan<byte> r, RawInputFrame raw, Span<bool> held, Span<float> axis, Span<float> axisRaw)
    {
        int o = 4;
        for (int k = 0; k < raw.keys.Length; k++)
        {
            raw.keys[k] = (r[o + k / 8] & (1 << (k % 8))) != 0;
        }
        o += KeyBytes;
        for (int a = 0; a < raw.axes.Length; a++) raw.axes[a] = Float(r, ref o);
        raw.mousePosition = new(Float(r, ref o), Float(r, ref o));
        raw.mouseDelta = new(Float(r, ref o), Float(r, ref o));
        raw.wheel = new(Float(r, ref o), Float(r, ref o));
        raw.screenWidth = Math.Clamp(Int(r, ref o), 1, 1 << 15);
        raw.screenHeight = Math.Clamp(Int(r, ref o), 1, 1 << 15);
        raw.touchCount = Math.Min((int)r[o++], RawInputFrame.MaxTouches);
        for (int t = 0; t < RawInputFrame.MaxTouches; t++)
        {
            raw.touches[t].id = Int(r, ref o);
            raw.touches[t].position = new(Float(r, ref o), Float(r, ref o));
        }
        for (int i = 0; i < held.Length; i++)
        {
            held[i] = (r[o + i / 8] & (1 << (i % 8))) != 0;
        }
        o += (held.Length + 7) / 8;
        for (int i = 0; i < axis.Length; i++) axis[i] = Float(r, ref o);
        for (int i = 0; i < axisRaw.Length; i++) axisRaw[i] = Float(r, ref o);
    }

    private static void Float(Span<byte> r, ref int o, float v)
    {
        BinaryPrimitives.WriteSingleLittleEndian(r[o..], v);
        o += 4;
    }

    private static void Int(Span<byte> r, ref int o, int v)
    {
        BinaryPrimitives.WriteInt32LittleEndian(r[o..], v);
        o += 4;
    }

    // A file from outside: whatever a float holds, the game sees a finite number in the input system's range.
    private static float Float(ReadOnlySpan<byte> r, ref int o)
    {
        float v = BinaryPrimitives.ReadSingleLittleEndian(r[o..]);
        o += 4;
        return InputSystem.Finite(v);
    }

    private static int Int(ReadOnlySpan<byte> r, ref int o)
    {
        int v = BinaryPrimitives.ReadInt32LittleEndian(r[o..]);
        o += 4;
        return v;
    }
}
