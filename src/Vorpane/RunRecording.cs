using System.Security.Cryptography;
using Vorpane.Engine;
using Vorpane.Engine.Storage;
using Vorpane.Game.Content;
using Vorpane.Game.Level;

namespace Vorpane;

/// <summary>--record and --replay: what a replay file must match before it is played, and where a run starts.</summary>
internal static class RunRecording
{
    /// <summary>Far more than hours of play take (a frame packs into a few dozen bytes).</summary>
    private const int MaxReplayBytes = 256 << 20;

    /// <summary>Starts writing the run to <paramref name="path"/>. Null on success, else the one-line error.</summary>
    public static string? StartRecording(string path, CommandLine cl, SettingsStore settings, SceneRegistry scenes, out InputRecorder? recorder)
    {
        recorder = null;
        cl.Host.Seed ??= RandomNumberGenerator.GetInt32(int.MaxValue);
        var scene = cl.Host.Scene ?? scenes.NameAt(0);
        var level = scene == SceneNames.Game_Scene ? settings.GetInt(StoredKeys.CurrentLevel, 1) : 0;
        var header = RunReplays.Header(scene, level, custom: null, cl.Host.Seed.Value, settings);
        try
        {
            recorder = new InputRecorder(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read), header);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"vorpane: --record: cannot write '{path}': {e.Message}";
        }
    }

    /// <summary>Opens a replay and checks it belongs to this build and its level. On success the host options and
    /// the run's own (in-memory) settings are set from it; null, else the one-line error.</summary>
    public static string? OpenReplay(string path, CommandLine cl, SceneRegistry scenes, out InputReplay? replay, out SettingsStore settings,
        out CustomLevel? custom)
    {
        replay = null;
        custom = null;
        settings = SettingsStore.InMemory();
        // Read whole and guarded: a pipe or device named on the command line must not hang or flood the game.
        string target;
        try
        {
            target = File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return $"vorpane: --replay: cannot read '{path}': {e.Message}";
        }
        var read = RegularFileReader.Read(target, MaxReplayBytes);
        if (read.Outcome != FileReadOutcome.Read)
        {
            return $"vorpane: --replay: cannot read '{path}': {read.Detail}";
        }
        var file = new MemoryStream(read.Bytes!, writable: false);
        InputReplay opened;
        try
        {
            opened = InputReplay.Open(file);
        }
        catch (ReplayFormatException e)
        {
            file.Dispose();
            return $"vorpane: --replay: '{path}' cannot be played: {e.Message}";
        }
        var h = opened.Header;
        var refusal = RunReplays.Refusal(h, scenes, out custom);
        if (refusal is not null)
        {
            opened.Dispose();
            return $"vorpane: --replay: '{path}' cannot be played: {refusal}";
        }
        // The run's settings as they were when it started; nothing the replay does reaches the player's own.
        settings = LastRun.SettingsOf(h);
        cl.Host.Seed = h.Seed;
        cl.Host.Scene = h.Scene;
        replay = opened;
        return null;
    }
}
