/*
 * Holds the friction and bounce values of a surface and the rule that merges two such values into
 * one when surfaces meet.
 */
namespace Vorpane.Engine;

/// <summary>Surface friction and bounce of a collider.</summary>
public sealed class PhysicMaterial
{
    public string name;
    public float dynamicFriction = 0.6f;
    public float staticFriction = 0.6f;
    public float bounciness;
    public PhysicMaterialCombine frictionCombine = PhysicMaterialCombine.Average;
    public PhysicMaterialCombine bounceCombine = PhysicMaterialCombine.Average;

    public PhysicMaterial(string name = "")
    {
        this.name = name;
    }

    /// <summary>The material a collider without one uses.</summary>
    internal static readonly PhysicMaterial Default = new("Default");

    /// <summary>
    /// Swapping the two sides gives the same result, so pair order does not matter.
    /// </summary>
    internal static float Combine(float a, float b, PhysicMaterialCombine modeA, PhysicMaterialCombine modeB)
    {
        // Relies on the numeric order of the enum: Average (0) with Multiply (2) picks Multiply,
        // so 0.6 and 0.5 give 0.3.
        var mode = (PhysicMaterialCombine)Math.Max((int)modeA, (int)modeB);
        return mode switch
        {
            PhysicMaterialCombine.Minimum => Math.Min(a, b),
            PhysicMaterialCombine.Maximum => Math.Max(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            _ => (a + b) * 0.5f,
        };
    }
}
