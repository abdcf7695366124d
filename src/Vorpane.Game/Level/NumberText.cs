namespace Vorpane.Game.Level;

/// <summary>Decimal texts of small counts, made once so HUD counters never format in a frame.</summary>
internal static class NumberText
{
    private static readonly string[] Cache = MakeCache(1000);

    public static string Of(int value) => value >= 0 && value < Cache.Length ? Cache[value] : value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string[] MakeCache(int count)
    {
        var all = new string[count];
        for (var i = 0; i < count; i++)
        {
            all[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return all;
    }
}
