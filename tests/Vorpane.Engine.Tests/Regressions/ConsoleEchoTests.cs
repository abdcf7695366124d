/*
 * Checks which log lines reach the console and which stay in the log's sinks, with string writers
 * in place of the process's output streams. The constructor redirects the streams and sets the
 * log's static switches, and Dispose undoes this. xUnit makes a new instance for each test, so
 * each starts with empty writers. The capture sees what the sinks get, and the tests compare it
 * with the console text.
 */
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Regressions;

/// <summary>
/// Diagnostic lines reached the console in every run, and an unexpected error printed its whole stack there. The
/// console now shows warnings and errors (diagnostics only when verbose), one line per failure, the stack in the
/// log's sinks only; a component failing every frame stops reaching the console after a few lines.
/// </summary>
public sealed class ConsoleEchoTests : IDisposable
{
    private readonly StringWriter stdout = new(), stderr = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the real writers before
    /// they are replaced.
    /// </summary>
    private readonly TextWriter oldOut = Console.Out, oldError = Console.Error;
    private readonly LogCapture capture;

    public ConsoleEchoTests()
    {
        capture = Log.Capture();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        Log.ConsoleEnabled = true;
        Log.Verbose = false;
    }

    public void Dispose()
    {
        Log.ConsoleEnabled = false;
        Log.Verbose = false;
        Console.SetOut(oldOut);
        Console.SetError(oldError);
        capture.Dispose();
    }

    [Fact]
    public void Diagnostics_stay_off_the_console_unless_verbose_and_warnings_go_to_stderr()
    {
        Log.Info("LevelNoooLH0");
        Log.Warning("a warning");
        Log.Error("an error");
        Assert.Equal("", stdout.ToString());
        // Carriage returns are removed so that the comparison also holds with Windows line ends.
        Assert.Equal("Warning: a warning\nError: an error\n", stderr.ToString().Replace("\r", ""));

        Log.Verbose = true;
        Log.Info("misionsucess");
        Assert.Equal("misionsucess\n", stdout.ToString().Replace("\r", ""));
        // The capture has all four lines in order, including the diagnostic the console left out,
        // and without the "Warning:" and "Error:" prefixes.
        Assert.Equal(["LevelNoooLH0", "a warning", "an error", "misionsucess"], capture.Lines);
    }

    private sealed class Broken : Component
    {
        protected internal override void Update() => Explode();

        /// <summary>
        /// A method of its own puts a name into the stack trace that the last test can look for.
        /// The two-line message checks that the console keeps to one line.
        /// </summary>
        private static void Explode() => throw new InvalidOperationException("broken on purpose\nsecond line");
    }

    [Fact]
    public void An_unexpected_error_is_one_console_line_with_its_stack_in_the_log_only()
    {
        // Even with diagnostics on, the stack must not appear on either stream.
        Log.Verbose = true;
        try
        {
            // Thrown for real, because an exception that was only constructed has no stack trace
            // to log.
            throw new InvalidOperationException("the first line\nand more");
        }
        catch (InvalidOperationException e)
        {
            Log.Exception("The game stopped", e);
        }
        Assert.Equal("Error: The game stopped: InvalidOperationException: the first line\n", stderr.ToString().Replace("\r", ""));
        Assert.Equal("", stdout.ToString());
        Assert.Contains(capture.Entries, e => e.Line.Contains("   at ", StringComparison.Ordinal) && e.Line.Contains(nameof(An_unexpected_error_is_one_console_line_with_its_stack_in_the_log_only), StringComparison.Ordinal));
    }

    [Fact]
    public void A_component_failing_every_frame_reaches_the_console_a_few_times_and_the_log_every_time()
    {
        // Lets the run go on after a component throws, which the 40 failing frames need.
        using var h = new EngineHarness(failOnException: false);
        // Set after the harness is built, so that the console is on for the run whatever the
        // harness does to this static switch.
        Log.ConsoleEnabled = true;
        h.WithScene("bad", () => new GameObject("bad").AddComponent<Broken>());
        // All frames run, yet the exit code is 1 to report the failures.
        Assert.Equal(1, HeadlessHost.Run(h.Runtime, new HostOptions { Frames = 40 }));

        var console = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(6, console.Length); // five failures, then the run's summary
        // Index 4 is the fifth failure, the last one echoed, and it says that the rest go to the
        // log only.
        Assert.Contains("further failures are in the log file only", console[4]);
        Assert.DoesNotContain("   at ", stderr.ToString());
        // One entry per frame, 40 for 40: the limit applies to the console, not to the log.
        Assert.Equal(40, capture.Entries.Count(e => e.Level == LogLevel.Error && e.Line.StartsWith("Update of Broken", StringComparison.Ordinal)));
        Assert.Contains(capture.Lines, l => l.Contains("Broken.Explode()", StringComparison.Ordinal));
    }
}
