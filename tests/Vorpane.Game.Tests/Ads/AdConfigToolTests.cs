/*
 * Tests the ad configuration tool at two levels: most tests call AdConfigTool.Run in process with
 * captured writers, and the last two start the game executable with "config" as its first
 * argument. What the tool writes is also read back by the game's own code, so the two must agree
 * on encryption and scrambling. Files go into a temporary folder that is deleted with the test
 * instance.
 */
using DremoAdSdk;
using Vorpane.AdConfig;
using Vorpane.Engine.Hosting;
using Vorpane.Game.Tests.App;

namespace Vorpane.Game.Tests.Ads;

/// <summary>The configuration tool as a maintainer uses it: its commands, its refusals and its exit codes.</summary>
public sealed class AdConfigToolTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance for each test case, so neither this folder nor the two writers are
    /// shared between cases.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("vorpane-adconfig").FullName;
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Both writers keep collecting over several calls in one test; a test that needs only the
    /// latest output has to clear them first.
    /// </summary>
    private int Run(params string[] args) => AdConfigTool.Run(args, output, errors);

    /// <summary>
    /// The contract for a wrong command line: its own exit code, exactly one line on the error
    /// writer that says what is wrong, and nothing on the output, so a script reading the output
    /// never takes an error for a result.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "give a command")]
    [InlineData(new[] { "launch" }, "unknown command 'launch'")]
    [InlineData(new[] { "bootstrap", "--out", "x.xml" }, "bootstrap needs --url")]
    [InlineData(new[] { "bootstrap", "--url", "file:///etc/passwd", "--out", "x.xml" }, "scheme 'file' is not http or https")]
    [InlineData(new[] { "bootstrap", "--url", "http://127.0.0.1/", "--out", "x.xml", "--pass", "" }, "the pass phrase is empty")]
    [InlineData(new[] { "scramble", "abc", "--key", "XYZ1" }, "4 lowercase hexadecimal digits")]
    [InlineData(new[] { "document", "--set", "Nonsense=1" }, "a document attribute as NAME")]
    [InlineData(new[] { "serve", "--answer", "maybe" }, "one of ok, 500")]
    [InlineData(new[] { "serve", "--port", "70000" }, "from 0 to 65535")]
    [InlineData(new[] { "read", "a", "--colour", "red" }, "unknown option --colour")]
    public void A_bad_command_line_is_one_line_and_exit_code_2(string[] args, string message)
    {
        Assert.Equal(AdConfigTool.BadCommandLine, Run(args));
        var line = Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line);
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void An_existing_file_is_replaced_only_with_force()
    {
        var path = Path.Combine(folder, "boot.xml");
        File.WriteAllText(path, "keep me");
        // Without --force the tool fails and leaves the content alone. The same command with it
        // succeeds, and reading the file back proves that it was really replaced.
        Assert.Equal(AdConfigTool.Failed, Run("bootstrap", "--url", "http://127.0.0.1:1/a.xml", "--out", path));
        Assert.Equal("keep me", File.ReadAllText(path));
        Assert.Equal(AdConfigTool.Ok, Run("bootstrap", "--url", "http://127.0.0.1:1/a.xml", "--out", path, "--force"));
        Assert.Equal(AdConfigTool.Ok, Run("read", path));
        Assert.Contains("remote address: http://127.0.0.1:1/a.xml", output.ToString());
    }

    [Fact]
    public void Reading_with_another_pass_phrase_fails_naming_the_file()
    {
        var path = Path.Combine(folder, "boot.xml");
        var passFile = Path.Combine(folder, "pass.txt");
        // The line break ends the file but is not part of the pass phrase: the last assertion
        // decrypts with the phrase alone.
        File.WriteAllText(passFile, "Sixteen-chars-ok\n");
        Assert.Equal(AdConfigTool.Ok, Run("bootstrap", "--url", "http://127.0.0.1:1/a.xml", "--out", path, "--pass-file", passFile));
        // No pass phrase is given here, so the tool tries its default, which must fail with a
        // message that starts with the file's path.
        Assert.Equal(AdConfigTool.Failed, Run("read", path));
        Assert.Contains(path + ": it does not decrypt with the pass phrase", errors.ToString());
        Assert.Equal("http://127.0.0.1:1/a.xml", GameStartScript.ParseBootstrap(StringCipher.Decrypt(File.ReadAllText(path), "Sixteen-chars-ok")));
    }

    /// <summary>
    /// Follows two identifiers from the command line through a document into the game's static
    /// fields. The file must not show the first in plain text, yet the game must end up with the
    /// original value.
    /// </summary>
    [Fact]
    public void A_written_document_reads_back_in_the_game_with_its_identifiers_unscrambled()
    {
        using var h = new EngineHarness();
        var path = Path.Combine(folder, "remote.xml");
        Assert.Equal(AdConfigTool.Ok, Run("document", "--set", "NetworkBanner=ca-app-pub-1/2", "--set", "_bannerAdUnitId=unit-7", "--out", path));
        var text = File.ReadAllText(path);
        Assert.DoesNotContain("ca-app-pub-1/2", text);
        // ParseJson takes no argument; it reads this static field, so the text has to be stored
        // before the call.
        VelmoraAds.dataObj = text;
        VelmoraAds.ParseJson();
        Assert.Equal("ca-app-pub-1/2", AdIDs.NetworkBannerID);
        Assert.Equal("unit-7", AdIDs._bannerAdUnitId);
    }

    [Fact]
    public void Scramble_and_unscramble_are_inverse_on_the_command_line()
    {
        Assert.Equal(AdConfigTool.Ok, Run("scramble", "house-banner", "x1"));
        // Scramble prints one line for each value. The lines become the arguments of unscramble,
        // so their order and number carry over to the result.
        var scrambled = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Without this the scrambled lines would still stand in front of the unscrambled ones in
        // the final comparison.
        output.GetStringBuilder().Clear();
        Assert.Equal(AdConfigTool.Ok, Run(["unscramble", .. scrambled]));
        Assert.Equal("house-banner\nx1\n", output.ToString().ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// Runs the server as a separate process, since a signal can't be tried on the test process
    /// itself. Either signal must end it with exit code 0, a last line of "stopped" and an empty
    /// error stream.
    /// </summary>
    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    public async Task Serve_answers_on_loopback_and_stops_cleanly_on_a_signal(string signal)
    {
        // Port 0 lets the system pick a free port, so the address is known only from what the
        // process prints.
        using var app = AppProcess.Start(["config", "serve", "--port", "0", "--answer", "500"]);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // Waits for the server to announce itself, for at most 20 seconds. On a timeout the match
        // below finds no address and the StartsWith check fails.
        while (!app.Stdout.Contains("serving", StringComparison.Ordinal) && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            await Task.Delay(20);
        }
        var address = System.Text.RegularExpressions.Regex.Match(app.Stdout, @"http://127\.0\.0\.1:\d+/\S*").Value;
        Assert.StartsWith("http://127.0.0.1:", address);
        // Proxy settings of the machine are ignored, so the request goes straight to the loopback
        // server.
        using (var client = new HttpClient(new HttpClientHandler { UseProxy = false }))
        {
            Assert.Equal(System.Net.HttpStatusCode.InternalServerError, (await client.GetAsync(address)).StatusCode);
        }
        app.Signal(signal);
        // The exit code and the closing output are checked only after the process has ended.
        app.WaitForExit(seconds: 20);
        Assert.Equal(0, app.ExitCode);
        Assert.Contains("-> Error500", app.Stdout);
        Assert.EndsWith("stopped\n", app.Stdout);
        Assert.Equal("", app.Stderr);
    }

    /// <summary>
    /// Checks the wiring from the executable to the tool. The given key is printed in front of the
    /// scrambled text, and the literal 2 pins the exit code that a shell sees for a bad command.
    /// </summary>
    [Fact]
    public void The_game_executable_reaches_the_tool_as_config()
    {
        using var app = AppProcess.Run("config", "scramble", "abc", "--key", "0a1f");
        Assert.Equal(0, app.ExitCode);
        Assert.Equal("0a1fbpk\n", app.Stdout);
        using var bad = AppProcess.Run("config", "wat");
        Assert.Equal(2, bad.ExitCode);
        Assert.Equal("vorpane config: unknown command 'wat' (see vorpane config --help)\n", bad.Stderr);
    }
}
