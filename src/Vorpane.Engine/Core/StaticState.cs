namespace Vorpane.Engine;

/// <summary>
/// Class-wide game state (instances, run globals) lives for the process. Each such static registers its reset
/// here so a new run, and every test's harness, starts from a clean slate.
/// </summary>
public static class StaticState
{
    private static readonly List<Action> Resets = [];

    public static void Register(Action reset)
    {
        lock (Resets)
        {
            if (!Resets.Contains(reset))
            {
                Resets.Add(reset);
            }
        }
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (Resets)
        {
            all = [.. Resets];
        }
        foreach (var reset in all)
        {
            reset();
        }
    }
}
