/*
 * Checks the ammunition display, first in the full game scene with a real shot and then as a
 * single component. The scene test follows the number from the weapon to the text and its shadow,
 * which must agree. The component test writes the ammo fields directly and reads the text one
 * frame later.
 */
using Vorpane.Engine;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.UI;
using Vorpane.Game.Player;
using Vorpane.Game.Tests.Level;
using Vorpane.Game.Weapons;

namespace Vorpane.Game.Tests.Player;

public sealed class AmmoTextTests
{
    [Fact]
    public void The_HUD_shows_the_rounds_in_the_magazine_and_reserve_and_counts_down_with_each_shot()
    {
        using var f = new GameSceneFixture(1, 0);
        f.StartPlaying();
        f.RunSeconds(1f);
        var gun = GameObject.Find("Weapon")!.GetComponent<PlayerWeapons_Tarvik>()!.CurrentWeaponBehaviorComponent!;
        var text = GameObject.Find("Ammo")!.GetComponent<Text>()!;
        var shadow = GameObject.Find("Ammo Shadow")!.GetComponent<Text>()!;
        Assert.True(text.isActiveAndEnabled && shadow.isActiveAndEnabled);
        Assert.Equal(" 4 / 0", text.text); // level 1's allowance, no reserve
        Assert.Equal(text.text, shadow.text);

        // Nothing changes, nothing is repainted: the very same string stays.
        var shown = text.text;
        f.RunFrames(30);
        Assert.Same(shown, text.text);

        var input = f.Runtime.GetSystem<InputSystem>()!;
        input.InjectPress(ControlNames.Fire);
        Assert.True(f.RunUntil(() => gun.shotsFired == 1, 10));
        // The shot is counted first; the two texts get two more frames to catch up.
        f.RunFrames(2);
        Assert.Equal(" 3 / 0", text.text);
        Assert.Equal(" 3 / 0", shadow.text);
    }

    /// <summary>
    /// With showMags off the magazine figure is dropped: 12 and 5 show only the 5. The leading
    /// space belongs to the expected text.
    /// </summary>
    [Theory]
    [InlineData(true, 12, 48, " 12 / 48")]
    [InlineData(true, 0, 0, " 0 / 0")]
    [InlineData(false, 12, 5, " 5")]
    public void A_gun_that_reloads_shows_magazine_and_reserve_else_its_whole_supply(bool showMags, int magazine, int reserve,
        string expected)
    {
        using var h = new EngineHarness();
        var go = new GameObject("Ammo");
        var text = go.AddComponent<Text>();
        var ammo = go.AddComponent<AmmoText>();
        // The component starts up before the values are set, so the text has to follow a later
        // change.
        h.RunFrame();
        ammo.showMags = showMags;
        ammo.ammoGui = magazine;
        ammo.ammoGui2 = reserve;
        h.RunFrame();
        Assert.Equal(expected, text.text);
    }
}
