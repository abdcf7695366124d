/*
 * Tests whether the settings store survives having its process killed at any moment. For each
 * kill, Run starts a child through KillOne, which follows the child's output to learn the last
 * generation confirmed as saved. Inspect then reads the main file and the backup straight from
 * disk, CheckMain and CheckBackup compare them with that generation and with each other, and
 * Reopen opens the store in this process. All rounds share one folder, so generations keep
 * climbing from kill to kill. The raw files must be examined before Reopen, because opening the
 * store may change the folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Vorpane.Engine;
using Vorpane.Engine.Storage;

namespace Vorpane.StoreKill;

/// <summary>Settings for a kill run.</summary>
public sealed record KillOptions
{
    public int Kills { get; init; } = 200;
    /// <summary>
    /// Fixes the sequence of delays, not the exact point in a save where a kill lands, which still
    /// depends on timing.
    /// </summary>
    public int Seed { get; init; } = 1;
    /// <summary>
    /// 1,048,576. The child and Inspect must use the same length, or intact files would be reported
    /// as garbled.
    /// </summary>
    public int PayloadLength { get; init; } = 1 << 20;

    /// <summary>The kill comes at a random moment up to this long after the process's first save returned.</summary>
    public int MaxDelayMs { get; init; } = 80;

    /// <summary>The config folder to use; a new temporary one (removed at the end) when null.</summary>
    public string? Folder { get; init; }
}

/// <summary>
/// Starts a process that saves a large value over and over, kills it (SIGKILL) at a random moment, checks the main
/// file and the backup as they lie on disk, opens the store again and counts the temporary files left; repeats.
/// </summary>
public static class KillRun
{
    /// <summary>
    /// Returns the report even when faults were found; it throws only when a round itself cannot be
    /// carried out, such as a child that stops by itself.
    /// </summary>
    public static KillReport Run(KillOptions options, TextWriter? progress = null)
    {
        var folder = options.Folder ?? Path.Combine(Path.GetTempPath(), "vorpane-storekill-" + Guid.NewGuid().ToString("N"));
        var owned = options.Folder is null;
        Directory.CreateDirectory(folder);
        var report = new KillReport();
        var rng = new Random(options.Seed);
        try
        {
            for (var k = 1; k <= options.Kills; k++)
            {
                // The upper bound of Next is exclusive, so the + 1 makes MaxDelayMs itself
                // possible.
                var confirmed = KillOne(folder, options.PayloadLength, rng.Next(0, options.MaxDelayMs + 1));
                // Keeps the highest generation ever confirmed. If a save is lost and the next
                // child resumes from a lower number, the files are still held to the higher one.
                report.ConfirmedGeneration = Math.Max(report.ConfirmedGeneration, confirmed);
                report.Kills++;
                var main = Inspect(Path.Combine(folder, SettingsStore.FileName), options.PayloadLength);
                CheckMain(report, k, main);
                CheckBackup(report, k, main, Inspect(Path.Combine(folder, SettingsStore.FileName + ".bak"), options.PayloadLength));
                // Must be looked at before Reopen, after which a leftover temporary file is
                // treated as a fault instead of as the trace of an interrupted write.
                if (Directory.GetFiles(folder, "*.tmp").Length > 0)
                {
                    report.KillsInsideAWrite++;
                }
                Reopen(report, k, folder, main);
                if (progress is not null && (k % 20 == 0 || k == options.Kills))
                {
                    progress.WriteLine($"{k}/{options.Kills} kills, {report.Faults.Count} faults");
                }
            }
        }
        finally
        {
            // Only a folder created here is deleted, also when a round throws; one given by the
            // caller stays with its files.
            if (owned)
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        return report;
    }

    /// <summary>
    /// What Inspect found in one file. Generation is 0 when the file is missing or cannot be read,
    /// but keeps the number read when only the payload fails to match.
    /// </summary>
    private readonly record struct FileState(bool Exists, bool Intact, int Generation, string Problem);

    /// <summary>Runs one saving process and kills it; returns the last generation it confirmed as saved.</summary>
    private static int KillOne(string folder, int payloadLength, int delayMs)
    {
        using var child = Process.Start(ChildStart(folder, payloadLength)) ?? throw new InvalidOperationException("the saving process could not be started");
        var errors = new StringBuilder();
        child.ErrorDataReceived += (_, e) =>
        {
            // Error lines arrive on another thread, so the builder is locked here and in Text.
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        // Drains the error stream all the time; otherwise a child that logs a lot could block on a
        // full pipe and stop saving.
        child.BeginErrorReadLine();
        var confirmed = 0;
        // Set at the first save that returns, so the kill falls among saves of a warmed-up process.
        var ready = new ManualResetEventSlim();
        var reader = new Thread(() =>
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith("ready ", StringComparison.Ordinal))
                {
                    // Both prefixes are six characters long, so "ready 7" and "saved 12" parse
                    // from index 6. The ready line gives the generation the child found in the
                    // store, before any save of its own.
                    Volatile.Write(ref confirmed, int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture));
                }
                else if (line.StartsWith("saved ", StringComparison.Ordinal))
                {
                    Volatile.Write(ref confirmed, int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture));
                    ready.Set();
                }
            }
            // Also set when the output ends, so a child that dies before its first save wakes the
            // wait at once instead of after 60 seconds.
            ready.Set();
        }) { IsBackground = true };
        reader.Start();
        if (!ready.Wait(TimeSpan.FromSeconds(60)) || child.HasExited)
        {
            KillQuietly(child);
            throw new InvalidOperationException("the saving process did not start saving: " + Text(errors));
        }
        Thread.Sleep(delayMs);
        if (child.HasExited)
        {
            throw new InvalidOperationException($"the saving process stopped by itself ({child.ExitCode}): " + Text(errors));
        }
        // The kill comes before the Join, because the reader ends only when the child's output
        // closes.
        KillQuietly(child);
        // Lets the reader take in the lines still in the pipe. Without it the confirmed generation
        // could be read too low, and a properly saved file would look newer than any save.
        reader.Join();
        return Volatile.Read(ref confirmed);
    }

    /// <summary>
    /// Builds a command line of the form "dotnet assembly child folder length". The host must be
    /// dotnet itself because the assembly is passed to it as an argument: DOTNET_HOST_PATH comes
    /// first if that file exists, then the current process if it is dotnet, then dotnet from the
    /// search path.
    /// </summary>
    private static ProcessStartInfo ChildStart(string folder, int payloadLength)
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host))
        {
            host = Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";
        }
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // ArgumentList quotes each entry as needed, so a folder with spaces stays one argument.
        start.ArgumentList.Add(typeof(KillRun).Assembly.Location);
        start.ArgumentList.Add("child");
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(payloadLength.ToString(CultureInfo.InvariantCulture));
        return start;
    }

    private static void KillQuietly(Process p)
    {
        try
        {
            p.Kill();
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        // Waits until the process has gone, so nothing writes to the folder during the checks. It
        // also waits for the redirected error stream to finish, which completes the text used in
        // the failure message.
        p.WaitForExit();
    }

    private static string Text(StringBuilder b)
    {
        lock (b)
        {
            return b.ToString().Trim();
        }
    }

    /// <summary>
    /// Parses the file directly rather than through SettingsStore, so any recovery by the store
    /// cannot hide damage. Intact means that the JSON parses, both values are present and the
    /// payload matches its generation and length.
    /// </summary>
    private static FileState Inspect(string path, int payloadLength)
    {
        if (!File.Exists(path))
        {
            return new FileState(false, false, 0, "missing");
        }
        // Cut-off JSON, a missing property, a wrong value type and a number outside int each throw
        // a different exception; all of them count as a garbled file, not as a failed run.
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            var generation = doc.RootElement.GetProperty("ints").GetProperty(Child.GenerationKey).GetInt32();
            var payload = doc.RootElement.GetProperty("strings").GetProperty(Child.PayloadKey).GetString() ?? "";
            return Payload.Matches(payload, generation, payloadLength)
                ? new FileState(true, true, generation, "")
                : new FileState(true, false, generation, $"the value of generation {generation} does not match it");
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or IOException)
        {
            return new FileState(true, false, 0, e.GetType().Name + ": " + e.Message);
        }
    }

    /// <summary>
    /// Relies on Run having already raised ConfirmedGeneration for this kill.
    /// </summary>
    private static void CheckMain(KillReport report, int k, FileState main)
    {
        var confirmed = report.ConfirmedGeneration;
        if (!main.Exists)
        {
            if (confirmed > 0)
            {
                report.MainLost++;
                report.Fault(k, $"main file missing after generation {confirmed} was saved");
            }
        }
        else if (!main.Intact)
        {
            report.MainGarbled++;
            report.Fault(k, "main file garbled: " + main.Problem);
        }
        else if (main.Generation < confirmed)
        {
            report.MainLost++;
            report.Fault(k, $"main file holds generation {main.Generation}, but {confirmed} had been saved");
        }
        else if (main.Generation > confirmed + 1)
        {
            report.MainGarbled++;
            report.Fault(k, $"main file holds generation {main.Generation}, never saved (last confirmed {confirmed})");
        }
    }

    /// <summary>The backup holds the save before the main file's, or the main file's own when the next save was
    /// cut between writing the backup and the main file.</summary>
    private static void CheckBackup(KillReport report, int k, FileState main, FileState backup)
    {
        if (!backup.Exists)
        {
            // Generation 1 is the first save and has no earlier one to keep, so a backup is
            // expected only from generation 2 on.
            if (main.Generation >= 2)
            {
                report.BackupLost++;
                report.Fault(k, $"backup missing beside generation {main.Generation}");
            }
        }
        else if (!backup.Intact)
        {
            report.BackupGarbled++;
            report.Fault(k, "backup garbled: " + backup.Problem);
        }
        else if (backup.Generation < main.Generation - 1)
        {
            report.BackupLost++;
            report.Fault(k, $"backup holds generation {backup.Generation} beside main {main.Generation}");
        }
        else if (backup.Generation > main.Generation)
        {
            report.BackupGarbled++;
            report.Fault(k, $"backup holds generation {backup.Generation}, newer than main {main.Generation}");
        }
    }

    /// <summary>
    /// Opens the store as the next start would and compares its generation with the one Inspect
    /// read from the main file. That comparison is skipped when the main file was missing or
    /// garbled, but damage lines in the log count either way.
    /// </summary>
    private static void Reopen(KillReport report, int k, string folder, FileState main)
    {
        var damaged = 0;
        void Count(LogLevel level, string line)
        {
            // Damage is recognised by the wording of the store's log lines, so changing those
            // messages means changing this test too.
            if (line.Contains("damaged", StringComparison.Ordinal) || line.Contains("cannot be", StringComparison.Ordinal))
            {
                Interlocked.Increment(ref damaged);
            }
        }
        var console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        // Added before the store is opened, so that lines logged during the opening are counted.
        Log.AddSink(Count);
        try
        {
            var store = SettingsStore.Open(folder);
            if (damaged > 0 || (main.Intact && store.GetInt(Child.GenerationKey) != main.Generation))
            {
                report.BadReopens++;
                report.Fault(k, $"reopen gave generation {store.GetInt(Child.GenerationKey)} for a main file of {main.Generation} ({damaged} damage lines)");
            }
        }
        finally
        {
            // Log is shared by the whole process, so the sink and the console setting are put back
            // even if opening throws.
            Log.RemoveSink(Count);
            Log.ConsoleEnabled = console;
        }
        var stale = Directory.GetFiles(folder, "*.tmp");
        if (stale.Length > 0)
        {
            // Names go into a set, so a file that lingers over several kills raises StaleTemps
            // once, although each round adds its own fault line.
            report.StaleTempNames.UnionWith(stale.Select(Path.GetFileName)!);
            report.Fault(k, $"{stale.Length} temporary file(s) left after the store was opened again");
        }
    }
}
