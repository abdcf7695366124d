using Vorpane;
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Storage;
using Vorpane.Game;

var cl = CommandLine.Parse(args, out var error);
if (cl is null)
{
    Console.Error.WriteLine(error);
    return 2;
}
if (cl.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

UserFolders.ConfigOverride = cl.ConfigDir;
using var logFile = LogFile.Open(UserFolders.StateFolder());
SettingsStore settings;
try
{
    settings = SettingsStore.Open(UserFolders.ConfigFolder());
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Log.Error($"Settings folder '{UserFolders.ConfigFolder()}' cannot be used ({e.Message}); settings will not be kept.");
    settings = SettingsStore.InMemory();
}

using var runtime = new EngineRuntime(new EngineOptions { Settings = settings, Windowed = !cl.Headless });
GameContent.RegisterScenes(runtime.Scenes);
if (cl.ListScenes)
{
    for (var i = 0; i < runtime.Scenes.Count; i++)
    {
        Console.WriteLine($"{i}\t{runtime.Scenes.NameAt(i)}");
    }
    return 0;
}
if (cl.Headless)
{
    return HeadlessHost.Run(runtime, cl.Host);
}
return GameHosts.RunWindowed(runtime, cl.Host);
