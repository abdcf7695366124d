/*
 * Checks the player's health, death, pain feedback, regeneration, hunger, thirst and food. Tests
 * set fields on Vitals directly to reach a starting state, then either call ApplyDamage,
 * HealPlayer or a need update, or let frames run so the timers act. Timed checks depend on the
 * stored times of the last damage or need change, so those are set along with the values. Expected
 * numbers rely on a health of 100 at the start and a maximum of 200.
 */
using Vorpane.Engine;
using Vorpane.Game.Level;
using Vorpane.Game.Player;

namespace Vorpane.Game.Tests.Player;

public sealed class VitalsTests
{
    [Fact]
    public void Fatal_hit_shows_minus_five_red_and_opens_the_failed_dialog_one_second_later()
    {
        Game_Panel_Tarvik? panel = null;
        // The panel is created inside the scene builder and captured here, so it is part of the
        // scene when the level starts.
        using var f = new PlayerFixture(() => panel = new GameObject("Game Panel").AddComponent<Game_Panel_Tarvik>());
        var v = f.Vitals;
        v.hitPoints = 10f;
        v.ApplyDamage(15f, null, false);
        Assert.Equal(-5f, v.hitPoints);
        Assert.Equal(-5f, v.HealthText!.healthGui);
        Assert.Equal(-5f, v.HealthText2!.healthGui);
        Assert.Equal(Color.red, v.healthUiText!.color);
        f.RunSeconds(0.5f);
        v.ApplyDamage(50f, null, false); // a second hit in that second changes nothing
        Assert.Equal(-5f, v.hitPoints);
        Assert.False(panel!.diaCalled);
        // Brings the time since death to 1.1 s, just past the one-second wait.
        f.RunSeconds(0.6f);
        Assert.True(panel.diaCalled, "the failed dialog opened");
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(-5f, v.hitPoints);
    }

    [Fact]
    public void Without_showHpUnderZero_a_hit_after_death_pins_health_to_zero()
    {
        using var f = new PlayerFixture();
        f.Vitals.showHpUnderZero = false;
        f.Vitals.hitPoints = 5f;
        f.Vitals.ApplyDamage(20f, null, false);
        // This hit lands on a player already dead, and health must then read exactly 0 and not a
        // negative rest.
        f.Vitals.ApplyDamage(1f, null, false);
        Assert.Equal(0f, f.Vitals.hitPoints);
    }

    /// <summary>
    /// Damage of 30 leaving 50 is a small pain, while 31 leaving the same 50 is a big one. In the
    /// last row 5 damage is small, but the 39 health left makes it big.
    /// </summary>
    [Theory]
    [InlineData(30f, 80f, "painLittle")]
    [InlineData(31f, 81f, "painBig")]
    [InlineData(5f, 44f, "painBig")]
    public void Pain_sound_by_damage_and_remaining_health(float damage, float before, string clip)
    {
        using var f = new PlayerFixture();
        f.Vitals.hitPoints = before;
        f.Vitals.ApplyDamage(damage, null, false);
        Assert.Same(clip == "painBig" ? f.Vitals.painBig : f.Vitals.painLittle, f.Vitals.lastPainClip);
    }

    [Fact]
    public void Invulnerable_player_keeps_health_but_still_flashes_and_kicks()
    {
        using var f = new PlayerFixture();
        f.Vitals.invulnerable = true;
        // Only the loss of health is skipped: the flash object and a kick of 0.15 for 10 damage
        // still come.
        f.Vitals.ApplyDamage(10f, null, false);
        Assert.Equal(100f, f.Vitals.hitPoints);
        Assert.True(f.Vitals.painFadeObj!.activeSelf);
        Assert.Equal(0.15f, f.Vitals.lastKickAmount, 3);
    }

    [Fact]
    public void Regeneration_stops_at_its_cap_and_healing_at_the_maximum()
    {
        using var f = new PlayerFixture();
        var v = f.Vitals;
        v.regenerateHealth = true;
        v.hitPoints = 50f;
        // Puts the last damage far in the past, so the wait before regeneration is already over.
        v.timeLastDamaged = -100f;
        f.RunSeconds(4f);
        Assert.Equal(100f, v.hitPoints, 3);
        // Regeneration stopped at 100, but direct healing may go beyond it and is cut at 200.
        v.HealPlayer(500f, false);
        Assert.Equal(200f, v.hitPoints);
    }

    [Fact]
    public void Negative_heal_goes_through_damage_unless_hungry_thirsty()
    {
        using var f = new PlayerFixture();
        f.Vitals.hitPoints = 50f;
        f.Vitals.HealPlayer(-10f, false);
        Assert.Equal(40f, f.Vitals.hitPoints);
        Assert.True(f.Vitals.painFadeObj!.activeSelf);
    }

    /// <summary>
    /// Both clocks start at now. The need goes 98 to 99 at about 7 s and to 100 at about 14 s,
    /// where the first 5 health go at once because the damage clock is long past 3 s. The next 5
    /// follow about 3 s later, between the checks at 17.0 and 17.2 s.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Need_rises_one_per_seven_seconds_and_at_its_maximum_costs_five_health_every_three(bool thirst)
    {
        using var f = new PlayerFixture();
        var v = f.Vitals;
        var now = Time.time;
        if (thirst)
        {
            v.usePlayerThirst = true;
            v.thirstPoints = 98f;
            v.lastThirstTime = now;
            v.lastThirstDmgTime = now;
        }
        else
        {
            v.usePlayerHunger = true;
            v.hungerPoints = 98f;
            v.lastHungerTime = now;
            v.lastStarveTime = now;
        }
        float Need() => thirst ? v.thirstPoints : v.hungerPoints;
        f.RunSeconds(6.9f);
        Assert.Equal(98f, Need());
        f.RunSeconds(0.2f);
        Assert.Equal(99f, Need());
        f.RunSeconds(7f);
        Assert.Equal(100f, Need());
        Assert.Equal(95f, v.hitPoints);
        Assert.True((thirst ? v.thirstUiObj : v.hungerUiObj)!.activeSelf, "the need's text shows");
        f.RunSeconds(2.9f);
        Assert.Equal(95f, v.hitPoints);
        f.RunSeconds(0.2f);
        Assert.Equal(90f, v.hitPoints);
        // The need stays at 100 while it goes on costing health.
        Assert.Equal(100f, Need());
    }

    [Theory]
    [InlineData(false, "Hunger : 42")]
    [InlineData(true, "Thirst : 42")]
    public void A_need_text_shows_the_rounded_need_and_paints_again_only_when_it_changes(bool thirst, string shown)
    {
        using var f = new PlayerFixture();
        var v = f.Vitals;
        v.usePlayerHunger = v.usePlayerThirst = true;
        f.RunFrames(2);
        Assert.True((thirst ? v.thirstUiObj : v.hungerUiObj)!.activeInHierarchy);
        void Add(float amount)
        {
            if (thirst) v.UpdateThirst(amount); else v.UpdateHunger(amount);
        }
        var text = (thirst ? v.thirstUiObj : v.hungerUiObj)!.GetComponent<Engine.UI.Text>()!;
        // Adds the difference to reach 41.6 whatever the need has grown to by now; it rounds to
        // 42.
        Add(41.6f - (thirst ? v.thirstPoints : v.hungerPoints));
        f.RunFrame();
        Assert.Equal(shown, text.text);
        // The marker text survives as long as nothing paints, so it exposes a needless repaint.
        text.text = "painted over";
        Add(0.2f); // 41.8 rounds to the same 42: nothing to paint
        f.RunFrame();
        Assert.Equal("painted over", text.text);
        Add(1f);
        f.RunFrame();
        Assert.Equal(shown.Replace("42", "43"), text.text);
    }

    /// <summary>
    /// One meal takes 15 hunger and gives 5 health: 10 stops at 0, and 198 stops at 200. With no
    /// hunger the food is refused and stays in the scene.
    /// </summary>
    [Theory]
    [InlineData(10f, 50f, 0f, 55f)]
    [InlineData(40f, 198f, 25f, 200f)]
    [InlineData(0f, 50f, 0f, 50f)]
    public void Food_takes_off_hunger_down_to_zero_and_heals_up_to_the_maximum(float hunger, float hp, float hungerAfter, float hpAfter)
    {
        using var f = new PlayerFixture();
        var v = f.Vitals;
        v.usePlayerHunger = true;
        v.hungerPoints = hunger;
        // Restarts the hunger clock so that no rise falls into the frame before the checks.
        v.lastHungerTime = Time.time;
        v.hitPoints = hp;
        var food = GameObject.Find("Food Pickup")!;
        food.GetComponent<FoodPickup>()!.PickUpItem(f.PlayerObj);
        f.RunFrames(1);
        Assert.Equal(hungerAfter, v.hungerPoints);
        Assert.Equal(hpAfter, v.hitPoints);
        Assert.Equal(hunger > 0f, food.IsDestroyed);
    }

    [Fact]
    public void Hungry_thirsty_loss_takes_health_without_a_flash_of_its_own()
    {
        using var f = new PlayerFixture();
        f.Vitals.hitPoints = 50f;
        // The true flag takes the 10 health without the pain flash that the same loss causes with
        // false.
        f.Vitals.HealPlayer(-10f, true);
        Assert.Equal(40f, f.Vitals.hitPoints);
        Assert.False(f.Vitals.painFadeObj!.activeSelf);
    }
}
