/*
 * Records a scripted run with InputRecorder, plays it back with InputReplay and compares what the
 * game sees on each frame. Record returns the file with the list of observations; for playback the
 * replay is set on an InputSystem and MoveNext is called before each frame. Other tests build or
 * alter files by hand, relying on the layout: a 4 byte mark, a 2 byte version, a 4 byte header
 * length, the JSON header, then the frame records, deflated.
 */
using System.Buffers.Binary;
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Input;

/// <summary>A run's input written frame by frame and read back: the same controls, keys and pointer on every frame.</summary>
public sealed class InputRecordingTests
{
    /// <summary>
    /// Names read with GetAxis in the tampered file test. Buttons are among them, so GetAxis has to
    /// accept those as well.
    /// </summary>
    private static readonly string[] Watched = ["Fire", "Jump", "Submit", "Mouse X", "Horizontal", "Vertical"];

    /// <summary>
    /// A record compares its arrays by reference, so two Seen values with equal contents would
    /// differ. The replay test therefore compares the members one by one.
    /// </summary>
    private sealed record Seen(float Dt, bool[] Buttons, float[] Axes, bool KeyW, Vector2 Pointer, bool Pointer0, int Width);

    /// <summary>
    /// Mixes bound controls with raw keys, pointer and screen width, as a replay has to restore
    /// them all. The order of the buttons matters: the replay test looks up index 2 (Jump held) and
    /// 3 (Submit down).
    /// </summary>
    private static Seen Observe(InputSystem input) => new(
        Time.unscaledDeltaTime,
        [input.GetButton("Fire"), input.GetButtonDown("Fire"), input.GetButton("Jump"), input.GetButtonDown("Submit")],
        [input.GetAxis("Mouse X"), input.GetAxis("Horizontal"), input.GetAxisRaw("Vertical")],
        input.GetKey(KeyCode.W), input.Raw.mousePosition, input.PointerButtonHeld, input.Raw.screenWidth);

    /// <summary>Plays 120 frames of a scripted device, varying frame times, keys, mouse and window size.</summary>
    private static (byte[] File, List<Seen> Seen) Record(int frames = 120)
    {
        var device = new ScriptedDevice();
        using var h = new EngineHarness(input: new DeviceInputSource(device));
        var input = h.Runtime.GetSystem<InputSystem>()!;
        var file = new MemoryStream();
        // The control names go into the header because the size of a frame record depends on how
        // many there are.
        input.Recorder = new InputRecorder(new NonClosing(file), new ReplayHeader { Controls = input.Bindings.Names(), Seed = 7 });
        var seen = new List<Seen>();
        for (int f = 0; f < frames; f++)
        {
            if (f % 10 == 3) device.Tap(KeyCode.Space);
            if (f == 20) device.Press(KeyCode.W);
            if (f == 50) device.Release(KeyCode.W);
            if (f % 7 == 0) device.MoveMouse(new Vector2(f * 0.5f, -f));
            // Holds the mouse button on frames 30 to 39. Calling Press again while it is down is
            // meant to keep one long hold, not start new ones.
            if (f is >= 30 and < 40) device.Press(KeyCode.Mouse0); else device.Release(KeyCode.Mouse0);
            if (f == 60) device.ScreenWidth = 1600;
            device.MousePosition = new Vector2(f * 3, 200);
            // Injected, so it never passes through the device. It comes back only if the recording
            // holds the state of controls and not just of device keys.
            if (f == 80) input.InjectPress("Submit");
            // The frame time changes between two values, so a replay running at a fixed step would
            // not match.
            h.FrameTime = f % 3 == 0 ? 1f / 30f : 1f / 144f;
            h.RunFrame();
            seen.Add(Observe(input));
        }
        // Disposed before the bytes are taken, so that frames still buffered reach the file.
        input.Recorder.Dispose();
        input.Recorder = null;
        return (file.ToArray(), seen);
    }

    [Fact]
    public void A_replay_gives_every_frame_the_recorded_frame_time_controls_keys_and_pointer()
    {
        var (file, recorded) = Record();
        var replay = InputReplay.Open(new MemoryStream(file));
        Assert.Equal(7, replay.Header.Seed);

        // Another device is plugged in and pressing things: the replay ignores it.
        var other = new ScriptedDevice();
        other.Press(KeyCode.LeftControl);
        using var h = new EngineHarness(input: new DeviceInputSource(other));
        var input = h.Runtime.GetSystem<InputSystem>()!;
        input.Replay = replay;
        int frame = 0;
        // MoveNext loads the next record, and its frame time must reach the harness before the
        // frame runs. It returns false after the last record.
        while (replay.MoveNext())
        {
            h.FrameTime = MainLoop.ReplayFrameTime(replay.FrameTime);
            h.RunFrame();
            var got = Observe(input);
            var want = recorded[frame];
            // Compared without a tolerance: a replay has to give the exact numbers, or a run could
            // drift away from its recording.
            Assert.Equal(want.Dt, got.Dt);
            Assert.Equal(want.Buttons, got.Buttons);
            Assert.Equal(want.Axes, got.Axes);
            Assert.Equal((want.KeyW, want.Pointer, want.Pointer0, want.Width), (got.KeyW, got.Pointer, got.Pointer0, got.Width));
            frame++;
        }
        // The loop alone would pass if the replay ended early; the count shows that all the frames
        // came back.
        Assert.Equal(recorded.Count, frame);
        Assert.Contains(recorded, s => s.Buttons[2]); // the taps really were in the run
        Assert.Contains(recorded, s => s.Buttons[3]); // and the injected press
    }

    /// <summary>
    /// Gives its fields values other than their defaults, so that one lost on the way shows up in
    /// the comparison.
    /// </summary>
    private static ReplayHeader FullHeader() => new()
    {
        GameVersion = "1.2",
        Build = "b",
        Scene = "Game_Scene",
        Level = 3,
        LevelStamp = "s",
        Seed = 7,
        Controls = ["Fire", "Jump"],
        Ints = { ["Quality"] = 2 },
        Floats = { ["Volume"] = 0.25f },
        LevelIndex = 4,
        CustomLevel = "mine.json",
        Clock = new RunClock(1.5, 1.25, 2.5, 2.25, 0.01, 0.5f, 0.02f, 0.016f, 90),
    };

    /// <summary>
    /// Headers hold arrays and dictionaries, so they are compared as JSON text, by content.
    /// </summary>
    private static string Json(ReplayHeader h) => System.Text.Json.JsonSerializer.Serialize(h);

    [Fact]
    public void Every_header_field_comes_back_and_a_header_written_by_the_general_serializer_reads_the_same()
    {
        var header = FullHeader();
        var file = new MemoryStream();
        new InputRecorder(new NonClosing(file), header).Dispose();
        file.Position = 0;
        using (var replay = InputReplay.Open(file))
        {
            Assert.Equal(Json(header), Json(replay.Header));
        }

        // Files kept by earlier builds hold the header as the reflection-based serializer wrote it.
        var json = System.Text.Json.JsonSerializer.SerializeToUtf8Bytes(header);
        var bytes = file.ToArray();
        // The header length is stored at byte 6, after the mark and version, so the frame data
        // starts at 10 + length.
        var length = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(6));
        var old = new MemoryStream();
        // Rebuilds the file around the other JSON: the same first 6 bytes, a new length, the new
        // header, and the frame data copied unchanged.
        old.Write(bytes.AsSpan(0, 6));
        Span<byte> size = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(size, json.Length);
        old.Write(size);
        old.Write(json);
        old.Write(bytes.AsSpan(10 + length));
        old.Position = 0;
        using var older = InputReplay.Open(old);
        Assert.Equal(Json(header), Json(older.Header));
        Assert.Equal(4, older.Header.LevelIndex);
        Assert.Equal(90, older.Header.Clock!.Value.Frame);
    }

    [Fact]
    public void A_file_cut_short_replays_up_to_its_last_whole_frame()
    {
        // Of the 600 frames, 200 last 1/30 s and 400 last 1/144 s, about 9.4 seconds together, so
        // a cut at three quarters leaves several flushes intact.
        var (file, _) = Record(600);
        // The recorder flushes once a second; cut into the last second's data.
        var cut = file.AsSpan(0, file.Length * 3 / 4).ToArray();
        var replay = InputReplay.Open(new MemoryStream(cut));
        int frames = 0;
        while (replay.MoveNext()) frames++;
        // At least 60 shows that the flushed part is readable; at most 599 shows that the cut
        // really cost frames and that the broken end was no error.
        Assert.InRange(frames, 60, 599);
    }

    /// <summary>
    /// The length rows claim more bytes than follow: 5000 for a text of 10 bytes, and int.MaxValue,
    /// where adding the 10 bytes before the header would overflow an int.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "not a replay", "hello there, world"u8.ToArray() },
        { "empty", [] },
        { "a later format", Header(version: 9, json: "{}"u8.ToArray()) },
        { "a header longer than the file", Header(1, "{\"Seed\":1}"u8.ToArray(), claimedLength: 5000) },
        { "a header that is not JSON", Header(1, "{{{{"u8.ToArray()) },
        { "no controls", Header(1, "{\"Controls\":[]}"u8.ToArray()) },
        { "a huge header length", Header(1, "{}"u8.ToArray(), claimedLength: int.MaxValue) },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_file_that_is_no_playable_replay_is_refused_with_a_reason(string what, byte[] bytes)
    {
        // Assert.Throws wants this exact type, so an end of stream or JSON exception that slipped
        // through Open would fail the test. The message has to be a single line.
        var e = Assert.Throws<ReplayFormatException>(() => InputReplay.Open(new MemoryStream(bytes)));
        Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void Numbers_in_a_tampered_file_reach_the_game_finite()
    {
        var (file, _) = Record(1);
        // Rewrite the single frame with NaN in every float of its record.
        var replay = InputReplay.Open(new MemoryStream(file));
        var headerEnd = 10 + BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(6));
        // Asks the format for the record size, which follows from the number of controls, so the
        // forged record is as long as a real one.
        var size = ReplayRecord.Size(replay.Header.Controls.Length);
        var record = new byte[size];
        // Overwrites the record in steps of 4, whatever type each field has, so whole numbers such
        // as the screen width get these bytes too. The bound keeps the last write inside the
        // array.
        for (int i = 0; i + 4 <= size; i += 4) BinaryPrimitives.WriteSingleLittleEndian(record.AsSpan(i), float.NaN);
        var packed = new MemoryStream();
        packed.Write(file, 0, headerEnd);
        // Deflate writes its last block when disposed, so the block must end before the bytes are
        // taken; leaveOpen keeps packed usable.
        using (var z = new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(record);
        }
        var tampered = InputReplay.Open(new MemoryStream(packed.ToArray()));
        using var h = new EngineHarness();
        var input = h.Runtime.GetSystem<InputSystem>()!;
        input.Replay = tampered;
        Assert.True(tampered.MoveNext());
        // A frame time that is not a number is replaced by a sixtieth of a second.
        Assert.Equal(1f / 60f, MainLoop.ReplayFrameTime(tampered.FrameTime));
        h.RunFrame();
        foreach (var name in Watched)
        {
            Assert.True(float.IsFinite(input.GetAxis(name)), name);
        }
        Assert.True(float.IsFinite(input.Raw.mousePosition.X) && float.IsFinite(input.Raw.mouseDelta.Y));
        // The width was overwritten as well and has to come out between 1 and 32768.
        Assert.InRange(input.Raw.screenWidth, 1, 1 << 15);
    }

    /// <summary>
    /// Builds a file of preamble and header only, with no frames. The claimedLength lets the stored
    /// length disagree with the JSON that follows.
    /// </summary>
    private static byte[] Header(int version, byte[] json, int? claimedLength = null)
    {
        var b = new byte[10 + json.Length];
        "VRPL"u8.CopyTo(b);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(4), (ushort)version);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(6), claimedLength ?? json.Length);
        json.CopyTo(b, 10);
        return b;
    }

    /// <summary>Keeps the recording readable after the recorder closes its stream.</summary>
    private sealed class NonClosing(Stream inner) : Stream
    {
        /// <summary>
        /// Dispose is not overridden, so closing this wrapper does not reach inner, and the header
        /// test can still rewind and read it.
        /// </summary>
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        /// <summary>
        /// The recorder only has to write in order; a read or seek would fail the test by throwing.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
    }
}
