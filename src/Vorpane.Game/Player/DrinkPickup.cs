namespace Vorpane.Game.Player;

/// <summary>A "Usable" drink item: lowers thirst and restores a little health; refused when not thirsty.</summary>
public sealed class DrinkPickup : ConsumablePickup
{
    public int thirstToRemove = 15;

    protected override bool Needed(FPSPlayer_Tarvik p) => p.thirstPoints > 0f && p.usePlayerThirst;

    protected override void Consume(FPSPlayer_Tarvik p) =>
        p.UpdateThirst(p.thirstPoints - thirstToRemove > 0f ? -thirstToRemove : -p.thirstPoints);
}
