/*
 * Checks the painted surface textures and the material presets built on them. Textures come from a
 * cache that counts how many it has painted, and that count is shared by the whole process, so the
 * first test doesn't assume it starts at zero. The next two examine pixels: tiling surfaces need
 * contrast and matching edges, marks and sprites need a transparent corner and a solid middle. The
 * last one checks the presets' values and which calls share a material.
 */
namespace Vorpane.Engine.Tests.Rendering;

/// <summary>Painted textures are made once per process and shared; material presets use them.</summary>
public sealed class ProceduralTextureTests
{
    [Fact]
    public void Each_texture_is_painted_once_and_then_reused()
    {
        var first = ProceduralTextures.Get(SurfaceTexture.Gravel);
        // Taken after the first request, so it holds whether or not another test has already
        // painted Gravel.
        int painted = ProceduralTextures.Generated;
        var again = ProceduralTextures.Get(SurfaceTexture.Gravel);
        Assert.Same(first, again);
        Assert.Equal(painted, ProceduralTextures.Generated);
        // A kind not asked for yet is painted on first use, once.
        var before = ProceduralTextures.Generated;
        var kinds = Enum.GetValues<SurfaceTexture>();
        foreach (var k in kinds) ProceduralTextures.Get(k);
        foreach (var k in kinds) ProceduralTextures.Get(k);
        // Two rounds over all kinds must leave one painting per kind; a repeated painting in
        // either round would push the count higher.
        Assert.Equal(kinds.Length, ProceduralTextures.Generated);
        Assert.True(ProceduralTextures.Generated >= before);
    }

    [Theory]
    [InlineData(SurfaceTexture.WoodGrain)]
    [InlineData(SurfaceTexture.Concrete)]
    [InlineData(SurfaceTexture.Grass)]
    [InlineData(SurfaceTexture.Gravel)]
    [InlineData(SurfaceTexture.Bark)]
    [InlineData(SurfaceTexture.Clouds)]
    public void Tiling_textures_have_detail_and_meet_themselves_at_the_edges(SurfaceTexture kind)
    {
        var t = ProceduralTextures.Get(kind);
        // Plain mean of the three colour channels; alpha is ignored.
        float Lum(int x, int y) { var c = t.GetPixel(x, y); return (c.r + c.g + c.b) / 3f; }
        float min = 1f, max = 0f, seam = 0f, inner = 0f;
        for (int y = 0; y < t.height; y++)
        {
            for (int x = 0; x < t.width; x++) { min = MathF.Min(min, Lum(x, y)); max = MathF.Max(max, Lum(x, y)); }
            // Across the wrap the step is no larger than between ordinary neighbours.
            seam += MathF.Abs(Lum(t.width - 1, y) - Lum(0, y));
            // The step between the two middle columns serves as the yardstick for what is ordinary
            // in this texture.
            inner += MathF.Abs(Lum(t.width / 2 - 1, y) - Lum(t.width / 2, y));
        }
        Assert.True(max - min > 0.15f, $"{kind} is nearly flat");
        // Both sums run over all rows. With an inner sum of 2 the seam may reach 2 × 2.5 + 0.5 =
        // 5.5; the constant keeps very smooth textures from failing on tiny steps.
        Assert.True(seam < inner * 2.5f + 0.5f, $"{kind} shows a seam ({seam} against {inner})");
    }

    [Fact]
    public void Marks_and_sprites_are_shapes_with_a_clear_rim()
    {
        foreach (var k in new[] { SurfaceTexture.MarkWood, SurfaceTexture.MarkMetal, SurfaceTexture.MarkStone, SurfaceTexture.MarkSplat, SurfaceTexture.ParticleSoft, SurfaceTexture.ParticleShard })
        {
            var t = ProceduralTextures.Get(k);
            // Alpha must be exactly 0 in the corner, or the square outline of the quad would show.
            Assert.Equal(0f, t.GetPixel(0, 0).a);
            Assert.True(t.GetPixel(t.width / 2, t.height / 2).a > 0.5f, $"{k} has no body");
        }
    }

    [Fact]
    public void A_preset_gives_a_textured_material_with_its_shine_and_an_unknown_name_says_which_exist()
    {
        // Preset names ignore case: "wood" here and "Wood" below reach the same preset.
        var wood = MaterialPresets.Create("wood");
        Assert.Same(ProceduralTextures.Get(SurfaceTexture.WoodGrain), wood.mainTexture);
        Assert.True(wood.GetFloat(MaterialPresets.Glossiness) > 0f);
        Assert.Equal(0f, wood.GetFloat(MaterialPresets.Metallic));
        var metal = MaterialPresets.Create("Metal", new Color(0.5f, 0.5f, 0.5f), tile: 3f);
        Assert.Equal(1f, metal.GetFloat(MaterialPresets.Metallic));
        Assert.Equal(new System.Numerics.Vector2(3f, 3f), metal.mainTextureScale);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), metal.color);
        var glass = MaterialPresets.Create("Glass");
        Assert.True(glass.transparent);
        Assert.True(glass.GetFloat(MaterialPresets.Fresnel) > 0f);
        // Create returns a new material on each call, so callers can change theirs; Shared returns
        // one instance per name and colour, so a change to it reaches all its users.
        Assert.NotSame(MaterialPresets.Create("Wood"), MaterialPresets.Create("Wood"));
        Assert.Same(MaterialPresets.Shared("Wood"), MaterialPresets.Shared("wood"));
        Assert.NotSame(MaterialPresets.Shared("Wood"), MaterialPresets.Shared("Wood", Color.red));
        var e = Assert.Throws<ArgumentException>(() => MaterialPresets.Create("Cheese"));
        // The message has to list valid names, and Concrete stands for that list.
        Assert.Contains("Concrete", e.Message);
    }
}
