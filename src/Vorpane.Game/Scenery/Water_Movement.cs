using Vorpane.Engine;

namespace Vorpane.Game.Scenery;

/// <summary>Scrolls the water texture diagonally at 0.1 of its size per second of game time.</summary>
public sealed class Water_Movement : Component
{
    [NonSerialized] public Renderer? rend;

    protected override void Start() => rend = GetComponent<Renderer>();

    protected override void Update()
    {
        if (rend == null)
        {
            return;
        }
        var shift = -(0.1f * Time.time + 1f);
        rend.material.mainTextureOffset = new Vector2(shift, shift);
    }
}
