/*
 * Checks how the game refuses a bad command line and what its good options do, at two levels. Some
 * tests call CommandLine.Parse directly, which returns null and sets an error text on refusal.
 * Others start the real process and read its exit code and output streams. The remaining test ties
 * the exit code table to the usage text and the readme, so a change to the codes must be made in
 * all of them.
 */
using Vorpane.Engine;
using Vorpane.Game.Level;
using Vorpane.Game.Tests.App;

namespace Vorpane.Game.Tests.Regressions;

/// <summary>
/// Unknown control names ended in an unhandled exception with a stack trace, and numbers that did not parse
/// printed .NET's own message without the option. Every bad command line is now one line naming what was wrong.
/// </summary>
public sealed class CommandLineErrorTests
{
    /// <summary>
    /// Names are matched by case, so 'fire' is refused with a suggestion, and a name of the other
    /// kind is pointed to the other option. Whatever the reason, the message must also list valid
    /// names of the right kind.
    /// </summary>
    [Theory]
    [InlineData("--press", "Bogus@4", "no button is named 'Bogus'", "'Fire'")]
    [InlineData("--press", "fire@4", "did you mean 'Fire'?", "'Submit'")]
    [InlineData("--press", "Mouse X@4", "'Mouse X' is an axis (use --axis)", "'Jump'")]
    [InlineData("--axis", "Mouse Z=1@4", "no axis is named 'Mouse Z'", "'Mouse X'")]
    [InlineData("--axis", "mouse y=1@4", "did you mean 'Mouse Y'?", "'Horizontal'")]
    [InlineData("--axis", "Fire=1@4", "'Fire' is a button (use --press)", "'Vertical'")]
    public void A_control_name_is_checked_when_parsed_and_the_valid_names_offered(string option, string value,
        string reason, string offered)
    {
        Assert.Null(CommandLine.Parse([option, value], out var error));
        Assert.StartsWith("vorpane: " + option, error);
        Assert.Contains(reason, error);
        Assert.Contains(offered, error);
        Assert.DoesNotContain('\n', error!);
    }

    /// <summary>
    /// 99999999999 is a whole number but exceeds int.MaxValue (2147483647), so its message must
    /// speak of the allowed range and not of the format.
    /// </summary>
    [Theory]
    [InlineData("--frames", "abc", "whole number")]
    [InlineData("--frames", "99999999999", "at least 1")]
    [InlineData("--frames", "1.5", "whole number")]
    [InlineData("--seed", "seven", "whole number")]
    [InlineData("--frame-time", "abc", "seconds")]
    [InlineData("--level", "0", "from 1 to 24")]
    [InlineData("--level", "25", "from 1 to 24")]
    [InlineData("--level", "x", "whole number")]
    public void A_number_that_does_not_parse_names_its_option(string option, string value, string wanted)
    {
        Assert.Null(CommandLine.Parse([option, value], out var error));
        Assert.StartsWith("vorpane: " + option + " ", error);
        Assert.Contains(wanted, error);
        Assert.Contains("'" + value + "'", error);
        Assert.DoesNotContain("input string", error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Every_listed_control_is_accepted_by_the_option_of_its_kind_and_refused_by_the_other()
    {
        // Each line is a name, a tab and a kind. The tab is what allows names with spaces, such as
        // "Mouse X".
        var lines = CommandLine.ControlList().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(new InputBindings().Count, lines.Length);
        foreach (var line in lines)
        {
            var (name, kind) = (line.Split('\t')[0], line.Split('\t')[1]);
            // Both argument lists are well formed for their option, so a refusal of the wrong one
            // can come just from the kind of the control.
            var (right, wrong) = kind == "axis" ? (new[] { "--axis", name + "=0.5@3" }, new[] { "--press", name + "@3" })
                : (new[] { "--press", name + "@3" }, new[] { "--axis", name + "=0.5@3" });
            Assert.True(CommandLine.Parse(right, out var error) is not null, error);
            Assert.Null(CommandLine.Parse(wrong, out _));
        }
        Assert.Contains("Fire\tbutton", lines);
        Assert.Contains("Mouse X\taxis", lines);
    }

    [Fact]
    public void The_level_option_enters_the_gameplay_scene_and_refuses_another_scene()
    {
        // No --scene is given here, so the level option alone must have chosen the gameplay scene.
        var cl = CommandLine.Parse(["--level", "7"], out var error)!;
        Assert.Null(error);
        Assert.Equal(7, cl.Level);
        Assert.Equal(SceneNames.Game_Scene, cl.Host.Scene);
        Assert.NotNull(CommandLine.Parse(["--scene", "Game_Scene", "--level", "3"], out _));
        // The options come in the reverse order from the accepted case above, and the conflict is
        // still reported against --level.
        Assert.Null(CommandLine.Parse(["--level", "3", "--scene", "Main_Menu"], out error));
        Assert.Contains("--level", error);
    }

    /// <summary>
    /// The first case has no --headless and still ends in 2, so parsing must fail before a display
    /// is needed. The case with code 3 is a valid command line without --headless, and it counts on
    /// the process being run without a usable display.
    /// </summary>
    [Theory]
    [InlineData(2, "--frames", "abc")]
    [InlineData(2, "--headless", "--frames", "3", "--press", "Bogus@1")]
    [InlineData(2, "--headless", "--frames", "3", "--scene", "Nowhere")]
    [InlineData(2, "--headless", "--frames", "3", "--level", "99")]
    [InlineData(3, "--frames", "3")]
    [InlineData(2, "--write-icon", "/nonexistent-folder/icon.png")]
    public void The_process_ends_in_one_line_and_its_documented_exit_code(int code, params string[] args)
    {
        using var app = AppProcess.Run(args);
        Assert.Equal(code, app.ExitCode);
        Assert.Equal("", app.Stdout);
        var lines = app.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.DoesNotContain("   at ", app.Stderr);
        Assert.Contains(code + " ", ExitCodes.Table);
    }

    [Fact]
    public void A_display_that_does_not_answer_ends_in_its_exit_code_not_a_crash()
    {
        // The window library crashed the process (signal 11) when DISPLAY named no running server.
        var display = Enumerable.Range(180, 60).First(n => !File.Exists("/tmp/.X11-unix/X" + n));
        // The number is the first from 180 to 239 with no X11 socket file, so that no server
        // answers there. If all sixty were taken, First would throw and the test would fail before
        // starting the process.
        using var app = AppProcess.Start(["--frames", "3"], environment: new Dictionary<string, string> { ["DISPLAY"] = ":" + display });
        app.WaitForExit();
        Assert.Equal(ExitCodes.NoDisplay, app.ExitCode);
        Assert.Single(app.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void The_exit_code_table_of_the_help_is_the_one_in_the_readme()
    {
        Assert.Contains(ExitCodes.Table, CommandLine.Usage);
        var readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        // Lines are compared one by one and trimmed, so the readme may indent the table
        // differently but must keep the text of each row.
        foreach (var line in ExitCodes.Table.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            Assert.Contains(line, readme);
        }
        foreach (var code in new[] { ExitCodes.Ok, ExitCodes.Failed, ExitCodes.BadCommandLine, ExitCodes.NoDisplay, ExitCodes.Hangup, ExitCodes.Interrupted, ExitCodes.Terminated })
        {
            Assert.Contains(code.ToString(System.Globalization.CultureInfo.InvariantCulture), ExitCodes.Table);
        }
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until one holds Vorpane.sln. Above the drive
    /// root Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Vorpane.sln")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    [Fact]
    public void The_icon_option_writes_a_png_and_exits_quietly()
    {
        var dir = Directory.CreateTempSubdirectory("vorpane-icon").FullName;
        try
        {
            var path = Path.Combine(dir, "vorpane.png");
            using var app = AppProcess.Run("--write-icon", path);
            Assert.Equal(0, app.ExitCode);
            Assert.Equal("", app.Stdout + app.Stderr);
            var bytes = File.ReadAllBytes(path);
            // The first four bytes of the PNG signature are enough to tell an image from an empty
            // or wrongly encoded file.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes[..4]);
            // The folder began empty, so this also proves that no temporary file is left beside
            // the icon.
            Assert.Equal([path], Directory.GetFiles(dir));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
