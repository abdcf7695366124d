namespace Vorpane.Bench;

/// <summary>A benchmark that runs its own timed loop, selected by name as the first argument.</summary>
public interface ICustomBench
{
    string Name { get; }

    int Run(string[] args);
}
