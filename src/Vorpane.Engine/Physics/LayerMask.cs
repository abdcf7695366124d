/*
 * Wraps a 32-bit layer set that converts to and from int, and keeps one name table shared by the
 * whole program. SetLayerName writes that table, NameToLayer searches it, and GetMask builds a
 * mask from the search results.
 */
namespace Vorpane.Engine;

/// <summary>A set of the 32 layers, one bit each.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    private static readonly string[] Names = CreateDefaultNames();

    /// <summary>
    /// Copies the defaults into the existing array, since Names is readonly and cannot be pointed
    /// at a new one.
    /// </summary>
    static LayerMask() => StaticState.Register(static () => CreateDefaultNames().CopyTo(Names, 0));

    public int value;

    public LayerMask(int value)
    {
        this.value = value;
    }

    public static implicit operator int(LayerMask mask) => mask.value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>
    /// Expects a layer from 0 to 31: C# uses only the low five bits of the shift count, so 32 would
    /// test layer 0.
    /// </summary>
    public readonly bool Contains(int layer) => (value & (1 << layer)) != 0;

    /// <summary>Names a layer so that <see cref="NameToLayer"/> and <see cref="GetMask"/> find it.</summary>
    public static void SetLayerName(int layer, string name)
    {
        Physics.RequireLayer(layer);
        Names[layer] = name;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : "";

    /// <summary>The layer of the given name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            // Unnamed layers hold an empty string and are skipped, so searching for "" gives -1.
            // With duplicate names the lowest layer wins.
            if (Names[i].Length > 0 && string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            // Unknown names add nothing. With the default names, "Water" and "UI" give 16 | 32 =
            // 48.
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    public readonly bool Equals(LayerMask other) => value == other.value;

    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.value == value;

    public override readonly int GetHashCode() => value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;

    private static string[] CreateDefaultNames()
    {
        var names = new string[32];
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
        return names;
    }
}
