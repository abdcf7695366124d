using Vorpane.Engine;
using Vorpane.Game.Player;

namespace Vorpane.Game.Content;

/// <summary>
/// Sits on a place's terrain and tells the player's footsteps which painted layer sounds like what, by the layer's
/// name: grass and wheat rustle, dirt and mud thud, sand hushes, gravel crunches, rock clicks. Up to three layers
/// share a set; a layer that sounds like none of them plays the default steps.
/// </summary>
public sealed class TerrainStepSurfaces : Component
{
    public enum Surface { None, Dirt, Stone, Grass, Gravel, Sand }

    // The place may be put down before or after the player: run once the scene has started.
    protected override void Start()
    {
        var layers = GetComponent<Terrain>()?.terrainData?.terrainLayers;
        if (layers is null)
        {
            return;
        }
        foreach (var steps in FindObjectsOfType<Footsteps_Tarvik>())
        {
            Apply(steps, layers);
        }
    }

    /// <summary>What a layer of this name sounds like underfoot.</summary>
    public static Surface Of(string layerName)
    {
        var n = layerName.ToLowerInvariant();
        return n.Contains("grass") || n.Contains("wheat") || n.Contains("moss") ? Surface.Grass
            : n.Contains("sand") ? Surface.Sand
            : n.Contains("gravel") ? Surface.Gravel
            : n.Contains("rock") || n.Contains("stone") ? Surface.Stone
            : n.Contains("dirt") || n.Contains("mud") || n.Contains("soil") ? Surface.Dirt
            : Surface.None;
    }

    /// <summary>Rewrites every terrain index of <paramref name="steps"/> from the layers' names (unused slots −1).</summary>
    public static void Apply(Footsteps_Tarvik steps, IReadOnlyList<TerrainLayer> layers)
    {
        Span<int> dirt = [-1, -1, -1], stone = [-1, -1, -1], grass = [-1, -1, -1], gravel = [-1, -1, -1], sand = [-1, -1, -1];
        Span<int> used = stackalloc int[6];
        for (var i = 0; i < layers.Count; i++)
        {
            var surface = Of(layers[i].name);
            var slots = surface switch
            {
                Surface.Dirt => dirt,
                Surface.Stone => stone,
                Surface.Grass => grass,
                Surface.Gravel => gravel,
                Surface.Sand => sand,
                _ => Span<int>.Empty,
            };
            if (used[(int)surface] < slots.Length)
            {
                slots[used[(int)surface]++] = i;
            }
        }
        (steps.dirtTerrainIndex1, steps.dirtTerrainIndex2, steps.dirtTerrainIndex3) = (dirt[0], dirt[1], dirt[2]);
        (steps.stoneTerrainIndex1, steps.stoneTerrainIndex2, steps.stoneTerrainIndex3) = (stone[0], stone[1], stone[2]);
        (steps.grassTerrainIndex1, steps.grassTerrainIndex2, steps.grassTerrainIndex3) = (grass[0], grass[1], grass[2]);
        (steps.gravelTerrainIndex1, steps.gravelTerrainIndex2, steps.gravelTerrainIndex3) = (gravel[0], gravel[1], gravel[2]);
        (steps.sandTerrainIndex1, steps.sandTerrainIndex2, steps.sandTerrainIndex3) = (sand[0], sand[1], sand[2]);
    }
}
