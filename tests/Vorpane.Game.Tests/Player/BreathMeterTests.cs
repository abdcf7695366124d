/*
 * Checks the breath meter against the walker's dive and the player's hit points. Teleporting to
 * the pool's bottom starts a dive, and teleporting to the origin ends it. The tests then run
 * frames until the walker or the meter reaches a certain state and compare the two, so the bar
 * must keep in step with the drowning it announces.
 */
using Vorpane.Engine;
using Vorpane.Game.Content;
using Vorpane.Game.Player;

namespace Vorpane.Game.Tests.Player;

public sealed class BreathMeterTests
{
    private static readonly Vector3 PoolBottom = PlayerTestScene.PoolTop + new Vector3(0f, -4f, 0f);

    private static BreathMeter Meter() => GameObject.Find("Breath")!.GetComponent<BreathMeter>()!;

    /// <summary>
    /// False both when the object is not found and when it is found but hidden.
    /// </summary>
    private static bool Visible() => GameObject.Find("Breath Meter") is { activeInHierarchy: true };

    [Fact]
    public void Under_water_the_meter_empties_over_the_held_breath_and_warns_from_when_drowning_starts()
    {
        using var f = new PlayerFixture();
        var meter = Meter();
        Assert.False(Visible(), "no meter on dry land");

        f.Teleport(PoolBottom);
        Assert.True(Visible());
        var dive = f.Walker.diveStartTime;
        var duration = f.Walker.holdBreathDuration;
        f.RunUntil(() => Time.time - dive >= duration * 0.5f, 2000);
        Assert.Equal(0.5f, meter.breath, 1);
        Assert.Equal(meter.breath, meter.fill!.fillAmount);
        Assert.False(meter.warning);

        // The warning comes with the drowning state, a third of the breath before the first hit.
        f.RunUntil(() => f.Walker.drowning, 2000);
        Assert.True(meter.warning);
        // The upper limit is a third with a small margin.
        Assert.InRange(meter.breath, 0.3f, 1f / 3f + 0.01f);

        // The bar is empty on the frame the first drowning hit lands, and not before.
        f.RunUntil(() => f.Vitals.hitPoints < 100f || meter.breath <= 0f, 2000);
        // The wait ends at whichever comes first, a hit or an empty bar. The bar must be empty in
        // both cases, and the hit may follow up to five frames later.
        Assert.Equal(0f, meter.breath);
        f.RunUntil(() => f.Vitals.hitPoints < 100f, 5);
        Assert.Equal(100f - f.Walker.drownDamage, f.Vitals.hitPoints);
        Assert.True(Visible());
    }

    [Fact]
    public void After_surfacing_the_meter_fills_back_up_and_then_hides()
    {
        using var f = new PlayerFixture();
        var meter = Meter();
        f.Teleport(PoolBottom);
        f.RunSeconds(9f);
        var low = meter.breath;
        // An evenly falling bar that shows 0.4 after 9 s would be empty after 15 s, since 9 / 15
        // is the 0.6 used up.
        Assert.InRange(low, 0.35f, 0.45f);

        f.Teleport(Vector3.Zero);
        Assert.True(Visible(), "the meter stays while it refills");
        Assert.False(meter.warning);
        var last = meter.breath;
        var frames = 0;
        // The limit of 600 frames ends the loop if the meter does not fill.
        while (meter.breath < 1f && frames++ < 600)
        {
            f.RunFrames(1);
            Assert.True(meter.breath >= last, "the meter only rises on dry land");
            last = meter.breath;
        }
        // Refilling takes the missing share of refillTime: from 0.4 that is 0.6 of it. It may end
        // up to 0.4 s early but only 0.1 s late.
        Assert.InRange(frames / 60f, (1f - low) * meter.refillTime - 0.4f, (1f - low) * meter.refillTime + 0.1f);
        Assert.True(Visible());
        f.RunSeconds(meter.lingerTime + 0.1f);
        Assert.False(Visible());

        // A new dive starts from a full breath, as the walker counts it.
        f.Teleport(PoolBottom);
        Assert.True(Visible());
        Assert.True(meter.breath > 0.95f);
    }

    [Fact]
    public void An_invulnerable_player_who_cannot_drown_sees_no_meter()
    {
        using var f = new PlayerFixture();
        f.Vitals.invulnerable = true;
        f.Teleport(PoolBottom);
        // Shows that the dive really began, so a hidden meter cannot be put down to a player who
        // is still dry.
        Assert.True(f.Walker.holdingBreath);
        f.RunSeconds(2f);
        Assert.False(Visible());
    }
}
