using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Vorpane.AdConfig;

namespace Vorpane.Bench.Ads;

/// <summary>
/// `-- startup-ads [RUNS] [GAME_DLL]`: starts the game in a window RUNS times (default 5) for each way the start-up
/// can go and reports, from the game's own log, the seconds from process start to the start-up scene's first drawn
/// frame (none when a key skips it on its first frame) and to the moment it opens the title screen: a key pressed at once, the configuration served on 127.0.0.1, the server never
/// answering (the fetch times out), and no server at all. Needs a display (xvfb-run). GAME_DLL defaults to the
/// Release build of src/Vorpane.
/// </summary>
public sealed partial class StartupAdsBench : ICustomBench
{
    public string Name => "startup-ads";

    public int Run(string[] args)
    {
        var runs = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var r) && r > 0 ? r : 5;
        var game = Path.GetFullPath(args.Length > 1 ? args[1] : "src/Vorpane/bin/Release/net10.0/vorpane.dll");
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"startup-ads: {game} not found (dotnet build -c Release src/Vorpane first)");
            return 2;
        }
        var document = ConfigDocument.Remote(new Dictionary<string, string>());
        Report("key pressed at once", runs, game, ["--press", "Submit@1-3"], null);
        Report("no server (refused)", runs, game, [], null);
        using (var served = new ConfigServer(document, ServerAnswer.Ok, ConfigDocument.DefaultPort))
        {
            Report("served on 127.0.0.1", runs, game, [], served);
        }
        using (var hanging = new ConfigServer(document, ServerAnswer.Slow, ConfigDocument.DefaultPort, TimeSpan.FromHours(1)))
        {
            Report("server never answers", runs, game, [], hanging);
        }
        return 0;
    }

    private static void Report(string name, int runs, string game, string[] args, ConfigServer? server)
    {
        var shown = new List<double>();
        var done = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            var (up, title) = RunOnce(game, args);
            if (up is { } u)
            {
                shown.Add(u);
            }
            if (title is { } t)
            {
                done.Add(t);
            }
        }
        Console.WriteLine($"{name,-24} first frame {Median(shown)}   title {Median(done)}   ({done.Count}/{runs} runs{(server is null ? "" : $", {server.Requests} requests")})");
    }

    private static (double? Up, double? Title) RunOnce(string game, string[] args)
    {
        var folder = Directory.CreateTempSubdirectory("vorpane-startup-bench").FullName;
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(game);
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["VORPANE_STATE_DIR"] = Path.Combine(folder, "state");
        psi.Environment["VORPANE_CONFIG_DIR"] = Path.Combine(folder, "config");
        using var process = Process.Start(psi)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var log = Path.Combine(folder, "state", "vorpane.log");
        double? up = null, title = null;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(45) && title is null && !process.HasExited)
        {
            Thread.Sleep(20);
            if (!File.Exists(log))
            {
                continue;
            }
            string text;
            using (var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            using (var reader = new StreamReader(stream))
            {
                text = reader.ReadToEnd();
            }
            up ??= Seconds(UpLine().Match(text));
            title = Seconds(DoneLine().Match(text));
        }
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }
        Directory.Delete(folder, recursive: true);
        return (up, title);
    }

    private static double? Seconds(Match m) =>
        m.Success ? double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : null;

    private static string Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return "  -   ";
        }
        values.Sort();
        return $"{values[values.Count / 2],5:0.00} s (min {values[0]:0.00}, max {values[^1]:0.00})";
    }

    [GeneratedRegex(@"Start-up scene drawn (\d+\.\d+) s after the process started")]
    private static partial Regex UpLine();

    [GeneratedRegex(@"Start-up done (\d+\.\d+) s after the process started")]
    private static partial Regex DoneLine();
}
