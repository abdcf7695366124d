/*
 * Drives FontLibrary's shared cache through one scene change inside a hidden window, since font
 * textures need a live graphics context: load two sizes, mark the scene, ask again for one,
 * release, then reload the other.
 */
using Vorpane.Engine.Tests.Hosting;
using Vorpane.Engine.UI;

namespace Vorpane.Engine.Tests.UI;

/// <summary>Font sizes a new scene does not ask for are unloaded, and made again when a later scene asks.</summary>
public sealed class FontReleaseWindowTests
{
    [WindowFact]
    public void Sizes_not_asked_for_since_the_scene_mark_go_and_come_back_when_asked()
    {
        HiddenWindow.WithFont(320, 200, "font release", _ =>
        {
            // The cache is static, so sizes loaded earlier would upset the counts below.
            FontLibrary.UnloadAll();
            try
            {
                FontLibrary.Get(21);
                FontLibrary.Get(33);
                FontLibrary.MarkScene();
                var kept = FontLibrary.Get(21);

                // 33 was last asked for before the mark, so it alone goes.
                Assert.Equal(1, FontLibrary.ReleaseUnused());
                Assert.Equal([21], FontLibrary.LoadedSizes);
                Assert.Equal(kept.Texture.Id, FontLibrary.Get(21).Texture.Id);

                var again = FontLibrary.Get(33);
                Assert.Equal(33, again.BaseSize);
                Assert.NotEqual(0u, again.Texture.Id);
                Assert.Equal(0, FontLibrary.ReleaseUnused());
                Assert.Equal([21, 33], FontLibrary.LoadedSizes.Order());
            }
            finally
            {
                FontLibrary.UnloadAll();
            }
        });
    }
}
