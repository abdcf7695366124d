/*
 * Hands NeedText the thirst label and, by reference, the fields for the current and the last
 * painted value.
 */
namespace Vorpane.Game.Player;

/// <summary>The thirst HUD text.</summary>
public sealed class ThirstText : NeedText
{
    public float thirstGui;
    [NonSerialized] public float oldThirstGui = -512f;

    protected override string Label => "Thirst : ";
    protected override ref float Value => ref thirstGui;
    protected override ref float Painted => ref oldThirstGui;
}
