/*
 * Turns the argument array into checked options, some kept here and others written straight into
 * the HostOptions that the run uses. Parse walks the arguments once, Read handles one option and
 * pulls its value through a callback that moves Parse's index, and Check runs last, when
 * combinations can be judged. A bad argument is raised as a FormatException and leaves Parse as a
 * one-line message. CheckScene stands apart because it needs the registered scenes; Program calls
 * it after Parse and before GameApp.Run.
 */
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Level;

namespace Vorpane;

/// <summary>The game's command line.</summary>
internal sealed partial class CommandLine
{
    /// <summary>
    /// The numbers in this text are plain literals, so a change to LevelProgress.LevelCount or to a
    /// default has to be repeated here. A raw string ends without a newline, hence the two added
    /// before the exit code table: one ends the last line, the other leaves a blank one.
    /// </summary>
    public static readonly string Usage = """
        Usage: vorpane [options]
               vorpane config COMMAND ...   (the ad-configuration tool; vorpane config --help)

          --headless            run without a window or audio device
          --frames N            run N frames, then exit
          --frame-time S        fixed seconds per frame (headless default 0.0166667; in the window the
                                clock then ignores real time, as it does with --screenshot)
          --scene NAME          start in the named scene instead of the first one
          --level N             play level N (1 to 24): enters "Game_Scene" with that level stored
          --screenshot PATH     write a PNG of the last frame (use with --frames)
          --size WxH            open the window at W by H pixels (default 1280x720)
          --max-fps N           cap the window's frame rate at N per second, 0 for no cap (default: the
                                stored MaxFrameRate setting, else the display's refresh rate, else 60)
          --quality Q           picture quality: low, medium, high or auto (default: the stored Quality
                                setting, else auto, which times the first frames of play and stores
                                the level that fits)
          --frame-stats         show and log the time of each drawing pass (F3 in play toggles it)
          --config-dir DIR      keep settings in DIR (also VORPANE_CONFIG_DIR)
          --seed N              seed the random source
          --press NAME@F[-G]    press a button on frame F (or hold it from F to G); repeatable
          --axis NAME=V@F[-G]   set an axis (e.g. "Mouse X", to aim) to V on frame F (or from F to G),
                                then back to 0; repeatable
          --verbose             show the diagnostic log on the console too (normally only warnings
                                and errors; everything always goes to the log file)
          --navmesh-debug       draw the navigation mesh over the world
          --list-scenes         print the build list and exit
          --list-controls       print the button and axis names --press and --axis accept, and exit
          --record FILE         write the run's input, frame times and seed to FILE, to replay later
          --replay FILE         play a recorded run again, to the same end; refused when another build
                                of the game recorded it (cannot be combined with input, seed or level)
          --write-icon PATH     write the game's icon as a 256 by 256 PNG to PATH, and exit
          --help                print this help and exit
        """ + "\n\n" + ExitCodes.Table;

    /// <summary>
    /// Kept here and not in Host because GameApp uses it to choose which host runs at all.
    /// </summary>
    public bool Headless { get; private set; }
    public bool Help { get; private set; }
    public bool ListScenes { get; private set; }
    public bool ListControls { get; private set; }
    public bool Verbose { get; private set; }
    public bool NavMeshDebug { get; private set; }
    public string? ConfigDir { get; private set; }
    public string? WriteIcon { get; private set; }
    /// <summary>
    /// Null means not given. Check refuses a command line that sets both this and ReplayPath.
    /// </summary>
    public string? RecordPath { get; private set; }
    public string? ReplayPath { get; private set; }

    /// <summary>The level --level asked for (1..24), or null.</summary>
    public int? Level { get; private set; }

    /// <summary>
    /// Filled while parsing and still changed afterwards: GameApp adds the replay, the recorder and
    /// the stored window size, and RunRecording sets the seed. A null Seed, Scene or WindowSize
    /// means that the command line did not choose one.
    /// </summary>
    public HostOptions Host { get; } = new();

    /// <summary>Parses the arguments; on a bad one returns null with a one-line error.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var cl = new CommandLine();
        error = null;
        try
        {
            for (var i = 0; i < args.Length; i++)
            {
                var a = args[i];
                // Captures i and a, so it serves the option being read. A following argument that
                // starts with two dashes counts as a missing value: "--scene --headless" is an
                // error, not a scene called "--headless". A single dash passes, which lets "--seed
                // -5" through.
                string Value()
                {
                    if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        throw new FormatException($"option {a} needs a value");
                    }
                    // Moves the loop's own index onto the value, so the loop's increment then
                    // lands on the next option. With "--frames 30 --verbose", i goes from 0 to 1
                    // here and to 2 in the loop.
                    return args[++i];
                }
                cl.Read(a, Value);
            }
            // Runs after the whole loop so that the order of the options does not matter.
            cl.Check();
        }
        catch (FormatException e)
        {
            // The first bad argument ends parsing and the half-filled object is dropped.
            // Exceptions of other types pass through to the caller.
            error = $"vorpane: {e.Message} (see --help)";
            return null;
        }
        return cl;
    }

    /// <summary>
    /// Calls value() just for options that take one, so a word after a plain switch is read as an
    /// option itself: in "--headless foo", foo is refused as unknown. An option given twice keeps
    /// its last value, except --press and --axis, which add up.
    /// </summary>
    private void Read(string a, Func<string> value)
    {
        switch (a)
        {
            case "--help" or "-h":
                Help = true;
                break;
            case "--headless":
                Headless = true;
                break;
            case "--navmesh-debug":
                NavMeshDebug = true;
                break;
            case "--verbose":
                Verbose = true;
                break;
            case "--list-scenes":
                ListScenes = true;
                break;
            case "--record":
                RecordPath = value();
                break;
            case "--replay":
                ReplayPath = value();
                break;
            case "--write-icon":
                WriteIcon = value();
                break;
            case "--list-controls":
                ListControls = true;
                break;
            case "--frames":
                Host.Frames = Whole(a, value(), 1, int.MaxValue);
                break;
            case "--frame-time":
                Host.FrameTime = Seconds(a, value());
                Host.FixedClock = true;
                break;
            case "--scene":
                Host.Scene = value();
                break;
            case "--level":
                Level = Whole(a, value(), 1, LevelProgress.LevelCount);
                break;
            case "--screenshot":
                Host.ScreenshotPath = value();
                Host.FixedClock = true;
                break;
            case "--size":
                Host.WindowSize = Size(value());
                break;
            case "--max-fps":
                // The range has a hole, so it is tested in two steps: Whole gets the outer bounds
                // 0 and MaxRate, then rates from 1 up to just below MinRate are refused here. Zero
                // passes as "no cap".
                var fps = Whole(a, value(), 0, FramePacer.MaxRate);
                if (fps != 0 && fps < FramePacer.MinRate)
                {
                    throw new FormatException($"--max-fps must be 0 or {FramePacer.MinRate} to {FramePacer.MaxRate}");
                }
                Host.MaxFrameRate = fps;
                break;
            case "--quality":
                var q = value();
                if (!RenderQuality.TryParse(q, out _))
                {
                    throw new FormatException($"--quality must be low, medium, high or auto, not '{q}'");
                }
                Host.Quality = q.Trim().ToLowerInvariant();
                break;
            case "--frame-stats":
                Host.FrameStats = true;
                break;
            case "--config-dir":
                ConfigDir = value();
                break;
            case "--press":
                Host.Script.Add(Press(value()));
                break;
            case "--axis":
                Host.Script.Add(Axis(value()));
                break;
            case "--seed":
                Host.Seed = Whole(a, value(), int.MinValue, int.MaxValue);
                break;
            default:
                throw new FormatException($"unknown option '{a}'");
        }
    }

    /// <summary>Null when --scene names a scene of the build list (or is not given), else the one-line error.</summary>
    public string? CheckScene(SceneRegistry scenes)
    {
        // The negated pattern leaves scene assigned below, since a null Scene has already
        // returned. A scene that Check set for --level is looked up here too; one from a replay is
        // not, because OpenReplay sets it later.
        if (Host.Scene is not { } scene || scenes.IndexOf(scene) >= 0)
        {
            return null;
        }
        var names = new string[scenes.Count];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = "'" + scenes.NameAt(i) + "'";
        }
        return $"vorpane: --scene: no scene is named '{scene}'; scenes: {string.Join(", ", names)} (see --list-scenes)";
    }

    /// <summary>Options that only make sense together.</summary>
    private void Check()
    {
        // OpenReplay overwrites Host.Seed and Host.Scene with the recorded ones, so values given
        // beside --replay would be lost without a word if they were not refused here.
        if (ReplayPath is not null)
        {
            if (RecordPath is not null || Host.Script.Count > 0 || Host.Seed is not null || Level is not null || Host.Scene is not null)
            {
                throw new FormatException("--replay plays what it recorded: it cannot be combined with --record, --press, --axis, --seed, --level or --scene");
            }
        }
        // Fills in the scene that GameApp compares against before it stores the level; without
        // this, "--level 3" alone would start in the first scene and the level would go unused.
        // Naming Game_Scene as well is accepted, in that exact spelling.
        if (Level is not null)
        {
            if (Host.Scene is { } scene && scene != SceneNames.Game_Scene)
            {
                throw new FormatException($"--level plays in {SceneNames.Game_Scene}; it cannot be combined with --scene {scene}");
            }
            Host.Scene = SceneNames.Game_Scene;
        }
    }
}
