using System.Runtime;

namespace Vorpane.Engine.Hosting;

/// <summary>
/// The runtime's multi-core JIT for the game's start: a run records which methods had to be compiled (generic code
/// of the framework over the game's types, which ahead-of-time code cannot hold), and the next run compiles them on a
/// background thread while the main thread opens the window and builds the first scene, so the main thread finds
/// them ready. The record lives in the state folder; a copy shipped beside the game seeds it for the first start
/// (and after an update, when the shipped one is newer).
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>
    /// Starts the recording and the compiling ahead in <paramref name="folder"/>; a folder that cannot be used only
    /// leaves the start without it (logged).
    /// </summary>
    public static void Start(string folder, string? seedFolder)
    {
        try
        {
            Seed(folder, seedFolder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Info($"Start-up profile in '{folder}' not used: {e.Message}");
        }
    }

    /// <summary>
    /// Puts the shipped record in <paramref name="folder"/> when it has none yet, or only one older than the shipped
    /// one (the game was updated); a record the runs have kept up to date since stays.
    /// </summary>
    internal static void Seed(string folder, string? seedFolder)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, FileName);
        var seed = seedFolder is null ? null : Path.Combine(seedFolder, FileName);
        if (seed is not null && File.Exists(seed) && (!File.Exists(path) || File.GetLastWriteTimeUtc(seed) > File.GetLastWriteTimeUtc(path)))
        {
            File.Copy(seed, path, overwrite: true);
        }
    }
}
