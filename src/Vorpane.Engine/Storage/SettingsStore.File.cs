using System.Text.Json;

namespace Vorpane.Engine.Storage;

public sealed partial class SettingsStore
{
    /// <summary>The bytes of the file as last read or written: what the backup receives at the next save.</summary>
    private byte[]? lastGood;

    /// <summary>Whether the file on disk holds exactly <see cref="lastGood"/> (not so after a restore from the backup).</summary>
    private bool fileHoldsLastGood;

    /// <summary>The file exists but could not be read: saving would replace progress this run never saw.</summary>
    private bool savesHeld;
    private bool heldSaveLogged;

    /// <summary>Writes pending changes to disk: the previous file becomes the backup, then the new one replaces it,
    /// each through its own temporary file. A write failure is logged; the values stay in memory.</summary>
    public void Save()
    {
        if (FilePath is null || !dirty)
        {
            dirty = false;
            return;
        }
        if (savesHeld)
        {
            if (!heldSaveLogged)
            {
                heldSaveLogged = true;
                Log.Warning($"Settings are not saved this run: '{FilePath}' could not be read at start and is left as it was.");
            }
            return;
        }
        var bytes = SettingsFileFormat.Serialize(ints, floats, strings);
        if (bytes.Length > SettingsFileFormat.SizeCap)
        {
            Log.Error($"Settings were not saved: {bytes.Length} bytes is over the {SettingsFileFormat.SizeCap}-byte limit of '{FilePath}'.");
            return;
        }
        if (fileHoldsLastGood && bytes.AsSpan().SequenceEqual(lastGood))
        {
            dirty = false;
            return;
        }
        try
        {
            if (lastGood is not null)
            {
                AtomicFile.Write(BackupPath!, lastGood);
            }
            AtomicFile.Write(FilePath, bytes);
            lastGood = bytes;
            fileHoldsLastGood = true;
            dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings could not be saved to '{FilePath}': {e.Message}");
        }
    }

    private void Load()
    {
        var path = FilePath!;
        AtomicFile.RemoveLeftovers(path);
        AtomicFile.RemoveLeftovers(BackupPath!);
        var main = RegularFileReader.Read(path, SettingsFileFormat.SizeCap);
        string problem;
        switch (main.Outcome)
        {
            case FileReadOutcome.Absent:
                return;
            case FileReadOutcome.Unreadable:
                savesHeld = true;
                Log.Error($"Settings file '{path}' cannot be read ({main.Detail}); it is left as it is, this run uses the defaults and will not save over it.");
                return;
            case FileReadOutcome.Read:
                if (TryUse(main.Bytes!, path, out problem))
                {
                    fileHoldsLastGood = true;
                    return;
                }
                break;
            case FileReadOutcome.NotRegular:
                problem = $"it is {main.Detail}, not a regular file";
                break;
            default:
                problem = main.Detail;
                break;
        }
        SetAside(path, problem);
        var backup = RegularFileReader.Read(BackupPath!, SettingsFileFormat.SizeCap);
        var backupProblem = backup.Detail;
        if (backup.Outcome == FileReadOutcome.Read && TryUse(backup.Bytes!, BackupPath!, out backupProblem))
        {
            Log.Warning($"Settings restored from the last good copy '{BackupPath}'.");
            // Put the restored values back in place now, so a crash before the next save does not lose them.
            dirty = true;
            Save();
            return;
        }
        if (backup.Outcome != FileReadOutcome.Absent)
        {
            Log.Warning($"The last good copy '{BackupPath}' cannot be used ({backupProblem}).");
        }
        Log.Warning("Settings start from the defaults.");
    }

    /// <summary>Takes the values of a file that parses; false with the reason when it is damaged.</summary>
    private bool TryUse(byte[] bytes, string path, out string problem)
    {
        SettingsFileFormat.Contents contents;
        try
        {
            contents = SettingsFileFormat.Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            problem = SettingsFileFormat.Describe(e);
            return false;
        }
        Replace(ints, contents.Ints);
        Replace(floats, contents.Floats);
        Replace(strings, contents.Strings);
        foreach (var note in contents.Notes)
        {
            Log.Warning($"Settings file '{path}': {note}.");
        }
        // A file with dropped or repeated entries is written clean at the next save.
        dirty = contents.Notes.Count > 0;
        lastGood = bytes;
        problem = "";
        return true;
    }

    /// <summary>Moves a damaged file (or whatever is at its place) aside under a name that is not yet taken.</summary>
    private static void SetAside(string path, string problem)
    {
        var stamp = $"{path}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (var n = 1; n <= 1000; n++)
        {
            var aside = n == 1 ? stamp : $"{stamp}-{n}";
            if (AtomicFile.EntryExists(aside))
            {
                continue;
            }
            try
            {
                if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
                {
                    Directory.Move(path, aside);
                }
                else
                {
                    File.Move(path, aside, overwrite: false);
                }
                Log.Error($"Settings file '{path}' is damaged ({problem}); it was moved to '{aside}'.");
                return;
            }
            catch (IOException) when (AtomicFile.EntryExists(aside))
            {
                // Taken between the look and the move: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Settings file '{path}' is damaged ({problem}) and could not be set aside: {e.Message}");
                return;
            }
        }
        Log.Error($"Settings file '{path}' is damaged ({problem}) and was left in place: every name to set it aside under is taken.");
    }

    private static void Replace<T>(Dictionary<string, T> target, Dictionary<string, T> source)
    {
        target.Clear();
        foreach (var (k, v) in source)
        {
            target[k] = v;
        }
    }
}
