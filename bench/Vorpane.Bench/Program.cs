using BenchmarkDotNet.Running;

namespace Vorpane.Bench;

internal static class Program
{
    static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "render-smoke") return Rendering.RenderSmoke.Run(args.Length > 1 ? args[1] : "smoke.png");
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
