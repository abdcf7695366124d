/*
 * Hands NeedText a label and references to two fields, which the base class reads and writes
 * directly.
 */
namespace Vorpane.Game.Player;

/// <summary>The hunger HUD text.</summary>
public sealed class HungerText : NeedText
{
    public float hungerGui;
    [NonSerialized] public float oldHungerGui = -512f;

    protected override string Label => "Hunger : ";
    protected override ref float Value => ref hungerGui;
    protected override ref float Painted => ref oldHungerGui;
}
