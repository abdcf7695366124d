using System.Globalization;
using Vorpane.Engine.Storage;

namespace Vorpane.Game.Level;

/// <summary>A won run of a level, and whether it beat what the player had done there before.</summary>
public readonly record struct RunResult(int Level, float Seconds, int RoundsLeft, bool NewFastest, bool NewMostRounds,
    float BestSeconds, int BestRounds)
{
    public bool NewBest => NewFastest || NewMostRounds;
}

/// <summary>
/// The player's bests on each level, kept in the settings store: the fastest win and the most rounds left at a
/// win. Each is replaced only by a better one; a first win sets both.
/// </summary>
public static class PersonalBests
{
    public static string TimeKey(int level) => "Best-" + level.ToString(CultureInfo.InvariantCulture) + "-Time";

    public static string RoundsKey(int level) => "Best-" + level.ToString(CultureInfo.InvariantCulture) + "-Rounds";

    /// <summary>The bests of a level; nulls where it was never won (or the stored value is not a sane one).</summary>
    public static (float? Seconds, int? Rounds) Read(SettingsStore s, int level)
    {
        float? seconds = s.HasKey(TimeKey(level)) && s.GetFloat(TimeKey(level), -1f) is var t && float.IsFinite(t) && t >= 0f ? t : null;
        int? rounds = s.HasKey(RoundsKey(level)) && s.GetInt(RoundsKey(level), -1) is var r && r >= 0 ? r : null;
        return (seconds, rounds);
    }

    /// <summary>Records a won run; the store keeps whichever of time and rounds improved.</summary>
    public static RunResult Record(SettingsStore s, int level, float seconds, int roundsLeft)
    {
        seconds = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        roundsLeft = Math.Max(0, roundsLeft);
        var (bestTime, bestRounds) = Read(s, level);
        bool faster = bestTime is not { } bt || seconds < bt;
        bool more = bestRounds is not { } br || roundsLeft > br;
        if (faster)
        {
            s.SetFloat(TimeKey(level), seconds);
        }
        if (more)
        {
            s.SetInt(RoundsKey(level), roundsLeft);
        }
        return new RunResult(level, seconds, roundsLeft, faster, more, faster ? seconds : bestTime!.Value, more ? roundsLeft : bestRounds!.Value);
    }

    /// <summary>"0:18.4": minutes, seconds and tenths.</summary>
    public static string Clock(float seconds)
    {
        int tenths = (int)MathF.Round(MathF.Max(0f, seconds) * 10f, MidpointRounding.AwayFromZero);
        return $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}";
    }

    /// <summary>The line under a won level: this run, and what is new.</summary>
    public static string Describe(RunResult r)
    {
        string rounds = r.RoundsLeft == 1 ? "1 round left" : $"{r.RoundsLeft} rounds left";
        return $"{Clock(r.Seconds)}   ·   {rounds}";
    }
}
