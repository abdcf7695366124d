namespace Vorpane.Engine;

/// <summary>
/// World settings and queries. Every query takes a layer mask and a trigger option and allocates nothing, except the
/// array-returning <c>RaycastAll</c>/<c>OverlapSphere</c> forms. The layer matrix filters contacts, triggers and the
/// character controller's sweeps; <see cref="GetLayerCollisionMask"/> turns it into a mask for any other query.
/// </summary>
public static partial class Physics
{
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = -1;
    public const int IgnoreRaycastLayer = 1 << 2;

    private static readonly uint[] LayerMatrix = CreateMatrix();

    public static Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers.</summary>
    public static bool queriesHitTriggers = true;

    // Registered with the statics themselves: a scene may set gravity or the layer matrix before any body exists.
    static Physics() => StaticState.Register(ResetStatics);

    /// <summary>Makes layers <paramref name="layer1"/> and <paramref name="layer2"/> pass through each other (both ways).</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        RequireLayer(layer1);
        RequireLayer(layer2);
        if (ignore)
        {
            LayerMatrix[layer1] &= ~(1u << layer2);
            LayerMatrix[layer2] &= ~(1u << layer1);
        }
        else
        {
            LayerMatrix[layer1] |= 1u << layer2;
            LayerMatrix[layer2] |= 1u << layer1;
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        RequireLayer(layer1);
        RequireLayer(layer2);
        return !GetLayerCollisionFast(layer1, layer2);
    }

    /// <summary>The layers a collider on <paramref name="layer"/> collides with, as a mask.</summary>
    public static int GetLayerCollisionMask(int layer)
    {
        RequireLayer(layer);
        return (int)LayerMatrix[layer];
    }

    /// <summary>Moves bodies to hand-moved transforms and builds new colliders now instead of before the next step.</summary>
    public static void SyncTransforms() => PhysicsWorld.Find()?.SyncStructure();

    internal static bool GetLayerCollisionFast(int layer1, int layer2) => (LayerMatrix[layer1] & (1u << layer2)) != 0;

    internal static void RequireLayer(int layer)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is a number from 0 to 31.");
        }
    }

    /// <summary>Back to defaults: every layer collides with every layer, standard gravity, queries hit triggers.</summary>
    internal static void ResetStatics()
    {
        Array.Fill(LayerMatrix, uint.MaxValue);
        gravity = new Vector3(0f, -9.81f, 0f);
        queriesHitTriggers = true;
    }

    private static uint[] CreateMatrix()
    {
        var m = new uint[32];
        Array.Fill(m, uint.MaxValue);
        return m;
    }

    internal static bool HitsTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
}
