namespace Vorpane.Game.Level;

/// <summary>The level clock's texts ("0" + minutes + ":" + two-digit seconds), each made once.</summary>
internal static class ClockText
{
    private const int MaxMinutes = 100;
    private static readonly string?[] Cache = new string?[MaxMinutes * 60];

    public static string Of(int minutes, int seconds)
    {
        var slot = minutes * 60 + seconds;
        if (minutes < 0 || minutes >= MaxMinutes || seconds < 0 || seconds >= 60)
        {
            return Make(minutes, seconds);
        }
        if (Cache[slot] is { } made)
        {
            return made;
        }
        // The clock counts down, so every lower time is shown next: make them all now, when the level starts,
        // rather than one a second while the player aims.
        for (var i = slot; i >= 0 && Cache[i] is null; i--)
        {
            Cache[i] = Make(i / 60, i % 60);
        }
        return Cache[slot]!;
    }

    private static string Make(int minutes, int seconds) =>
        "0" + minutes.ToString(System.Globalization.CultureInfo.InvariantCulture) + ":"
        + (seconds < 10 ? "0" : "") + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
