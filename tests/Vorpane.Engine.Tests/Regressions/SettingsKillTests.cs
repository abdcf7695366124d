using Vorpane.StoreKill;

namespace Vorpane.Engine.Tests.Regressions;

/// <summary>Processes killed while saving: a backup made by a plain copy was left empty or cut, and the temporary
/// files of the cut saves piled up. The full run (200 kills of 1 MiB saves) is the tool's own command; this one
/// kills a few processes so that the normal suite stays fast.</summary>
public sealed class SettingsKillTests
{
    [Fact]
    public void Killed_saves_lose_nothing_garble_nothing_and_leave_nothing_behind()
    {
        var report = KillRun.Run(new KillOptions { Kills = 4, Seed = 7, PayloadLength = 256 * 1024, MaxDelayMs = 40 });
        Assert.True(report.Clean, report.ToString());
        Assert.Equal(4, report.Kills);
        Assert.True(report.ConfirmedGeneration >= 4, report.ToString());
    }

    [Fact]
    public void The_check_finds_a_garbled_payload()
    {
        var value = Payload.Make(12, 4096);
        Assert.True(Payload.Matches(value, 12, 4096));
        Assert.False(Payload.Matches(value, 13, 4096));
        Assert.False(Payload.Matches(value[..4000], 12, 4096));
        Assert.False(Payload.Matches(string.Concat(value.AsSpan(0, 2048), Payload.Make(11, 4096).AsSpan(2048)), 12, 4096));
    }
}
