using System.Reflection;
using BenchmarkDotNet.Running;
using Vorpane.Bench;

// VORPANE_BENCH_ARENAS=N gives this process the game's malloc settings with N arenas (the game's own count is
// NativeHeap.GameArenas): a benchmark that draws in this process then runs on the game's heap.
if (int.TryParse(Environment.GetEnvironmentVariable("VORPANE_BENCH_ARENAS"), out var arenas))
{
    Vorpane.Engine.Platform.NativeHeap.Configure(arenas);
}
// A first argument naming a custom benchmark (a plain timed loop, e.g. one that needs a window) runs it;
// anything else goes to BenchmarkDotNet.
var custom = typeof(ICustomBench).Assembly.GetTypes()
    .Where(t => typeof(ICustomBench).IsAssignableFrom(t) && !t.IsAbstract)
    .Select(t => (ICustomBench)Activator.CreateInstance(t)!)
    .ToList();
if (args.Length > 0 && custom.Find(c => c.Name == args[0]) is { } bench)
{
    return bench.Run(args[1..]);
}
if (args.Length > 0 && args[0] == "startup-child")
{
    return Vorpane.Bench.Hosting.StartupBench.Child(args[1..]);
}
if (args.Length > 0 && args[0] == "--list-custom")
{
    custom.ForEach(c => Console.WriteLine(c.Name));
    return 0;
}
BenchmarkSwitcher.FromAssembly(Assembly.GetExecutingAssembly()).Run(args);
return 0;
