using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>Fades the screen in at scene start, as the player will on spawn; remove it when the player arrives.</summary>
public sealed class SpawnFadeStandIn : Component
{
    public LevelLoadFade_Tarvik? fade;
    public float fadeLength = 1f;

    protected override void Start() => fade?.FadeAndLoadLevel(Color.black, fadeLength, true);
}
