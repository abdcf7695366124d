/*
 * Runs in one of two modes, chosen by the first argument. The word child hands a path and a length
 * to Child.Run and returns its result as the exit code; anything else is read as option pairs into
 * an immutable KillOptions, which KillRun.Run then uses. Bad arguments return 2 before a run
 * starts.
 */
using System.Globalization;
using Vorpane.StoreKill;

// Kills a saving process at random moments and checks that no save is lost or garbled and nothing is left behind.
const string usage = """
    usage: Vorpane.StoreKill [--kills N] [--seed N] [--payload-kb N] [--max-delay-ms N] [--folder DIR]
      --kills N         processes to kill, one after the other (200)
      --seed N          seed of the random kill moments (1)
      --payload-kb N    size of the value saved each time, in KiB (1024)
      --max-delay-ms N  a kill comes up to this long after saving starts (80)
      --folder DIR      config folder to use and keep (default: a temporary one, removed)
    exit codes: 0 nothing lost, garbled or left; 1 faults found; 2 bad command line; 3 the run could not be made
    """;

// Must come before the option loop, which would take "child" as an option name and reject the path
// after it as a number.
if (args.Length >= 1 && args[0] == "child")
{
    return args.Length == 3 && int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out var len)
        ? Child.Run(args[1], len)
        : 2;
}

var options = new KillOptions();
for (var i = 0; i < args.Length; i++)
{
    var name = args[i];
    if (name is "-h" or "--help")
    {
        Console.WriteLine(usage);
        return 0;
    }
    // This check precedes the name check, so even an unknown option in last place is reported as
    // lacking a value.
    if (i + 1 >= args.Length)
    {
        Console.Error.WriteLine($"{name}: a value is missing.\n{usage}");
        return 2;
    }
    // Moves i onto the value, so the loop's own i++ lands on the next name; "--folder --help"
    // therefore takes "--help" as the folder.
    var value = args[++i];
    if (name == "--folder")
    {
        options = options with { Folder = Path.GetFullPath(value) };
        continue;
    }
    // NumberStyles.None admits digits only, so "-5", "+5" and " 5" all fail. Zero passes just for
    // the seed and the delay.
    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || (n == 0 && name != "--seed" && name != "--max-delay-ms"))
    {
        Console.Error.WriteLine($"{name}: '{value}' is not a positive whole number.");
        return 2;
    }
    switch (name)
    {
        case "--kills":
            options = options with { Kills = n };
            break;
        case "--seed":
            options = options with { Seed = n };
            break;
        case "--payload-kb":
            // Converts KiB to a length: 4 becomes 4096.
            options = options with { PayloadLength = n * 1024 };
            break;
        case "--max-delay-ms":
            options = options with { MaxDelayMs = n };
            break;
        default:
            Console.Error.WriteLine($"{name}: unknown option.\n{usage}");
            return 2;
    }
}

// Only the exception types listed in the filter become exit code 3; others go unhandled, so they
// are not mistaken for a run that found faults (1).
try
{
    var report = KillRun.Run(options, Console.Out);
    Console.WriteLine(report);
    return report.Clean ? 0 : 1;
}
catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
{
    Console.Error.WriteLine("The kill run could not be made: " + e.Message);
    return 3;
}
