namespace Vorpane.Engine;

public enum ShadowCastingMode { Off, On, TwoSided, ShadowsOnly }

/// <summary>Base of things drawn with a material.</summary>
public abstract class Renderer : Component
{
    public Material? sharedMaterial;
    public ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;
    public bool receiveShadows = true;

    // A clone must make its own copy on first access rather than share the original's.
    [NonSerialized] Material? instanced;

    /// <summary>This renderer's own copy of the material (made on first access), so colour changes stay local.</summary>
    public Material material
    {
        get
        {
            if (instanced is null || !ReferenceEquals(instanced, sharedMaterial))
            {
                instanced = sharedMaterial is null ? new Material() : new Material(sharedMaterial);
                sharedMaterial = instanced;
            }
            return instanced;
        }
        set
        {
            sharedMaterial = value;
            instanced = value;
        }
    }

    public bool isVisibleLayer(Camera cam) => cam.RendersLayer(gameObject.layer);

    /// <summary>Frames a renderer still counts as moving after its last move (its shadow is drawn every frame till then).</summary>
    internal const int MovingHoldFrames = 30;
    [NonSerialized] Matrix4x4 lastWorld;
    [NonSerialized] int stillFrames;
    [NonSerialized] bool motionSeen;

    /// <summary>
    /// Notes where the renderer is drawn this frame; true while it moved within the last <see cref="MovingHoldFrames"/>
    /// frames. The first sighting counts as still: only a move makes it a mover.
    /// </summary>
    internal bool TrackMotion(in Matrix4x4 world)
    {
        if (!motionSeen)
        {
            motionSeen = true;
            lastWorld = world;
            stillFrames = MovingHoldFrames;
            return false;
        }
        if (world != lastWorld)
        {
            lastWorld = world;
            stillFrames = 0;
            return true;
        }
        if (stillFrames < MovingHoldFrames) stillFrames++;
        return stillFrames < MovingHoldFrames;
    }
}
