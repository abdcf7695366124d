/*
 * Loses a running level in each of three ways and checks which reason the failure dialog gives.
 * Both tests start a level, let it play for a second, cause the loss through Bring and then step
 * frames until the panel shows. One reads the reason on the card; the other reports a second
 * failure and expects the first text to stand.
 */
using Vorpane.Engine;
using Vorpane.Engine.UI;
using Vorpane.Game.Level;
using Vorpane.Game.Player;
using Vorpane.Game.Tests.Level;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Regressions;

/// <summary>Running out of rounds failed the level with no word of why; the failure dialog now says what happened.</summary>
public sealed class FailureReasonTests
{
    public enum Cause { ClockRunsOut, RoundsSpent, PlayerKilled }

    /// <summary>
    /// Sets up the losing condition and steps no frames itself, so the caller must run the game on
    /// until the panel appears.
    /// </summary>
    private static void Bring(GameSceneFixture f, Cause cause)
    {
        switch (cause)
        {
            case Cause.ClockRunsOut:
                f.Timer.timeToCompleteLevel = 0.4f;
                break;
            case Cause.RoundsSpent:
                GameObject.Find("Weapon")!.GetComponent<PlayerWeapons_Tarvik>()!.CurrentWeaponBehaviorComponent!.bulletsLeft = 0;
                break;
            case Cause.PlayerKilled:
                GameObject.FindWithTag("Player")!.GetComponent<FPSPlayer_Tarvik>()!.ApplyDamage(1000f, null, false);
                break;
        }
    }

    [Theory]
    [InlineData(Cause.ClockRunsOut, "Time's up")]
    [InlineData(Cause.RoundsSpent, "Out of rounds")]
    [InlineData(Cause.PlayerKilled, "You died")]
    public void The_failure_dialog_names_the_way_the_level_was_lost(Cause cause, string reason)
    {
        using var f = new GameSceneFixture(1, 0);
        f.StartPlaying();
        f.RunSeconds(1f);
        Bring(f, cause);
        Assert.True(f.RunUntil(() => f.Shown("Failed Panel"), 240));
        var line = GameObject.Find("Failed Panel")!.transform.Find("Card/Reason")!.GetComponent<Text>()!;
        // A correct string on a hidden label would tell the player nothing, so visibility is
        // checked apart from the text.
        Assert.True(line.isActiveAndEnabled);
        Assert.Equal(reason, line.text);
        Assert.Equal(reason, f.Panel.failReason);
    }

    [Fact]
    public void A_later_failure_does_not_rewrite_the_reason_already_shown()
    {
        using var f = new GameSceneFixture(1, 0);
        f.StartPlaying();
        f.RunSeconds(1f);
        Bring(f, Cause.RoundsSpent);
        Assert.True(f.RunUntil(() => f.Shown("Failed Panel"), 240));
        // Reports a death directly while the out-of-rounds panel is already up.
        f.Panel.Dia_Failed(FailureReasons.YouDied);
        Assert.Equal("Out of rounds", f.Panel.failReasonText!.text);
    }
}
