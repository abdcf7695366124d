using Vorpane.Engine;

namespace Vorpane.Game.Content;

/// <summary>An environment slot's template: placed in a level, it builds its place beneath itself.</summary>
public sealed class LevelEnvironment : Component
{
    public int slot;
    [NonSerialized] public GameObject? place;

    protected override void Awake() => place = LevelEnvironments.BuildPlace(slot, transform);
}
