using System.Globalization;
using Vorpane.Engine.Hosting;

namespace Vorpane;

/// <summary>The game's command line.</summary>
internal sealed class CommandLine
{
    public const string Usage = """
        Usage: vorpane [options]

          --headless            run without a window or audio device
          --frames N            run N frames, then exit
          --frame-time S        fixed seconds per frame (headless default 0.0166667; in the window the
                                clock then ignores real time, as it does with --screenshot)
          --scene NAME          start in the named scene instead of the first one
          --screenshot PATH     write a PNG of the last frame (use with --frames)
          --size WxH            open the window at W by H pixels (default 1280x720)
          --max-fps N           cap the window's frame rate at N per second, 0 for no cap (default: the
                                stored MaxFrameRate setting, else the display's refresh rate, else 60)
          --config-dir DIR      keep settings in DIR (also VORPANE_CONFIG_DIR)
          --seed N              seed the random source
          --press NAME@F[-G]    press a control on frame F (or hold it from F to G); repeatable
          --axis NAME=V@F[-G]   set an axis (e.g. "Mouse X", to aim) to V on frame F (or from F to G),
                                then back to 0; repeatable
          --list-scenes         print the build list and exit
          --help                print this help and exit
        """;

    public bool Headless { get; private set; }
    public bool Help { get; private set; }
    public bool ListScenes { get; private set; }
    public string? ConfigDir { get; private set; }
    public HostOptions Host { get; } = new();

    /// <summary>Parses the arguments; on a bad one returns null with a one-line error.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var cl = new CommandLine();
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new FormatException($"option {a} needs a value");
                }
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--help" or "-h":
                        cl.Help = true;
                        break;
                    case "--headless":
                        cl.Headless = true;
                        break;
                    case "--list-scenes":
                        cl.ListScenes = true;
                        break;
                    case "--frames":
                        cl.Host.Frames = PositiveInt(a, Value());
                        break;
                    case "--frame-time":
                        var ft = float.Parse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture);
                        if (!float.IsFinite(ft) || ft <= 0f || ft > 1f)
                        {
                            throw new FormatException("--frame-time must be above 0 and at most 1 second");
                        }
                        cl.Host.FrameTime = ft;
                        cl.Host.FixedClock = true;
                        break;
                    case "--scene":
                        cl.Host.Scene = Value();
                        break;
                    case "--screenshot":
                        cl.Host.ScreenshotPath = Value();
                        cl.Host.FixedClock = true;
                        break;
                    case "--size":
                        cl.Host.WindowSize = Size(Value());
                        break;
                    case "--max-fps":
                        var fps = int.Parse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture);
                        if (fps != 0 && (fps < FramePacer.MinRate || fps > FramePacer.MaxRate))
                        {
                            throw new FormatException($"--max-fps must be 0 or {FramePacer.MinRate} to {FramePacer.MaxRate}");
                        }
                        cl.Host.MaxFrameRate = fps;
                        break;
                    case "--config-dir":
                        cl.ConfigDir = Value();
                        break;
                    case "--press":
                        var spec = Value();
                        if (!ScriptedControl.TryParse(spec, out var control))
                        {
                            throw new FormatException($"--press wants NAME@FRAME or NAME@FROM-TO, got '{spec}'");
                        }
                        cl.Host.Script.Add(control);
                        break;
                    case "--axis":
                        var axis = Value();
                        if (!ScriptedControl.TryParseAxis(axis, out var moved))
                        {
                            throw new FormatException($"--axis wants NAME=VALUE@FRAME or NAME=VALUE@FROM-TO, got '{axis}'");
                        }
                        cl.Host.Script.Add(moved);
                        break;
                    case "--seed":
                        cl.Host.Seed = int.Parse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture);
                        break;
                    default:
                        throw new FormatException($"unknown option '{a}'");
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                error = $"vorpane: {e.Message} (see --help)";
                return null;
            }
        }
        return cl;
    }

    private static (int, int) Size(string value)
    {
        var x = value.IndexOfAny(['x', 'X']);
        if (x <= 0 || !int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 320 || h < 240 || w > 16384 || h > 16384)
        {
            throw new FormatException($"--size wants WIDTHxHEIGHT of at least 320x240, got '{value}'");
        }
        return (w, h);
    }

    private static int PositiveInt(string option, string value)
    {
        var n = int.Parse(value, NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (n <= 0)
        {
            throw new FormatException($"{option} must be a positive number");
        }
        return n;
    }
}
