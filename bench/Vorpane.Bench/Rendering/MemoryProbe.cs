using System.Globalization;
using System.Runtime.InteropServices;

namespace Vorpane.Bench.Rendering;

/// <summary>
/// Samples the process's resident memory from a thread of its own while a window runs; after the given seconds it
/// prints where the memory goes and runs the given action (which ends the run).
/// </summary>
internal sealed class MemoryProbe : IDisposable
{
    readonly Thread thread;
    readonly int seconds;
    readonly string heading;
    readonly Action after;
    readonly Func<bool>? from;
    volatile bool stop;
    long peakKb;

    /// <summary>Reports <paramref name="seconds"/> after it is made, or after <paramref name="from"/> first holds.</summary>
    public MemoryProbe(int seconds, string heading, Action after, Func<bool>? from = null)
    {
        (this.seconds, this.heading, this.after, this.from) = (seconds, heading, after, from);
        thread = new Thread(Sample) { IsBackground = true, Name = "memory probe" };
        thread.Start();
    }

    public long PeakKb => Interlocked.Read(ref peakKb);

    void Sample()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Sampled without allocating: the game allocates nothing in a steady frame, and the probe's own garbage
        // would otherwise pile up in the young generation and be counted as the game's.
        var buffer = new byte[4096];
        bool counting = from is null;
        while (!stop && (!counting || clock.Elapsed.TotalSeconds < seconds))
        {
            long rss = ResidentKb(buffer);
            if (rss > PeakKb) Interlocked.Exchange(ref peakKb, rss);
            if (!counting && from!())
            {
                counting = true;
                clock.Restart();
            }
            Thread.Sleep(100);
        }
        if (stop) return;
        Report(heading);
        Console.Out.Flush();
        after();
    }

    /// <summary>VmRSS of /proc/self/status in kB, read into <paramref name="buffer"/>.</summary>
    static long ResidentKb(byte[] buffer)
    {
        int n;
        using (var handle = File.OpenHandle("/proc/self/status"))
            n = RandomAccess.Read(handle, buffer, 0);
        var text = buffer.AsSpan(0, n);
        int at = text.IndexOf("VmRSS:"u8);
        if (at < 0) return 0;
        long kb = 0;
        foreach (byte b in text[(at + 6)..])
        {
            if (b is >= (byte)'0' and <= (byte)'9') kb = kb * 10 + (b - '0');
            else if (b == (byte)'k') break;
        }
        return kb;
    }

    /// <summary>The kB figures of /proc/self/status (VmRSS, RssAnon, RssFile, RssShmem, ...).</summary>
    public static Dictionary<string, long> Status()
    {
        var d = new Dictionary<string, long>();
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            int colon = line.IndexOf(':');
            // Lines without a kB unit, such as the process name or thread count, are skipped.
            // "VmRSS:  2048 kB" loses its last three characters and yields 2048 under "VmRSS".
            if (colon < 0 || !line.EndsWith(" kB", StringComparison.Ordinal)) continue;
            var value = line[(colon + 1)..^3].Trim();
            if (long.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb)) d[line[..colon]] = kb;
        }
        return d;
    }

    /// <summary>Resident kB by mapping: the native heap, anonymous maps, the GL driver, the .NET runtime and the rest.</summary>
    public static SortedDictionary<string, long> Mappings()
    {
        var d = new SortedDictionary<string, long>();
        // Carries the group of the latest mapping header down to the Rss line that follows it.
        string group = "anonymous";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            // The dash test matters because field names such as "AnonHugePages" also begin with a
            // hex digit; an address range has both.
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                // The path is the sixth column. Capping the split at six keeps a path with spaces
                // whole, and a mapping without a path gives fewer parts.
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                group = Group(parts.Length >= 6 ? parts[5] : "");
            }
            else if (line.StartsWith("Rss:", StringComparison.Ordinal))
            {
                var kb = long.Parse(line[4..^3].Trim(), CultureInfo.InvariantCulture);
                d[group] = d.GetValueOrDefault(group) + kb;
            }
        }
        return d;
    }

    const string Anonymous = "anonymous (GC heap, stacks, driver buffers)", NativeHeap = "native heap (malloc)",
        Driver = "GL driver code", DotNet = ".NET runtime and libraries", Jit = "JIT code (double-mapped)",
        Shared = "shared memory (X image)", Binaries = "game and Raylib binaries", Other = "other libraries";

    /// <summary>The groups <see cref="Mappings"/> sorts the maps into, in the order reports print them.</summary>
    public static readonly string[] GroupNames = [DotNet, Anonymous, Binaries, Driver, Jit, NativeHeap, Other, Shared];

    static string Group(string path) => path switch
    {
        "" => Anonymous,
        "[heap]" => NativeHeap,
        _ when path.Contains("LLVM") || path.Contains("dri") || path.Contains("libGL") || path.Contains("mesa") => Driver,
        _ when path.Contains("/dotnet/") => DotNet,
        _ when path.StartsWith("/memfd:doublemapper", StringComparison.Ordinal) => Jit,
        _ when path.StartsWith("/SYSV", StringComparison.Ordinal) || path.StartsWith("/dev/shm", StringComparison.Ordinal) => Shared,
        _ when path.Contains("raylib") || path.Contains("/bin/") => Binaries,
        _ => Other,
    };

    /// <summary>Prints the figures of this process under a heading.</summary>
    public void Report(string heading)
    {
        var st = Status();
        var gc = GC.GetGCMemoryInfo();
        Console.WriteLine($"== {heading}");
        // For a closer look, the whole map list at the moment of the report.
        if (Environment.GetEnvironmentVariable("VORPANE_BENCH_SMAPS") is { Length: > 0 } dump)
            File.Copy("/proc/self/smaps", dump + (heading.StartsWith("bare", StringComparison.Ordinal) ? ".bare" : ".level"), true);
        Console.WriteLine($"resident now {st["VmRSS"] / 1024.0,7:0.0} MB  (peak while running {PeakKb / 1024.0:0.0} MB)");
        Console.WriteLine($"  anonymous {st["RssAnon"] / 1024.0:0.0} MB, file-backed {st["RssFile"] / 1024.0:0.0} MB, shared {st["RssShmem"] / 1024.0:0.0} MB");
        var groups = Mappings();
        foreach (var name in GroupNames) Console.WriteLine($"  {name,-46} {groups.GetValueOrDefault(name) / 1024.0,7:0.0} MB");
        Console.WriteLine($"  GC heap {gc.HeapSizeBytes / 1048576.0:0.0} MB, GC committed {gc.TotalCommittedBytes / 1048576.0:0.0} MB, " +
            $"server GC {System.Runtime.GCSettings.IsServerGC}, concurrent {AppContext.GetData("System.GC.Concurrent") ?? "default"}, latency {System.Runtime.GCSettings.LatencyMode}");
        var gens = gc.GenerationInfo.ToArray();
        Console.WriteLine("  GC generations after the last collection (size / fragmentation MB): " + string.Join(", ",
            gens.Select((g, i) => $"{(i < 3 ? "gen" + i : i == 3 ? "large" : "pinned")} {g.SizeAfterBytes / 1048576.0:0.0}/{g.FragmentationAfterBytes / 1048576.0:0.0}")) +
            $"; collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}, last of gen {gc.Generation}, compacted {gc.Compacted}");
        var mi = mallinfo2();
        Console.WriteLine($"  malloc: in use {mi.uordblks / 1048576.0:0.0} MB, free in arenas {mi.fordblks / 1048576.0:0.0} MB, " +
            $"mmapped blocks {mi.hblkhd / 1048576.0:0.0} MB, arena {mi.arena / 1048576.0:0.0} MB");
        Console.WriteLine($"  JIT-compiled methods {System.Runtime.JitInfo.GetCompiledMethodCount()}, " +
            $"threads {Directory.GetDirectories("/proc/self/task").Length}");
    }

    /// <summary>
    /// Mirrors glibc's struct of ten size_t fields, returned by value; reordering or resizing them
    /// would misread the figures.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [DllImport("libc")]
    static extern MallInfo2 mallinfo2();

    public void Dispose()
    {
        stop = true;
        thread.Join();
    }
}
