using System.Runtime.InteropServices;

namespace Vorpane.Engine.Platform;

/// <summary>
/// The C heap under the engine (Raylib, the font rasteriser, the audio mixer). glibc gives each thread that
/// allocates an arena of its own, up to eight per core, and what a finished background thread (content made ahead,
/// fonts, baked shading) freed stays in its arena, resident though nothing uses it.
/// </summary>
public static partial class NativeHeap
{
    // mallopt's M_ARENA_MAX.
    private const int ArenaMax = -8;

    /// <summary>
    /// Lets no more than <paramref name="arenas"/> malloc arenas be made from now on, so the background threads
    /// share them and reuse each other's freed memory; false where the C library has no such setting (not glibc).
    /// Called first thing in the process, before the game starts any thread of its own.
    /// </summary>
    public static bool CapArenas(int arenas)
    {
        if (!OperatingSystem.IsLinux())
        {
            return false;
        }
        try
        {
            return Mallopt(ArenaMax, arenas) == 1;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int param, int value);
}
