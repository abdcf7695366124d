/*
 * Checks how a material keeps named colours and how a renderer shares or copies its material. The
 * first test works on a bare Material, the second on two MeshRenderers that start from one shared
 * instance.
 */
namespace Vorpane.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void Colour_properties_by_name()
    {
        var m = new Material(new Color(1, 0, 0));
        Assert.Equal(new Color(1, 0, 0), m.color);
        Assert.Equal(m.color, m.GetColor("_Color"));
        Assert.False(m.HasProperty("_TintColor"));
        Assert.Equal(Color.white, m.GetColor("_TintColor"));
        m.SetColor("_TintColor", new Color(0.5f, 0.5f, 0.5f, 0.5f));
        Assert.True(m.HasProperty("_TintColor"));
        // The effective colour is the channel product: red 1 × 0.5, green and blue 0 × 0.5, alpha
        // 1 × 0.5.
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.5f), m.EffectiveColor());
    }

    [Fact]
    public void Renderer_material_is_a_private_copy_and_sharedMaterial_is_not()
    {
        using var h = new Vorpane.Engine.Hosting.EngineHarness();
        var shared = new Material(Color.white);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;
        // Reading material swaps in a's own copy, which sharedMaterial then returns as well.
        a.material.color = Color.red;
        Assert.Equal(Color.red, a.sharedMaterial.color);
        Assert.Equal(Color.white, b.sharedMaterial!.color);
        Assert.Equal(Color.white, shared.color);
        Assert.Same(a.material, a.material);
    }
}
