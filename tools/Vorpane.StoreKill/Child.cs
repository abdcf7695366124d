using System.Globalization;
using Vorpane.Engine;
using Vorpane.Engine.Storage;

namespace Vorpane.StoreKill;

/// <summary>The process that is killed: it saves the store in a loop, each save a new generation of the large value,
/// and prints a line once a save has returned.</summary>
public static class Child
{
    public const string GenerationKey = "Generation";
    public const string PayloadKey = "Payload";

    public static int Run(string folder, int payloadLength)
    {
        Log.ConsoleEnabled = false;
        Log.AddSink((level, line) => Console.Error.WriteLine($"{level}: {line}"));
        var store = SettingsStore.Open(folder);
        var generation = store.GetInt(GenerationKey);
        var stdout = Console.Out;
        stdout.WriteLine("ready " + generation.ToString(CultureInfo.InvariantCulture));
        stdout.Flush();
        while (true)
        {
            generation++;
            store.SetInt(GenerationKey, generation);
            store.SetString(PayloadKey, Payload.Make(generation, payloadLength));
            store.Save();
            if (store.IsDirty)
            {
                Console.Error.WriteLine("save failed at generation " + generation.ToString(CultureInfo.InvariantCulture));
                return 1;
            }
            stdout.WriteLine("saved " + generation.ToString(CultureInfo.InvariantCulture));
            stdout.Flush();
        }
    }
}
