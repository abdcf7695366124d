namespace Vorpane.Engine;

/// <summary>How the friction or bounciness of two touching materials is combined. On a mixed pair the higher mode wins.</summary>
public enum PhysicMaterialCombine
{
    Average = 0,
    Minimum = 1,
    Multiply = 2,
    Maximum = 3,
}
