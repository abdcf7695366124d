using Vorpane.Engine;

namespace Vorpane.Game.Content;

/// <summary>The colours of one look of the humanoid: skin, clothes, kit and the faction's accent (arm band, helmet stripe).</summary>
public sealed record HumanoidSkin(string name, Color skin, Color shirt, Color trousers, Color vest, Color boots, Color helmet, Color accent)
{
    public static readonly HumanoidSkin Ranger = new("Ranger",
        new Color(0.78f, 0.6f, 0.47f), new Color(0.34f, 0.39f, 0.23f), new Color(0.44f, 0.4f, 0.29f),
        new Color(0.52f, 0.46f, 0.31f), new Color(0.2f, 0.16f, 0.12f), new Color(0.3f, 0.35f, 0.2f), new Color(0.2f, 0.45f, 0.85f));

    public static readonly HumanoidSkin Legion = new("Legion",
        new Color(0.66f, 0.5f, 0.4f), new Color(0.27f, 0.29f, 0.35f), new Color(0.19f, 0.2f, 0.24f),
        new Color(0.11f, 0.11f, 0.12f), new Color(0.08f, 0.08f, 0.09f), new Color(0.21f, 0.22f, 0.25f), new Color(0.82f, 0.14f, 0.1f));

    public static readonly HumanoidSkin Scavenger = new("Scavenger",
        new Color(0.55f, 0.4f, 0.3f), new Color(0.46f, 0.29f, 0.16f), new Color(0.36f, 0.31f, 0.25f),
        new Color(0.33f, 0.2f, 0.11f), new Color(0.24f, 0.18f, 0.12f), new Color(0.52f, 0.16f, 0.1f), new Color(0.88f, 0.72f, 0.12f));

    public static readonly HumanoidSkin Player = new("Player",
        new Color(0.8f, 0.62f, 0.5f), new Color(0.24f, 0.3f, 0.36f), new Color(0.3f, 0.3f, 0.28f),
        new Color(0.36f, 0.34f, 0.28f), new Color(0.16f, 0.13f, 0.1f), new Color(0.26f, 0.29f, 0.22f), new Color(0.95f, 0.95f, 0.95f));

    /// <summary>The look of a faction (1 the player's side, 2 the opposing side, 3 hostile to all).</summary>
    public static HumanoidSkin ForFaction(int faction) => faction switch
    {
        1 => Ranger,
        2 => Legion,
        3 => Scavenger,
        _ => Player,
    };
}
