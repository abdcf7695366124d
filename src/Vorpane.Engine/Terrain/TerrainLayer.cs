namespace Vorpane.Engine;

/// <summary>One painted layer of a terrain: its name (grass, dirt, rock...), its colour and the size its detail repeats at.</summary>
public sealed class TerrainLayer
{
    public string name = "Layer";
    public Color color = Color.white;
    /// <summary>Metres across one repeat of the terrain's detail texture on this layer.</summary>
    public float tileSize = 4f;

    public TerrainLayer()
    {
    }

    public TerrainLayer(string name, Color color, float tileSize = 4f)
    {
        this.name = name;
        this.color = color;
        this.tileSize = tileSize;
    }
}
