using Vorpane.Engine;

namespace Vorpane.Game.Content;

/// <summary>The generated models of the targets: lathe-turned bottles and fruit, their broken pieces, the props.</summary>
internal static class TargetMeshes
{
    /// <summary>
    /// Equals the last height in the Wine, Soda and Beer profiles. TargetKit.Bottle sizes the
    /// collider with it, and the aim point follows at 45% of it (0.207), so change the profiles and
    /// this together.
    /// </summary>
    public const float BottleHeight = 0.46f;

    private static Mesh? wine, soda, beer, neckShard, sideShard, baseShard, apple, orange, melonChunk, appleChunk;
    private static Mesh? barrel, mine;

    /// <summary>A tall bottle with a long neck.</summary>
    public static Mesh Wine => wine ??= MeshFactory.Lathe(
    [
        new(0f, 0f), new(0.07f, 0f), new(0.07f, 0f), new(0.075f, 0.02f), new(0.075f, 0.27f), new(0.06f, 0.33f),
        new(0.025f, 0.38f), new(0.022f, 0.44f), new(0.027f, 0.45f), new(0.027f, 0.46f), new(0f, 0.46f),
    ], 20);

    /// <summary>A round-shouldered soda bottle.</summary>
    public static Mesh Soda => soda ??= MeshFactory.Lathe(
    [
        new(0f, 0f), new(0.06f, 0f), new(0.06f, 0f), new(0.07f, 0.04f), new(0.065f, 0.12f), new(0.072f, 0.22f),
        new(0.055f, 0.31f), new(0.03f, 0.38f), new(0.024f, 0.43f), new(0.028f, 0.44f), new(0.028f, 0.46f), new(0f, 0.46f),
    ], 20);

    /// <summary>A stubby beer bottle.</summary>
    public static Mesh Beer => beer ??= MeshFactory.Lathe(
    [
        new(0f, 0f), new(0.068f, 0f), new(0.068f, 0f), new(0.07f, 0.02f), new(0.07f, 0.25f), new(0.05f, 0.31f),
        new(0.028f, 0.36f), new(0.026f, 0.44f), new(0.03f, 0.45f), new(0.03f, 0.46f), new(0f, 0.46f),
    ], 20);

    // Labels: open bands a hair outside each bottle's body, where it is straight (the soda bottle's widens upwards).
    private static Mesh? wineLabel, sodaLabel, beerLabel;
    public static Mesh WineLabel => wineLabel ??= MeshFactory.Lathe([new(0.0768f, 0.07f), new(0.0768f, 0.21f)], 20);
    public static Mesh SodaLabel => sodaLabel ??= MeshFactory.Lathe([new(0.0672f, 0.13f), new(0.0728f, 0.21f)], 20);
    public static Mesh BeerLabel => beerLabel ??= MeshFactory.Lathe([new(0.0718f, 0.06f), new(0.0718f, 0.19f)], 20);

    /// <summary>The neck of a broken bottle, centred on its own origin.</summary>
    public static Mesh NeckShard => neckShard ??= MeshFactory.Lathe(
    [
        new(0f, -0.07f), new(0.05f, -0.07f), new(0.05f, -0.07f), new(0.026f, -0.02f), new(0.024f, 0.06f),
        new(0.028f, 0.07f), new(0f, 0.07f),
    ], 10);

    /// <summary>A curved piece of a bottle's wall.</summary>
    public static Mesh SideShard => sideShard ??= MeshFactory.Lathe(
    [
        new(0f, -0.06f), new(0.045f, -0.06f), new(0.045f, -0.06f), new(0.05f, 0f), new(0.035f, 0.06f), new(0f, 0.06f),
    ], 5);

    /// <summary>The base of a broken bottle with a jagged rim.</summary>
    public static Mesh BaseShard => baseShard ??= MeshFactory.Lathe(
    [
        new(0f, -0.04f), new(0.07f, -0.04f), new(0.07f, -0.04f), new(0.072f, 0.02f), new(0.06f, 0.04f), new(0f, 0.01f),
    ], 9);

    /// <summary>
    /// Rests on y = 0 with a dimple below and another on top. The highest ring is at 0.11, which
    /// TargetKit.String relies on for its lower end.
    /// </summary>
    public static Mesh Apple => apple ??= MeshFactory.Lathe(
    [
        new(0f, 0.01f), new(0.03f, 0f), new(0.055f, 0.015f), new(0.065f, 0.045f), new(0.062f, 0.08f),
        new(0.045f, 0.105f), new(0.015f, 0.11f), new(0f, 0.1f),
    ], 18);

    /// <summary>
    /// Centred on its origin, unlike the apple, so TargetKit.Fruit lifts it by the same 0.065
    /// radius and recentres its collider. Change the radius in both places.
    /// </summary>
    public static Mesh Orange => orange ??= MeshFactory.Sphere(0.065f, 18, 12);

    public static Mesh AppleChunk => appleChunk ??= MeshFactory.Lathe(
    [new(0f, -0.025f), new(0.045f, -0.02f), new(0.05f, 0f), new(0.04f, 0.025f), new(0f, 0.03f)], 7);

    public static Mesh MelonChunk => melonChunk ??= MeshFactory.Box(0.06f, 0.04f, 0.05f);

    /// <summary>
    /// Stands on its base, 0.9 high, bulging from a radius of 0.3 at the ends to 0.33 halfway up.
    /// </summary>
    public static Mesh Barrel => barrel ??= MeshFactory.Lathe(
    [
        new(0f, 0f), new(0.3f, 0f), new(0.3f, 0f), new(0.32f, 0.1f), new(0.33f, 0.45f), new(0.32f, 0.8f),
        new(0.3f, 0.9f), new(0.3f, 0.9f), new(0f, 0.9f),
    ], 20);

    public static Mesh Mine => mine ??= MeshFactory.Lathe(
    [new(0f, 0f), new(0.16f, 0f), new(0.16f, 0f), new(0.16f, 0.04f), new(0.1f, 0.07f), new(0.03f, 0.08f), new(0f, 0.09f)], 16);
}
