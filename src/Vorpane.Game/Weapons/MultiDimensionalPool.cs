using Vorpane.Engine;

namespace Vorpane.Game.Weapons;

/// <summary>One record of the object pool: a template, how many copies to make and the cycling cursor.</summary>
public sealed class MultiDimensionalPool
{
    public GameObject? template;
    public int poolSize = 10;
    public int nextActive;
    public bool ignorePlayerCollision;
    public List<GameObject> pooledObjs = new();
}
