/*
 * Gives the levels their gradient skies as a list whose positions are the sky slots. Slots passes
 * colour pairs through Make, which adds one shared ground colour, and ends with the Day material
 * that also stands alone as a field.
 */
using Vorpane.Engine;

namespace Vorpane.Game.Content;

/// <summary>The sky materials of the levels, in their authored slots (0, 1, 2, 3, 5 and 7 are used).</summary>
internal static class Skies
{
    public static readonly Material Day = Make("Clear Day", new(0.22f, 0.45f, 0.82f), new(0.72f, 0.84f, 0.95f));

    /// <summary>
    /// The nulls hold slots 4 and 6 open, so Hazy Noon stays at 5 and Day at 7; removing one would
    /// shift the later skies. Each call runs Make again for all but Day.
    /// </summary>
    public static List<Material?> Slots() =>
    [
        Make("Overcast", new(0.45f, 0.5f, 0.56f), new(0.7f, 0.72f, 0.74f)),
        Make("Dusk", new(0.2f, 0.18f, 0.42f), new(0.95f, 0.55f, 0.35f)),
        Make("Night", new(0.02f, 0.03f, 0.08f), new(0.12f, 0.14f, 0.22f)),
        Make("Storm", new(0.18f, 0.2f, 0.24f), new(0.38f, 0.4f, 0.42f)),
        null,
        Make("Hazy Noon", new(0.35f, 0.55f, 0.78f), new(0.85f, 0.86f, 0.8f)),
        null,
        Day,
    ];

    private static Material Make(string name, Color top, Color horizon)
    {
        var sky = SkyMaterials.Gradient(top, horizon, new Color(0.35f, 0.33f, 0.3f));
        sky.name = name;
        return sky;
    }
}
