/*
 * Checks how a quality level is decided, from a frame time, a command-line word or a stored
 * setting, and what the three presets promise relative to one another. RenderQuality keeps its
 * level, its sampling progress and its version in statics, so state would leak from one test into
 * the next; the constructor and Dispose reset it on both sides of a test. The timing tests depend
 * on order: Begin opens the run, Sample is then fed one frame time per call, and Current, Choosing
 * and Version are read afterwards. Settings live in an in-memory store, so no file is touched.
 */
using Vorpane.Engine.Storage;

namespace Vorpane.Engine.Tests.Rendering;

/// <summary>The quality presets, how the game starts on one and how it picks one from the frame time.</summary>
public sealed class RenderQualityTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this reset runs before every row of a
    /// theory and not once for the class.
    /// </summary>
    public RenderQualityTests() => StaticState.ResetAll();
    public void Dispose() => StaticState.ResetAll();

    /// <summary>
    /// The rows bracket the two limits: 8.0 ms is still High and 8.1 is Medium, 16.6 is still
    /// Medium and 16.8 is Low. Moving a limit within those gaps passes; moving it outside them
    /// fails a row.
    /// </summary>
    [Theory]
    [InlineData(3.0, QualityLevel.High)]
    [InlineData(8.0, QualityLevel.High)]
    [InlineData(8.1, QualityLevel.Medium)]
    [InlineData(16.6, QualityLevel.Medium)]
    [InlineData(16.8, QualityLevel.Low)]
    [InlineData(80.0, QualityLevel.Low)]
    public void The_automatic_choice_follows_the_medium_frame_time(double ms, QualityLevel expected) =>
        Assert.Equal(expected, RenderQuality.Choose(ms));

    [Fact]
    public void Higher_presets_spend_more_on_every_part_of_the_picture()
    {
        QualityPreset low = QualityPreset.Low, medium = QualityPreset.Medium, high = QualityPreset.High;
        Assert.False(low.Msaa || low.Fxaa || low.Bloom);
        Assert.True(medium.Fxaa && !medium.Msaa);
        Assert.True(high.Msaa);
        // Neighbouring presets may share a shadow map size, hence <=, while the taps, sky detail
        // and anisotropy below must strictly rise.
        Assert.True(low.ShadowMapSize <= medium.ShadowMapSize && medium.ShadowMapSize <= high.ShadowMapSize);
        Assert.True(low.ShadowTaps < medium.ShadowTaps && medium.ShadowTaps < high.ShadowTaps);
        Assert.True(low.SkyDetail < medium.SkyDetail && medium.SkyDetail < high.SkyDetail);
        Assert.True(low.Anisotropy < medium.Anisotropy && medium.Anisotropy < high.Anisotropy);
        // Low draws the scene smaller and scales it up (that pass is its only post-processing); a multisampled
        // window draws it whole. At high with MSAA the post pass is for the bloom.
        Assert.InRange(low.SceneScale(false), 0.5f, 0.95f);
        // The argument says whether the window is multisampled; with true even the low preset
        // keeps the full scale of 1.
        Assert.Equal(1f, low.SceneScale(true));
        Assert.Equal(1f, medium.SceneScale(false));
        Assert.True(low.PostProcess(false));
        // The same low preset with its scale put back to 1 has nothing left for the post pass to
        // do, which shows that the scaling alone asked for it.
        Assert.False((low with { RenderScale = 1f }).PostProcess(false));
        Assert.True(medium.PostProcess(false));
        Assert.True(high.PostProcess(true));
        // Low lights per vertex, without highlights, and draws each mesh once; medium lights each pixel once after a
        // depth pass; high, multisampled, draws each mesh once.
        Assert.True(low.VertexLighting && !low.Specular && !low.DepthPrepass);
        Assert.True(!medium.VertexLighting && medium.Specular && medium.DepthPrepass);
        Assert.True(!high.VertexLighting && high.Specular && !high.DepthPrepass);
    }

    /// <summary>
    /// Null means that no level is fixed and the choice is left to the timing. The last row matters
    /// most: "auto" on the command line yields null and does not fall through to the stored "high".
    /// An unknown word such as "shiny" also gives null instead of failing, and "Medium" shows that
    /// case is ignored.
    /// </summary>
    [Theory]
    [InlineData("high", "low", QualityLevel.High)]
    [InlineData(null, "low", QualityLevel.Low)]
    [InlineData(null, "Medium", QualityLevel.Medium)]
    [InlineData(null, null, null)]
    [InlineData(null, "auto", null)]
    [InlineData(null, "shiny", null)]
    [InlineData("auto", "high", null)]
    public void The_command_line_beats_the_stored_setting(string? commandLine, string? stored, QualityLevel? expected)
    {
        var settings = SettingsStore.InMemory();
        if (stored is not null) settings.SetString(RenderQuality.SettingKey, stored);
        Assert.Equal(expected, RenderQuality.Resolve(commandLine, settings));
    }

    [Fact]
    public void Automatic_start_times_the_frames_after_warm_up_then_stores_and_applies_the_choice()
    {
        var settings = SettingsStore.InMemory();
        // Null, as Resolve returns for "auto", opens the timing run; Medium is in force until it
        // ends.
        RenderQuality.Begin(null);
        Assert.True(RenderQuality.Choosing);
        Assert.Equal(QualityLevel.Medium, RenderQuality.Current.Level);
        // Slow warm-up frames (loading, shader compiles) must not count.
        for (int i = 0; i < RenderQuality.AutoSkipFrames; i++) Assert.Null(RenderQuality.Sample(200.0, settings));
        // The loop below stops at the first non-null answer, so a null left here after
        // AutoSampleFrames samples means that the run never came to a decision.
        QualityLevel? picked = null;
        for (int i = 0; i < RenderQuality.AutoSampleFrames && picked is null; i++)
            picked = RenderQuality.Sample(i % 10 == 0 ? 40.0 : 5.0, settings); // a few hitches: the median ignores them
        // One frame in ten at 40 ms and nine at 5 ms average 8.5 ms, which Choose would call
        // Medium. The median is 5 ms, so High proves that the median was used.
        Assert.Equal(QualityLevel.High, picked);
        Assert.Equal(QualityLevel.High, RenderQuality.Current.Level);
        Assert.False(RenderQuality.Choosing);
        // The level is stored as a lower-case word under the key that Resolve reads, so a later
        // start finds it there and need not time again.
        Assert.Equal("high", settings.GetString(RenderQuality.SettingKey));
        // Once the choice is made a slow frame is ignored: 50 ms would otherwise point to Low.
        Assert.Null(RenderQuality.Sample(50.0, settings));
    }

    [Fact]
    public void A_chosen_quality_is_not_timed_or_changed()
    {
        var settings = SettingsStore.InMemory();
        RenderQuality.Begin(QualityLevel.Low);
        // Read after Begin, so that a later difference can come only from Sample or Set.
        int version = RenderQuality.Version;
        // Frames of 1 ms would earn High if they were timed, and the count covers warm-up and
        // sampling together, so a run started by mistake would finish and show.
        for (int i = 0; i < RenderQuality.AutoSkipFrames + RenderQuality.AutoSampleFrames; i++) RenderQuality.Sample(1.0, settings);
        Assert.Equal(QualityLevel.Low, RenderQuality.Current.Level);
        Assert.False(settings.HasKey(RenderQuality.SettingKey));
        Assert.Equal(version, RenderQuality.Version);
        RenderQuality.Set(QualityLevel.High);
        Assert.NotEqual(version, RenderQuality.Version);
    }

    [Fact]
    public void Frame_statistics_name_every_pass_with_its_time()
    {
        // The seven times go in the order of the names below. They add up to 11.9 ms, so the 12.5
        // in the text has to be the frame time passed in and not a sum of the passes.
        var text = FrameStats.Format(12.5, 80, [1.0, 6.0, 0.5, 0.7, 0.2, 1.5, 2.0]);
        Assert.Contains("80 FPS", text);
        Assert.Contains("frame 12.5 ms", text);
        foreach (var (name, ms) in new[] { ("shadow", "1.0"), ("opaque", "6.0"), ("sky", "0.5"), ("transparent", "0.7"), ("particles", "0.2"), ("post", "1.5"), ("ui", "2.0") })
            Assert.Contains($"{name} {ms}", text);
    }
}
