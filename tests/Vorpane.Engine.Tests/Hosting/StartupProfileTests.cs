/*
 * Checks how StartupProfile.Seed fills a state folder from the record in a game folder. Each test
 * works in its own temporary tree, writes records with chosen modification times, calls Seed and
 * reads the state folder back. The text of the file, "shipped" or "kept", tells which copy
 * survived.
 */
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Hosting;

public sealed class StartupProfileTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("vorpane-profile").FullName;

    public void Dispose() => Directory.Delete(root, true);

    private string Write(string folder, string text, DateTime time)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, StartupProfile.FileName);
        File.WriteAllText(path, text);
        // Set after the write, because writing stamps the file with the current time and the
        // older-or-newer cases need fixed times.
        File.SetLastWriteTimeUtc(path, time);
        return path;
    }

    public enum Kept { None, Older, Newer }

    [Theory]
    [InlineData(Kept.None, "shipped")]
    [InlineData(Kept.Older, "shipped")]
    [InlineData(Kept.Newer, "kept")]
    public void The_shipped_record_seeds_a_state_folder_without_one_or_with_an_older_one(Kept kept, string expected)
    {
        var game = Path.Combine(root, "game");
        // Two levels deep and, for Kept.None, not created here, so Seed has to make the folders
        // itself.
        var state = Path.Combine(root, "state", "vorpane");
        var shippedAt = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);
        Write(game, "shipped", shippedAt);
        if (kept != Kept.None)
        {
            Write(state, "kept", kept == Kept.Older ? shippedAt.AddDays(-1) : shippedAt.AddDays(1));
        }

        StartupProfile.Seed(state, game);
        Assert.Equal(expected, File.ReadAllText(Path.Combine(state, StartupProfile.FileName)));
    }

    [Fact]
    public void A_game_folder_without_a_record_leaves_the_state_folder_as_it_was()
    {
        var state = Path.Combine(root, "state");
        StartupProfile.Seed(state, Path.Combine(root, "nothing here"));
        Assert.True(Directory.Exists(state));
        Assert.False(File.Exists(Path.Combine(state, StartupProfile.FileName)));
    }
}
