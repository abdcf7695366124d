namespace Vorpane.Game.Player;

/// <summary>A "Usable" food item: lowers hunger and restores a little health; refused when not hungry.</summary>
public sealed class FoodPickup : ConsumablePickup
{
    public int hungerToRemove = 15;

    protected override bool Needed(FPSPlayer_Tarvik p) => p.hungerPoints > 0f && p.usePlayerHunger;

    protected override void Consume(FPSPlayer_Tarvik p) =>
        p.UpdateHunger(p.hungerPoints - hungerToRemove > 0f ? -hungerToRemove : -p.hungerPoints);
}
