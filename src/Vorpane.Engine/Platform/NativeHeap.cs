using System.Runtime.InteropServices;

namespace Vorpane.Engine.Platform;

/// <summary>
/// The C heap under the engine (Raylib, the software GL, the font rasteriser, the audio mixer). glibc gives each
/// thread that allocates an arena of its own, up to eight per core, and what a finished background thread (content
/// made ahead, fonts, baked shading) freed stays in its arena, resident though nothing uses it. It also raises the
/// size from which a block gets pages of its own each time such a block is freed (up to 32 MB), so after the load's
/// large image and mesh buffers come and go, the next ones are cut from the arenas and leave holes there that no
/// later block fits. The game holds that size at glibc's starting one, and keeps the free space at the top of an arena
/// up to a size that the driver's frame work fits in, so a frame neither maps pages nor gives them back.
/// </summary>
public static partial class NativeHeap
{
    // mallopt's M_TRIM_THRESHOLD, M_MMAP_THRESHOLD and M_ARENA_MAX.
    private const int TrimThreshold = -1, MmapThreshold = -3, ArenaMax = -8;

    /// <summary>The arenas the game allows: the main one and one that every other thread shares.</summary>
    public const int GameArenas = 2;

    /// <summary>
    /// Blocks from this size up get pages of their own, given back to the system when freed: glibc's own starting
    /// size, held there. The frame loop allocates no such block (the driver keeps its frame buffers), so it costs
    /// only a page mapping for each large buffer the loads make.
    /// </summary>
    public const int LargeBlock = 128 * 1024;

    /// <summary>
    /// Free space at the top of an arena kept for the next allocations rather than given back. The software GL cuts
    /// each frame's work from small blocks and frees them when the frame is drawn: 1 MB had level 1 give pages back
    /// and take them again about 90 times a second; from 4 MB it does not.
    /// </summary>
    public const int KeptTop = 8 * 1024 * 1024;

    /// <summary>
    /// The game's settings (<see cref="GameArenas"/> arenas, large blocks from <see cref="LargeBlock"/> bytes, up to
    /// <see cref="KeptTop"/> bytes kept free at an arena's top), or <paramref name="arenas"/> arenas; false where the C library has no such settings (not glibc). Called first
    /// thing in the process, before the game starts any thread of its own.
    /// </summary>
    public static bool Configure(int arenas = GameArenas)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        try
        {
            return Mallopt(ArenaMax, arenas) == 1 & Mallopt(MmapThreshold, LargeBlock) == 1 & Mallopt(TrimThreshold, KeptTop) == 1;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
