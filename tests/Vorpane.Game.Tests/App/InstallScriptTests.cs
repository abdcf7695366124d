/*
 * Builds an unpacked archive and an empty home in a scratch folder, then runs the real install and
 * uninstall scripts there as child processes. The constructor lays out the archive from the
 * checkout's packaging folder, with a small shell script in place of the game. Each test goes
 * through Run, which points HOME at the scratch home, and then checks exit codes, output and the
 * files left behind. The path properties spell out where the scripts are expected to put things,
 * so they must change together with the scripts.
 */
using System.Diagnostics;

namespace Vorpane.Game.Tests.App;

/// <summary>The Linux archive's install and uninstall scripts, run against a stand-in game in a scratch home.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class InstallScriptTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no test sees what another installed.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("vorpane-install").FullName;
    /// <summary>
    /// The space in the name makes a script that forgets to quote a path fail here.
    /// </summary>
    private string Home => Path.Combine(root, "my home");
    private string Unpacked => Path.Combine(root, "vorpane-1.0-linux-x64");
    /// <summary>
    /// This is the default data folder under HOME, and it holds only because Run removes
    /// XDG_DATA_HOME.
    /// </summary>
    private string Data => Path.Combine(Home, ".local", "share");
    private string Launcher => Path.Combine(Home, ".local", "bin", "vorpane");
    private string GameFolder => Path.Combine(Data, "vorpane", "game");
    private string Desktop => Path.Combine(Data, "applications", "vorpane.desktop");
    private string Icon => Path.Combine(Data, "icons", "hicolor", "256x256", "apps", "vorpane.png");

    public InstallScriptTests()
    {
        var packaging = Path.Combine(Checkout.Root(), "packaging");
        Directory.CreateDirectory(Path.Combine(Unpacked, "vorpane"));
        Directory.CreateDirectory(Home);
        foreach (var f in new[] { "install.sh", "uninstall.sh", "vorpane.desktop" })
        {
            File.Copy(Path.Combine(packaging, "linux", f), Path.Combine(Unpacked, f));
        }
        // The tests only ask whether the icon exists, so a few bytes are enough.
        File.WriteAllBytes(Path.Combine(Unpacked, "vorpane.png"), [0x89, 0x50, 0x4E, 0x47]);
        // The stand-in game says where it runs from and what it was given.
        var game = Path.Combine(Unpacked, "vorpane", "vorpane");
        File.WriteAllText(game, "#!/bin/sh\necho \"game in $(dirname \"$0\") got: $*\"\n");
        File.WriteAllText(Path.Combine(Unpacked, "vorpane", "Vorpane.Game.dll"), "content");
        // Run starts the scripts directly, without naming a shell, so they need the execute bit,
        // which a newly written file lacks.
        foreach (var f in new[] { game, Path.Combine(Unpacked, "install.sh"), Path.Combine(Unpacked, "uninstall.sh") })
        {
            File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void Install_puts_the_game_launcher_entry_and_icon_in_place_and_uninstall_removes_exactly_those()
    {
        // The player's own things, which neither script may touch.
        var customLevel = Path.Combine(Data, "vorpane", "levels", "mine.json");
        // The custom level above sits in the parent of GameFolder, so an uninstall that deleted
        // the whole vorpane data folder would be caught.
        var otherTool = Path.Combine(Home, ".local", "bin", "othertool");
        var otherEntry = Path.Combine(Data, "applications", "other.desktop");
        foreach (var f in new[] { customLevel, otherTool, otherEntry })
        {
            Directory.CreateDirectory(Path.GetDirectoryName(f)!);
            File.WriteAllText(f, "keep");
        }

        var (code, output) = Run(Path.Combine(Unpacked, "install.sh"));
        Assert.True(code == 0, output);
        Assert.True(File.Exists(Path.Combine(GameFolder, "Vorpane.Game.dll")));
        Assert.True(File.Exists(Path.Combine(GameFolder, "uninstall.sh")));
        Assert.True(File.Exists(Icon));
        var entry = File.ReadAllLines(Desktop);
        // Contains compares whole lines here, so the quotes around the launcher's path, needed for
        // the space in it, are checked too.
        Assert.Contains($"Exec=\"{Launcher}\"", entry);
        Assert.Contains("Icon=vorpane", entry);

        // The launcher runs the installed copy (not the archive's) and hands on every argument.
        var (runCode, ran) = Run(Launcher, "--level", "2 x");
        Assert.Equal(0, runCode);
        Assert.Equal($"game in {GameFolder} got: --level 2 x", ran.Trim());

        // Installing again over an installed copy works the same.
        Assert.Equal(0, Run(Path.Combine(Unpacked, "install.sh")).code);

        // This runs the installed copy, which lies inside the very folder it has to remove.
        var (unCode, unOut) = Run(Path.Combine(GameFolder, "uninstall.sh"));
        Assert.True(unCode == 0, unOut);
        Assert.False(Directory.Exists(GameFolder));
        Assert.False(File.Exists(Launcher));
        Assert.False(File.Exists(Desktop));
        Assert.False(File.Exists(Icon));
        foreach (var f in new[] { customLevel, otherTool, otherEntry })
        {
            Assert.Equal("keep", File.ReadAllText(f));
        }

        // A second uninstall finds nothing and says so.
        var (again, againOut) = Run(Path.Combine(Unpacked, "uninstall.sh"));
        // The archive's copy was run this time, because the installed one went with the game
        // folder.
        Assert.Equal(0, again);
        Assert.Contains("nothing was removed", againOut);
    }

    [Fact]
    public void A_vorpane_command_that_is_not_ours_is_left_alone()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Launcher)!);
        File.WriteAllText(Launcher, "#!/bin/sh\necho someone else's\n");

        var (code, output) = Run(Path.Combine(Unpacked, "install.sh"));
        Assert.NotEqual(0, code);
        Assert.Contains("not put there by this installer", output);
        Assert.Equal("#!/bin/sh\necho someone else's\n", File.ReadAllText(Launcher));
        // A refused install must leave nothing half done, so the game folder may not exist either.
        Assert.False(Directory.Exists(GameFolder));

        // The exit code is not checked; what counts is that the foreign launcher survives.
        Run(Path.Combine(Unpacked, "uninstall.sh"));
        Assert.True(File.Exists(Launcher));
    }

    private (int code, string output) Run(string script, params string[] args)
    {
        var psi = new ProcessStartInfo(script) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["HOME"] = Home;
        // An inherited value would send the scripts to a data folder outside the scratch home.
        psi.Environment.Remove("XDG_DATA_HOME");
        using var p = Process.Start(psi)!;
        // Both streams are read while the script runs; otherwise a full pipe would block the
        // script and the wait below would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(30_000), "the script did not finish");
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
