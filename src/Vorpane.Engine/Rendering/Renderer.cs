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
}
