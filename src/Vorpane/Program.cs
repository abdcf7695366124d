using Vorpane;
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Platform;
using Vorpane.Engine.Storage;
using Vorpane.Game.Content;

// Two malloc arenas for the whole process: the threads that make content, fonts and shading beside the first frames
// then leave their freed memory where the next one reuses it, not in arenas of their own for the rest of the run;
// and the loads' large buffers on pages of their own, given back when freed instead of leaving holes in the arenas.
NativeHeap.Configure();
if (args is ["config", ..])
{
    return Vorpane.AdConfig.AdConfigTool.Run(args[1..], Console.Out, Console.Error);
}
var cl = CommandLine.Parse(args, out var error);
if (cl is null)
{
    Console.Error.WriteLine(error);
    return ExitCodes.BadCommandLine;
}
if (cl.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return ExitCodes.Ok;
}
if (cl.ListControls)
{
    Console.Write(CommandLine.ControlList());
    return ExitCodes.Ok;
}
if (cl.WriteIcon is { } iconPath)
{
    try
    {
        PngFile.Write(GameIcon.Draw(256), iconPath);
        return ExitCodes.Ok;
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
    {
        Console.Error.WriteLine($"vorpane: --write-icon: cannot write '{iconPath}': {e.Message}");
        return ExitCodes.BadCommandLine;
    }
}
var buildList = new SceneRegistry();
GameContent.RegisterScenes(buildList);
if (cl.ListScenes)
{
    for (var i = 0; i < buildList.Count; i++)
    {
        Console.WriteLine($"{i}\t{buildList.NameAt(i)}");
    }
    return ExitCodes.Ok;
}
if (cl.CheckScene(buildList) is { } badScene)
{
    Console.Error.WriteLine(badScene);
    return ExitCodes.BadCommandLine;
}
Log.Verbose = cl.Verbose;
using var signals = QuitSignals.Listen();
UserFolders.ConfigOverride = cl.ConfigDir;
using var logFile = LogFile.Open(UserFolders.StateFolder());
if (logFile is not null && Path.GetFileName(logFile.Path) == "vorpane.log")
{
    // The first copy of the game running records what its start compiled, for the next start to compile ahead (a
    // second copy at the same time leaves the record alone).
    StartupProfile.Start(UserFolders.StateFolder(), AppContext.BaseDirectory);
}
// The shading baked into a place's props is kept for the next start (files written whole, so any copy may share them);
// a release ships the shading of the places its recording run built.
AmbientOcclusion.KeepIn(Path.Combine(UserFolders.StateFolder(), "shading"), Path.Combine(AppContext.BaseDirectory, "shading"));
// In the window the shading a start has not kept yet is worked out beside the first frames, not before them (a
// screenshot waits for it, so the picture is the finished one).
AmbientOcclusion.InBackground = !cl.Headless && cl.Host.ScreenshotPath is null;
AppDomain.CurrentDomain.UnhandledException += (_, e) =>
{
    if (e.ExceptionObject is Exception ex)
    {
        Log.Exception("The game stopped on an unexpected error", ex);
    }
};
try
{
    return GameApp.Run(cl, signals);
}
catch (Exception e)
{
    // Whatever escaped: one line on the console, the whole exception in the log file.
    Log.Exception("The game stopped on an unexpected error", e);
    if (logFile is not null)
    {
        Console.Error.WriteLine($"vorpane: details are in {logFile.Path}");
    }
    return ExitCodes.Failed;
}
