/*
 * Tests the two low-level file helpers under the settings store: AtomicFile, which writes a
 * temporary file and renames it into place, and RegularFileReader, which reads up to a size cap
 * and reports an outcome. Each test works in its own StoreFolder.
 */
using Vorpane.Engine.Storage;

namespace Vorpane.Engine.Tests.Storage;

public sealed class GuardedFileTests
{
    [Fact]
    public void A_write_that_cannot_be_renamed_into_place_fails_and_leaves_no_temporary_file()
    {
        using var dir = new StoreFolder();
        var target = Path.Combine(dir.Path, "occupied");
        // A folder with content at the target makes the final rename fail after the data has been
        // written.
        Directory.CreateDirectory(Path.Combine(target, "inside"));
        Assert.ThrowsAny<IOException>(() => AtomicFile.Write(target, "data"u8));
        Assert.Empty(dir.Entries("*.tmp"));
        Assert.True(Directory.Exists(Path.Combine(target, "inside")));
    }

    [Fact]
    public void Reading_a_file_again_and_again_keeps_no_file_open()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var dir = new StoreFolder();
        File.WriteAllText(dir.Main, """{"ints": {"LevelOpen": 3}}""");
        // One read before counting, so handles opened once on first use are not taken for leaks.
        RegularFileReader.Read(dir.Main, 1024);
        var before = Directory.GetFiles("/proc/self/fd").Length;
        for (var i = 0; i < 200; i++)
        {
            Assert.Equal(FileReadOutcome.Read, RegularFileReader.Read(dir.Main, 1024).Outcome);
        }
        // The margin of 20 allows for unrelated handles, while one leak per read would add 200.
        Assert.InRange(Directory.GetFiles("/proc/self/fd").Length, 0, before + 20);
    }

    [Theory]
    [InlineData(10, FileReadOutcome.Read)]
    [InlineData(11, FileReadOutcome.TooLarge)]
    public void The_cap_is_the_largest_size_read(int size, FileReadOutcome outcome)
    {
        using var dir = new StoreFolder();
        File.WriteAllBytes(dir.Main, new byte[size]);
        var read = RegularFileReader.Read(dir.Main, 10);
        Assert.Equal(outcome, read.Outcome);
        // The -1 stands for null Bytes, so a file that is too large must return no data at all.
        Assert.Equal(outcome == FileReadOutcome.Read ? size : -1, read.Bytes?.Length ?? -1);
    }
}
