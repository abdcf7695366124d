/*
 * Checks that the game scene gives the house ad network the game's own promotion list, and that an
 * interstitial card, one frame after its request, shows the headline and body of the promotion
 * picked.
 */
using Vorpane.Engine.Platform;
using Vorpane.Game.Ads;

namespace Vorpane.Game.Tests.Ads;

public sealed class HousePromoTests
{
    [Fact]
    public void The_game_scene_house_network_shows_the_game_s_own_promotions()
    {
        using var f = new Level.GameSceneFixture();
        var house = AdNetwork.House!;
        Assert.Equal(HousePromos.All, house.Promos);
        house.ShowInterstitial("unit");
        f.RunFrame();
        Assert.Contains(house.CardPromo, HousePromos.All);
        var texts = Engine.GameObject.Find("House Card")!.GetComponentsInChildren<Engine.UI.Text>();
        Assert.Contains(texts, t => t.text == house.CardPromo.Headline);
        Assert.Contains(texts, t => t.text == house.CardPromo.Body);
    }
}
