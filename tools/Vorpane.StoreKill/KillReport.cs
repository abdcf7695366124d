using System.Globalization;
using System.Text;

namespace Vorpane.StoreKill;

/// <summary>What a kill run found. Every count but the first three is a fault.</summary>
public sealed class KillReport
{
    public int Kills { get; internal set; }

    /// <summary>Kills after which a temporary file was on disk: the kill landed inside a write.</summary>
    public int KillsInsideAWrite { get; internal set; }

    /// <summary>The last generation whose save had returned before its process was killed.</summary>
    public int ConfirmedGeneration { get; internal set; }

    public int MainLost { get; internal set; }
    public int MainGarbled { get; internal set; }
    public int BackupLost { get; internal set; }
    public int BackupGarbled { get; internal set; }

    /// <summary>Temporary files still there after the store was opened again, each counted once.</summary>
    public int StaleTemps => StaleTempNames.Count;

    internal HashSet<string> StaleTempNames { get; } = new(StringComparer.Ordinal);

    /// <summary>Reopens at which the store called a file damaged or did not give the main file's values.</summary>
    public int BadReopens { get; internal set; }

    public List<string> Faults { get; } = [];

    public bool Clean => MainLost + MainGarbled + BackupLost + BackupGarbled + StaleTemps + BadReopens == 0;

    internal void Fault(int kill, string what) => Faults.Add($"kill {kill.ToString(CultureInfo.InvariantCulture)}: {what}");

    public override string ToString()
    {
        var b = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        b.AppendLine(c, $"kills: {Kills} ({KillsInsideAWrite} inside a write), last confirmed save: generation {ConfirmedGeneration}");
        b.AppendLine(c, $"main file:  lost {MainLost}, garbled {MainGarbled}");
        b.AppendLine(c, $"backup:     lost {BackupLost}, garbled {BackupGarbled}");
        b.AppendLine(c, $"temp files: stale after the next open {StaleTemps}");
        b.AppendLine(c, $"reopens:    damaged or wrong {BadReopens}");
        foreach (var f in Faults.Take(20))
        {
            b.AppendLine("  " + f);
        }
        if (Faults.Count > 20)
        {
            b.AppendLine(c, $"  ... and {Faults.Count - 20} more");
        }
        b.Append(Clean ? "result: 0 lost, 0 garbled, 0 stale" : "result: FAULTS FOUND");
        return b.ToString();
    }
}
