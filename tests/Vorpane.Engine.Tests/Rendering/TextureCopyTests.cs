/*
 * Checks when Texture2D drops its pixel array after Uploaded and how it gets the array back. A
 * texture made with a paint function can run it again when pixels is read, so it may let the copy
 * go; one edited by hand, or made without a painter, has to keep it.
 */
namespace Vorpane.Engine.Tests.Rendering;

/// <summary>When a texture gives up its CPU copy after upload, and what it holds when asked for it again.</summary>
public class TextureCopyTests
{
    /// <summary>
    /// The colour depends on the index alone, so a second painting gives the same 32 values;
    /// onPaint lets a test count the runs.
    /// </summary>
    static Texture2D Painted(Action? onPaint = null) => new(8, 4, t =>
    {
        onPaint?.Invoke();
        for (int i = 0; i < t.pixels.Length; i++) t.pixels[i] = (uint)(i * 2654435761u);
    });

    [Fact]
    public void Painted_texture_lets_its_copy_go_on_upload_and_paints_the_same_pixels_again()
    {
        int paints = 0;
        var t = Painted(() => paints++);
        var first = (uint[])t.pixels.Clone();
        t.Uploaded();
        Assert.False(t.HasCpuCopy);
        Assert.Equal(1, paints);
        // Reading pixels is what paints again, hence one paint before this line and two after it.
        Assert.Equal(first, t.pixels);
        Assert.Equal(2, paints);
        Assert.True(t.HasCpuCopy);
        // Painting again restores the old content, so it does not count as a change of version.
        Assert.Equal(0, t.version);
    }

    /// <summary>
    /// The third case writes index 9, which is x 1, y 1 in a texture 8 wide (1 * 8 + 1), so
    /// GetPixel(1, 1) can check all three.
    /// </summary>
    public static TheoryData<string, Action<Texture2D>> HandChanges => new()
    {
        { "SetPixel", t => t.SetPixel(1, 1, new Color(1f, 0f, 0f)) },
        { "Fill", t => t.Fill(new Color(1f, 0f, 0f)) },
        { "pixels written, then Apply", t => { t.pixels[9] = new Color(1f, 0f, 0f).ToRgba32(); t.Apply(); } },
    };

    [Theory]
    [MemberData(nameof(HandChanges))]
    public void Texture_changed_by_hand_keeps_its_copy(string change, Action<Texture2D> edit)
    {
        var t = Painted();
        // The copy is already gone when the edit comes. The second Uploaded must then keep it,
        // because the painter could not bring the edit back.
        t.Uploaded();
        edit(t);
        t.Uploaded();
        Assert.True(t.HasCpuCopy, change);
        var red = t.GetPixel(1, 1);
        Assert.Equal(1f, red.r);
        Assert.Equal(0f, red.g);
    }

    [Fact]
    public void Plain_texture_keeps_its_copy()
    {
        var t = new Texture2D(2, 2);
        t.SetPixel(0, 0, new Color(0f, 1f, 0f));
        t.Uploaded();
        Assert.True(t.HasCpuCopy);
        Assert.Equal(1f, t.GetPixel(0, 0).g);
    }

    [Fact]
    public void Painted_surfaces_give_their_copy_up_and_come_back_the_same()
    {
        foreach (var kind in new[] { SurfaceTexture.WoodGrain, SurfaceTexture.BottleLabel, SurfaceTexture.MarkWood })
        {
            var t = ProceduralTextures.Get(kind);
            // Cloned before the upload, as the comparison needs values that do not come from the
            // second painting.
            var before = (uint[])t.pixels.Clone();
            t.Uploaded();
            Assert.False(t.HasCpuCopy, kind.ToString());
            Assert.Equal(before, t.pixels);
        }
    }
}
