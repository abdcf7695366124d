using Microsoft.Win32.SafeHandles;

namespace Vorpane.Engine.Storage;

/// <summary>How a guarded read of a file ended.</summary>
public enum FileReadOutcome
{
    /// <summary>The whole file was read.</summary>
    Read,
    /// <summary>Nothing is at the path.</summary>
    Absent,
    /// <summary>A link, pipe, device or folder is at the path; it was not opened through.</summary>
    NotRegular,
    /// <summary>The file is larger than the cap; it was not read.</summary>
    TooLarge,
    /// <summary>The file is there but could not be read (permissions, an I/O error).</summary>
    Unreadable,
}

/// <summary>The result of <see cref="RegularFileReader.Read"/>; <see cref="Detail"/> says why when nothing was read.</summary>
public readonly record struct FileRead(FileReadOutcome Outcome, byte[]? Bytes, string Detail);

/// <summary>
/// Reads a small file that someone else may have replaced: a link is not followed, a pipe does not block, a device
/// or an oversized file is not read, and a failure comes back as a value instead of an exception.
/// </summary>
public static class RegularFileReader
{
    /// <summary>Lets a test make reads fail the way a broken disk or a permission would, even when run by root.</summary>
    internal static Func<string, Exception?>? FaultForTests { get; set; }

    public static FileRead Read(string path, int cap)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(cap);
        if (FaultForTests?.Invoke(path) is { } fault)
        {
            return new FileRead(FileReadOutcome.Unreadable, null, fault.Message);
        }
        try
        {
            return NativeFile.Available ? ReadNative(path, cap) : ReadManaged(path, cap);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new FileRead(FileReadOutcome.Unreadable, null, e.Message);
        }
    }

    private static FileRead ReadNative(string path, int cap)
    {
        var fd = NativeFile.OpenForReadNoFollow(path, out var errno);
        if (fd < 0)
        {
            return errno switch
            {
                // A part of the path that is a file: nothing can be at the path itself.
                NativeFile.ENOENT or NativeFile.ENOTDIR => new FileRead(FileReadOutcome.Absent, null, "no such file"),
                NativeFile.ELOOP => new FileRead(FileReadOutcome.NotRegular, null, "a symbolic link"),
                NativeFile.EACCES or NativeFile.EPERM => new FileRead(FileReadOutcome.Unreadable, null, "permission denied"),
                _ => new FileRead(FileReadOutcome.Unreadable, null, System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(errno)),
            };
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        if (!NativeFile.TryDescribe(fd, out var kind, out var size))
        {
            // A C library without statx: the open already refused links and cannot block, and a pipe or device
            // either cannot be read by offset or overflows the cap.
            try
            {
                return ReadCapped(handle, 0, cap);
            }
            catch (NotSupportedException)
            {
                return new FileRead(FileReadOutcome.NotRegular, null, "not a regular file");
            }
        }
        if (kind != NativeFile.Kind.Regular)
        {
            return new FileRead(FileReadOutcome.NotRegular, null, Describe(kind));
        }
        return size > cap ? TooLarge(size, cap) : ReadCapped(handle, size, cap);
    }

    private static FileRead ReadManaged(string path, int cap)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            return new FileRead(FileReadOutcome.NotRegular, null, "a symbolic link");
        }
        if (Directory.Exists(path))
        {
            return new FileRead(FileReadOutcome.NotRegular, null, "a folder");
        }
        if (!info.Exists)
        {
            return new FileRead(FileReadOutcome.Absent, null, "no such file");
        }
        if (info.Length > cap)
        {
            return TooLarge(info.Length, cap);
        }
        using var handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return ReadCapped(handle, info.Length, cap);
    }

    /// <summary>Reads to the end but never past the cap, in case the file grows while it is read.</summary>
    private static FileRead ReadCapped(SafeFileHandle handle, long expected, int cap)
    {
        var buffer = new byte[(int)Math.Min(Math.Max(expected, 0) + 1, (long)cap + 1)];
        var total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > cap)
                {
                    return TooLarge(total, cap);
                }
                Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, (long)cap + 1));
            }
            var n = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (n == 0)
            {
                break;
            }
            total += n;
        }
        Array.Resize(ref buffer, total);
        return new FileRead(FileReadOutcome.Read, buffer, "");
    }

    private static FileRead TooLarge(long size, int cap) =>
        new(FileReadOutcome.TooLarge, null, $"{size} bytes, over the {cap}-byte limit");

    private static string Describe(NativeFile.Kind kind) => kind switch
    {
        NativeFile.Kind.Folder => "a folder",
        NativeFile.Kind.Link => "a symbolic link",
        NativeFile.Kind.Pipe => "a named pipe",
        NativeFile.Kind.Device => "a device",
        NativeFile.Kind.Socket => "a socket",
        _ => "not a regular file",
    };
}
