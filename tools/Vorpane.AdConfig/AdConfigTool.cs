/*
 * Runs one ad-configuration command per call and reports the result as an exit code. Run takes the
 * command from the first argument, wraps the rest in Options and passes them to the matching
 * method, which asks for its options, calls Done, and only then writes files or prints. Failures
 * travel as exceptions up to Run, which turns them into one line on the error writer: code 2 for a
 * bad command line, code 1 for configuration, file and socket errors. The formats come from the
 * game's own classes and from ConfigDocument, so this class holds only the command handling.
 */
using System.Runtime.InteropServices;
using System.Text;
using DremoAdSdk;
using Vorpane.Engine.Storage;

namespace Vorpane.AdConfig;

/// <summary>
/// The ad-configuration tool: writes bootstrap files, reads them back, scrambles identifiers, writes remote
/// documents and serves one on 127.0.0.1. Also reached as "vorpane config ...".
/// </summary>
public static class AdConfigTool
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadCommandLine = 2;

    /// <summary>
    /// Kept in step by hand: a new command, answer word or exit code needs its entry here as well
    /// as in Run, ParseAnswer or the constants.
    /// </summary>
    public const string Usage = """
        Usage: vorpane config COMMAND [options]      (or: vorpane-adconfig COMMAND [options])

          bootstrap --url URL --out FILE [--pass P | --pass-file F] [--force]
                    write an encrypted bootstrap file naming the remote document's address
          read FILE [--pass P | --pass-file F]
                    decrypt a bootstrap file and print the XML inside
          scramble ID... [--key HHHH]
                    print each identifier scrambled for a remote document (a random key, or the given one)
          unscramble TEXT...
                    print each scrambled identifier plain
          document [--set NAME=VALUE]... [--out FILE] [--force]
                    write a remote document: the game's own values, with the given ones in their place
                    (network identifiers are given plain and written scrambled)
          serve [--port N] [--file DOC] [--answer ok|500|site-info|slow|huge|close] [--delay S]
                    serve a remote document on http://127.0.0.1:N/ (default port 47615, the one the
                    shipped bootstrap file names) until Ctrl+C

        The pass phrase defaults to the game's own. Files are never overwritten without --force.

        Exit codes:
          0    done (serve: stopped by Ctrl+C or SIGTERM)
          1    failed: a file that cannot be read, written or decrypted, a port already in use
          2    bad command line
        """;

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        try
        {
            if (args.Length == 0)
            {
                throw new UsageException("give a command");
            }
            // Help is recognised only as the first argument; it goes to the normal output and
            // counts as success, while a call with no arguments is a usage error.
            if (args[0] is "--help" or "-h" or "help")
            {
                output.WriteLine(Usage);
                return Ok;
            }
            var options = new Options(args[1..]);
            return args[0] switch
            {
                "bootstrap" => Bootstrap(options, output),
                "read" => Read(options, output),
                "scramble" => Scramble(options, output),
                "unscramble" => Unscramble(options, output),
                "document" => Document(options, output),
                "serve" => Serve(options, output),
                _ => throw new UsageException($"unknown command '{args[0]}'"),
            };
        }
        catch (UsageException e)
        {
            errors.WriteLine($"vorpane config: {e.Message} (see vorpane config --help)");
            return BadCommandLine;
        }
        catch (ConfigException e)
        {
            errors.WriteLine($"vorpane config: {e.Message}");
            return Failed;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Net.Sockets.SocketException)
        {
            // Covers, for example, a folder that cannot be created or a port already in use.
            // Exceptions of other types are not caught here and reach the caller.
            errors.WriteLine($"vorpane config: {e.Message}");
            return Failed;
        }
    }

    private static int Bootstrap(Options o, TextWriter output)
    {
        var url = o.Value("--url") ?? throw new UsageException("bootstrap needs --url");
        // The address is checked before anything is written, so a bad one gives a usage error with
        // the reason and leaves no file behind.
        if (!Vorpane.Engine.Platform.WebGet.TryAddress(url, out _, out var why))
        {
            throw new UsageException($"--url {url}: {why}");
        }
        var path = o.Value("--out") ?? throw new UsageException("bootstrap needs --out FILE");
        var pass = PassPhrase(o);
        o.Done();
        WriteFile(path, StringCipher.Encrypt(ConfigDocument.Bootstrap(url), pass) + "\n", o.Force);
        output.WriteLine($"wrote {path}: a bootstrap file naming {url}");
        return Ok;
    }

    private static int Read(Options o, TextWriter output)
    {
        var path = o.Positional(1, 1)[0];
        var pass = PassPhrase(o);
        o.Done();
        // Uses the game's own size limit for bootstrap files, so a file over that limit is refused
        // here too.
        var read = RegularFileReader.Read(path, GameStartScript.MaxBootstrapBytes);
        if (read.Outcome != FileReadOutcome.Read)
        {
            throw new ConfigException($"{path}: {read.Outcome} {read.Detail}".TrimEnd());
        }
        string plain;
        try
        {
            // The text goes in as read, including the newline that Bootstrap puts after the cipher
            // text, so Decrypt has to accept a trailing newline.
            plain = StringCipher.Decrypt(Encoding.UTF8.GetString(read.Bytes!), pass);
        }
        catch (ConfigException e)
        {
            // Thrown again only to put the path in front; the type stays the same, so Run still
            // answers with code 1.
            throw new ConfigException($"{path}: {e.Message}");
        }
        output.WriteLine(plain.TrimEnd());
        // Extracted with the game's own parser, so this shows the address the game would get from
        // the same XML and not just the text above.
        output.WriteLine($"remote address: {GameStartScript.ParseBootstrap(plain)}");
        return Ok;
    }

    private static int Scramble(Options o, TextWriter output)
    {
        var key = o.Value("--key");
        var ids = o.Positional(1, int.MaxValue);
        o.Done();
        // Results are printed one by one, so a bad identifier ends the command with code 2 after
        // the earlier ones have already been written.
        foreach (var id in ids)
        {
            try
            {
                output.WriteLine(IdScrambler.Scramble(id, key));
            }
            catch (ArgumentException e)
            {
                // .NET appends the parameter name to the message of an ArgumentException; "bad key
                // (Parameter 'key')" is cut to "bad key" for the user.
                throw new UsageException(e.Message.Split(" (Parameter")[0]);
            }
        }
        return Ok;
    }

    private static int Unscramble(Options o, TextWriter output)
    {
        var texts = o.Positional(1, int.MaxValue);
        o.Done();
        foreach (var text in texts)
        {
            // Unscramble answers null for text it cannot read, which becomes a failure with code
            // 1; lines printed before it stay printed.
            output.WriteLine(IdScrambler.Unscramble(text) ?? throw new ConfigException($"'{text}' is not a scrambled identifier"));
        }
        return Ok;
    }

    private static int Document(Options o, TextWriter output)
    {
        var values = o.Settings();
        var path = o.Value("--out");
        o.Done();
        var text = ConfigDocument.Remote(values);
        // Without --out the document alone goes to the output, with no "wrote" line, so it can be
        // redirected into a file as it is.
        if (path is null)
        {
            output.Write(text);
        }
        else
        {
            WriteFile(path, text, o.Force);
            output.WriteLine($"wrote {path}");
        }
        return Ok;
    }

    private static int Serve(Options o, TextWriter output)
    {
        var port = o.Whole("--port", 0, 65535) ?? ConfigDocument.DefaultPort;
        var file = o.Value("--file");
        var answer = ParseAnswer(o.Value("--answer") ?? "ok");
        var delay = o.Whole("--delay", 0, 3600) ?? 10;
        o.Done();
        // The default document is the game's values with a StatsID of its own. A --file replaces
        // it as a whole; the two are not merged.
        var document = ConfigDocument.Remote(new Dictionary<string, string> { ["StatsID"] = "vorpane-served" });
        if (file is not null)
        {
            // Reads at most 4 MiB (4 << 20 bytes). The content is served as text and not checked
            // for being a proper document.
            var read = RegularFileReader.Read(file, 4 << 20);
            document = read.Outcome == FileReadOutcome.Read
                ? Encoding.UTF8.GetString(read.Bytes!)
                : throw new ConfigException($"{file}: {read.Outcome} {read.Detail}".TrimEnd());
        }
        // Declared before the signal handlers and the server because using variables are disposed
        // in reverse order: the server goes first, then the handlers, and the event last, so no
        // handler is left to set a disposed event.
        using var stopped = new ManualResetEventSlim();
        void Stop(PosixSignalContext context)
        {
            // Cancelling the default action keeps the process alive, so that Serve can wake from
            // its wait, dispose the server and return 0.
            context.Cancel = true;
            stopped.Set();
        }
        // Ctrl+C, a terminal closing or a plain kill all stop the server the same way.
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, Stop);
        using var server = new ConfigServer(document, answer, port, TimeSpan.FromSeconds(delay));
        server.Served += line => output.WriteLine(line);
        output.WriteLine($"serving {server.Address()} ({answer}); Ctrl+C stops");
        // The wait below can last for hours, so the address is pushed out now, even when the
        // output is buffered through a pipe.
        output.Flush();
        stopped.Wait();
        output.WriteLine("stopped");
        return Ok;
    }

    /// <summary>
    /// Matches exact lower-case words only. It throws UsageException, which Run turns into code 2;
    /// a direct caller has to handle it.
    /// </summary>
    public static ServerAnswer ParseAnswer(string text) => text switch
    {
        "ok" => ServerAnswer.Ok,
        "500" => ServerAnswer.Error500,
        "site-info" => ServerAnswer.SiteInfo,
        "slow" => ServerAnswer.Slow,
        "huge" => ServerAnswer.Huge,
        "close" => ServerAnswer.Close,
        _ => throw new UsageException($"--answer {text}: one of ok, 500, site-info, slow, huge, close"),
    };

    /// <summary>
    /// Takes --pass, else the first line of --pass-file, else the game's default. It may read a
    /// file, so it can fail with a ConfigException as well as a usage error.
    /// </summary>
    private static string PassPhrase(Options o)
    {
        var pass = o.Value("--pass");
        var passFile = o.Value("--pass-file");
        if (pass is not null && passFile is not null)
        {
            throw new UsageException("give --pass or --pass-file, not both");
        }
        if (passFile is not null)
        {
            var read = RegularFileReader.Read(passFile, 4096);
            // Only the first line counts, and only its line ending is removed: "word \r\nnote"
            // gives "word " with the space kept.
            pass = read.Outcome == FileReadOutcome.Read
                ? Encoding.UTF8.GetString(read.Bytes!).Split('\n')[0].TrimEnd('\r')
                : throw new ConfigException($"{passFile}: {read.Outcome} {read.Detail}".TrimEnd());
        }
        pass ??= AdIDs.DefaultCipherPassword;
        // The default replaces only a missing phrase, so an empty --pass or a blank first line
        // ends up here instead of silently using the default.
        if (pass.Length == 0)
        {
            throw new UsageException("the pass phrase is empty");
        }
        return pass;
    }

    private static void WriteFile(string path, string text, bool force)
    {
        // Checked before the folder is created, so a refused write changes nothing on disk.
        if (File.Exists(path) && !force)
        {
            throw new ConfigException($"{path} exists; give --force to replace it");
        }
        // The full path is needed because a bare name such as "doc.xml" has an empty folder part,
        // which CreateDirectory rejects; null comes back only for a root.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }
        // GetBytes adds no byte order mark, so the file begins with the text itself.
        AtomicFile.Write(path, Encoding.UTF8.GetBytes(text));
    }
}
