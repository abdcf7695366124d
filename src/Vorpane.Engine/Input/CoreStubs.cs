namespace Vorpane.Engine;

// Temporary stand-in until the engine core lands on main; deleted at that merge.
public static class Log
{
    public static readonly List<string> Lines = new();
    public static void Info(string line) => Lines.Add(line);
    public static void Warning(string line) => Lines.Add(line);
    public static void Error(string line) => Lines.Add(line);
}
