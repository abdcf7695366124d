/*
 * Runs the engine in a real window and checks that fonts from FontLibrary match Raylib's own load,
 * whether prepared by Prefetch or made on request by Get. The test starts a scene holding a
 * Compare component, whose Update asks for a size ahead in the first frame and compares two sizes
 * in the second. Results travel back through static fields, because the scene creates the
 * component and the test never holds it. The test reads them after the host has returned.
 */
using Raylib_cs;
using Vorpane.Engine.Hosting;
using Vorpane.Engine.Tests.Hosting;
using Vorpane.Engine.UI;

namespace Vorpane.Engine.Tests.UI;

public sealed class FontLibraryWindowTests
{
    /// <summary>In the window's second frame: one size made ahead on another thread, one made when asked, each against Raylib's own load of the font.</summary>
    private sealed class Compare : Component
    {
        /// <summary>
        /// Differences are gathered here and asserted after the run, so one run can report faults
        /// for both sizes.
        /// </summary>
        public static readonly List<string> Faults = [];
        public static int Checked;
        private int frames;

        protected internal override void Update()
        {
            if (++frames == 1)
            {
                // Only 21 is asked for ahead; 33 is left out so that the next frame has to make it
                // on demand.
                FontLibrary.Prefetch([21f]);
                return;
            }
            // The work is done in the second frame alone. Without a font path there is no file for
            // Raylib to load, so Checked stays at 0.
            if (frames != 2 || FontLibrary.FontPath is not { } path)
            {
                return;
            }
            foreach (var px in new[] { 21, 33 })
            {
                Check(px, FontLibrary.Get(px), path);
                Checked++;
                // The file is let go once no size is on its way, and read again for the next one asked for.
                if (FontLibrary.HoldsFile)
                {
                    Faults.Add($"the font file is still held after size {px}, with nothing left to make");
                }
            }
        }

        private static unsafe void Check(int px, Font ours, string path)
        {
            // Code points 32 to 255: the last index, 223, gives 32 + 223.
            int* codepoints = stackalloc int[224];
            for (var i = 0; i < 224; i++)
            {
                codepoints[i] = 32 + i;
            }
            var utf8 = System.Text.Encoding.UTF8.GetBytes(path + "\0");
            Font theirs;
            fixed (byte* p = utf8)
            {
                theirs = Raylib.LoadFontEx((sbyte*)p, px, codepoints, 224);
            }
            try
            {
                // This comes first because the loop below indexes our glyphs by Raylib's count.
                // The early return still passes through the finally block, which frees Raylib's
                // font; ours is left alone, as it came from the library's Get.
                if ((ours.BaseSize, ours.GlyphCount, ours.GlyphPadding) != (theirs.BaseSize, theirs.GlyphCount, theirs.GlyphPadding))
                {
                    Faults.Add($"{px}: size, glyphs, padding {(ours.BaseSize, ours.GlyphCount, ours.GlyphPadding)} against {(theirs.BaseSize, theirs.GlyphCount, theirs.GlyphPadding)}");
                    return;
                }
                for (var i = 0; i < theirs.GlyphCount; i++)
                {
                    var (a, b) = (ours.Glyphs[i], theirs.Glyphs[i]);
                    var (ra, rb) = (ours.Recs[i], theirs.Recs[i]);
                    if ((a.Value, a.OffsetX, a.OffsetY, a.AdvanceX) != (b.Value, b.OffsetX, b.OffsetY, b.AdvanceX)
                        || (ra.X, ra.Y, ra.Width, ra.Height) != (rb.X, rb.Y, rb.Width, rb.Height))
                    {
                        // The first differing glyph ends the check for this size, so one shift in
                        // the layout does not fill the list.
                        Faults.Add($"{px}: glyph {i} differs");
                        return;
                    }
                }
                var ia = Raylib.LoadImageFromTexture(ours.Texture);
                var ib = Raylib.LoadImageFromTexture(theirs.Texture);
                try
                {
                    // Ours is cut to the rows the glyphs fill and keeps only the coverage (Raylib's alpha: its grey
                    // is white throughout); what it keeps is Raylib's, texel for texel.
                    var same = ia.Width == ib.Width && ia.Height <= ib.Height && ia.Format == PixelFormat.UncompressedGrayscale
                        && ib.Format == PixelFormat.UncompressedGrayAlpha;
                    // When the shapes or formats already differ the spans are empty, so neither
                    // buffer is read with a size that does not belong to it.
                    var coverage = new ReadOnlySpan<byte>(ia.Data, same ? ia.Width * ia.Height : 0);
                    // With equal widths, the first 2 * width * height bytes are exactly the top
                    // rows that ours kept.
                    var grayAlpha = new ReadOnlySpan<byte>(ib.Data, same ? 2 * ia.Width * ia.Height : 0);
                    for (var t = 0; same && t < coverage.Length; t++)
                    {
                        // Texel t sits at byte t in ours and at the pair 2t and 2t + 1 in
                        // Raylib's: the grey, which must be 255, then the coverage.
                        same = grayAlpha[2 * t] == 255 && grayAlpha[2 * t + 1] == coverage[t];
                    }
                    if (!same)
                    {
                        Faults.Add($"{px}: atlas {ia.Width}x{ia.Height} {ia.Format} differs from the top of {ib.Width}x{ib.Height} {ib.Format}");
                    }
                }
                finally
                {
                    Raylib.UnloadImage(ia);
                    Raylib.UnloadImage(ib);
                }
            }
            finally
            {
                Raylib.UnloadFont(theirs);
            }
        }
    }

    [WindowFact]
    public void A_size_made_ahead_or_when_asked_is_the_font_raylib_loads()
    {
        // The fields are static and outlive a run, so they are emptied before the window opens.
        Compare.Faults.Clear();
        Compare.Checked = 0;
        using (var runtime = new EngineRuntime(new EngineOptions { Windowed = true }))
        {
            runtime.Scenes.Add("fonts", static () => new GameObject("compare").AddComponent<Compare>());
            // Four frames leave room after the comparison in the second; the host must also end
            // with exit code 0.
            Assert.Equal(0, WindowHost.Run(runtime, new HostOptions { Frames = 4 }));
        }
        // The same condition under which Compare does nothing, so the count of 2 is not demanded
        // here.
        if (FontLibrary.FontPath is null)
        {
            return; // the built-in font only: nothing to rasterise
        }
        // Without this count an empty list of faults would also pass if Update had never reached
        // the comparison.
        Assert.Equal(2, Compare.Checked);
        Assert.Empty(Compare.Faults);
    }
}
