using System.Runtime.InteropServices;

namespace Vorpane.Engine.Storage;

/// <summary>The few libc calls the store needs that .NET does not offer: opening without following a link or
/// blocking on a pipe, asking an open file what it is, flushing a folder entry and asking whether a process lives.</summary>
internal static partial class NativeFile
{
    public const int EPERM = 1;
    public const int ENOENT = 2;
    public const int EINTR = 4;
    public const int EACCES = 13;
    public const int ENOTDIR = 20;
    public const int ELOOP = 40;

    private const int ORdOnly = 0;
    private const int ONonBlock = 0x800;
    private const int OCloExec = 0x80000;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const uint StatxSize = 0x200;
    private const int TypeMask = 0xF000;

    /// <summary>What an open file is, from the type bits of its mode.</summary>
    public enum Kind { Regular, Folder, Link, Pipe, Device, Socket, Other }

    public static bool Available => OperatingSystem.IsLinux();

    // The flag's value differs between the ARM ports and the rest of Linux.
    private static int ONoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>Opens for reading; a link at the path is refused (ELOOP) and a pipe with no writer does not block.</summary>
    public static int OpenForReadNoFollow(string path, out int errno)
    {
        int fd;
        do
        {
            fd = OpenRaw(path, ORdOnly | ONonBlock | OCloExec | ONoFollow);
            errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        }
        while (fd < 0 && errno == EINTR);
        return fd;
    }

    /// <summary>The type and size of an open file; false when the kernel cannot tell.</summary>
    public static unsafe bool TryDescribe(int fd, out Kind kind, out long size)
    {
        var buffer = stackalloc byte[256];
        kind = Kind.Other;
        size = 0;
        try
        {
            if (Statx(fd, "", AtEmptyPath, StatxType | StatxSize, buffer) != 0)
            {
                return false;
            }
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
        // Fixed layout of struct statx: the mode at byte 28, the size at byte 40.
        var mode = *(ushort*)(buffer + 28) & TypeMask;
        size = *(long*)(buffer + 40);
        kind = mode switch
        {
            0x8000 => Kind.Regular,
            0x4000 => Kind.Folder,
            0xA000 => Kind.Link,
            0x1000 => Kind.Pipe,
            0x2000 or 0x6000 => Kind.Device,
            0xC000 => Kind.Socket,
            _ => Kind.Other,
        };
        return true;
    }

    /// <summary>Whether a process with this id is running (or exists and belongs to someone else).</summary>
    public static bool ProcessAlive(int pid)
    {
        if (pid <= 0)
        {
            return false;
        }
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            try
            {
                using var p = System.Diagnostics.Process.GetProcessById(pid);
                return !p.HasExited;
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                return false;
            }
        }
        return Kill(pid, 0) == 0 || Marshal.GetLastPInvokeError() == EPERM;
    }

    /// <summary>Makes a rename in the folder durable: the entry is on disk once the folder is flushed.</summary>
    public static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }
        var fd = OpenRaw(folder, ORdOnly | OCloExec);
        if (fd < 0)
        {
            return;
        }
        _ = Fsync(fd);
        _ = Close(fd);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenRaw(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
