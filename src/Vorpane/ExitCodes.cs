namespace Vorpane;

/// <summary>The process exit codes; the same table is in --help and the README.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadCommandLine = 2;
    public const int NoDisplay = Vorpane.Engine.Hosting.WindowHost.ExitNoDisplay;

    /// <summary>Ended by a signal after the quit step: 128 plus the signal's number, as shells report it.</summary>
    public const int Hangup = 129, Interrupted = 130, Terminated = 143;

    public const string Table = """
        Exit codes:
          0    the run ended normally (also --help and the --list options)
          1    the game failed while running (a step raised an error; the log file has the details)
          2    bad command line: unknown option, a value that does not parse or is out of range, an unknown
               scene or control, a screenshot or icon path that cannot be written
          3    no display to open the window on (use --headless, or xvfb-run)
          129  ended by SIGHUP, 130 by SIGINT (Ctrl+C), 143 by SIGTERM; settings were saved first
        """;
}
