using System.Diagnostics;

namespace Vorpane.Game.Tests.App;

/// <summary>
/// The built game run as a player's shell runs it: its own process, its own settings and state folders, the
/// console captured. Tests of what reaches the console, exit codes and signals need the real process.
/// </summary>
public sealed class AppProcess : IDisposable
{
    private readonly Process process;
    private readonly bool ownsFolder;
    private readonly System.Text.StringBuilder stdout = new(), stderr = new();

    public string Folder { get; }
    public string StateFolder => Path.Combine(Folder, "state");
    public string ConfigFolder => Path.Combine(Folder, "config");

    private AppProcess(string folder, bool ownsFolder, string[] args, IReadOnlyDictionary<string, string>? environment)
    {
        Folder = folder;
        this.ownsFolder = ownsFolder;
        var psi = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "vorpane"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["VORPANE_STATE_DIR"] = StateFolder;
        psi.Environment["VORPANE_CONFIG_DIR"] = ConfigFolder;
        // The player's own level files are looked for here, never in the real home.
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(Folder, "data");
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            psi.Environment[name] = value;
        }
        process = Process.Start(psi)!;
        process.OutputDataReceived += (_, e) => Append(stdout, e.Data);
        process.ErrorDataReceived += (_, e) => Append(stderr, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Starts the game with the arguments, in a fresh folder removed at the end (or in
    /// <paramref name="folder"/>, which the caller keeps).</summary>
    public static AppProcess Start(string[] args, string? folder = null, IReadOnlyDictionary<string, string>? environment = null) =>
        folder is null
            ? new(Directory.CreateTempSubdirectory("vorpane-app").FullName, true, args, environment)
            : new(folder, false, args, environment);

    /// <summary>Runs the game to its end (at most 60 s) and returns it.</summary>
    public static AppProcess Run(params string[] args)
    {
        var app = Start(args);
        app.WaitForExit();
        return app;
    }

    public int Pid => process.Id;

    public int ExitCode => process.ExitCode;

    public string Stdout { get { lock (stdout) { return stdout.ToString(); } } }

    public string Stderr { get { lock (stderr) { return stderr.ToString(); } } }

    public string LogPath => Path.Combine(StateFolder, "vorpane.log");

    /// <summary>The log file so far ("" before it exists).</summary>
    public string LogText()
    {
        try
        {
            using var s = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(s).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    public void WaitForExit(int seconds = 60)
    {
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(seconds)), $"the game did not end within {seconds} s");
        process.WaitForExit();
    }

    /// <summary>Waits until the log has a line containing the text (the game is past its start-up).</summary>
    public void WaitForLog(string text, int seconds = 30)
    {
        var clock = Stopwatch.StartNew();
        while (!LogText().Contains(text, StringComparison.Ordinal))
        {
            Assert.False(process.HasExited, $"the game ended before logging '{text}': {Stderr}");
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(seconds), $"no '{text}' in the log within {seconds} s");
            Thread.Sleep(50);
        }
    }

    /// <summary>Sends a signal by name ("TERM", "INT", "HUP") the way a shell or a desktop does.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-s", name, Pid.ToString(System.Globalization.CultureInfo.InvariantCulture) } })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    private static void Append(System.Text.StringBuilder sb, string? line)
    {
        if (line is null)
        {
            return;
        }
        lock (sb)
        {
            sb.Append(line).Append('\n');
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
        if (!ownsFolder)
        {
            return;
        }
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
