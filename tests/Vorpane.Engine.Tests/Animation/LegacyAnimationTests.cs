/*
 * Checks the clip-based animation component by letting it move a real Transform inside a running
 * engine. Slide makes clips whose x position reveals the clip time, Make puts them on an object,
 * and the harness advances frames of 1/60 s before position and playing state are compared. The
 * test framework creates a new instance per test, so each one gets its own harness, which Dispose
 * tears down.
 */
using Vorpane.Engine.Animation;
using Vorpane.Engine.Hosting;
using LegacyAnimation = Vorpane.Engine.Animation.Animation;

namespace Vorpane.Engine.Tests.Animation;

public sealed class LegacyAnimationTests : IDisposable
{
    private readonly EngineHarness h = new();

    public void Dispose() => h.Dispose();

    private static AnimationClip Slide(string name, float to, float length = 1f)
    {
        var c = new AnimationClip(name);
        c.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, 0f, length, to));
        return c;
    }

    /// <summary>
    /// The object is inactive while it is set up, so that playAutomatically is already off when
    /// activation would start a clip.
    /// </summary>
    private (LegacyAnimation anim, Transform t) Make(params AnimationClip[] clips)
    {
        var go = new GameObject("npc");
        go.SetActive(false);
        var anim = go.AddComponent<LegacyAnimation>();
        foreach (var c in clips) anim.AddClip(c, c.name);
        anim.playAutomatically = false;
        go.SetActive(true);
        return (anim, go.transform);
    }

    /// <summary>
    /// 75 frames are 1.25 s, a quarter past the end: Loop restarts and reads 0.25, PingPong runs
    /// back to 0.75, and the other two modes stay at 1.
    /// </summary>
    [Theory]
    // frames at 1/60 s of a 1 s clip sliding 0 -> 1
    [InlineData(WrapMode.Once, 30, 0.5f, true)]
    [InlineData(WrapMode.Once, 75, 1f, false)]         // stopped after writing its last frame
    [InlineData(WrapMode.Loop, 75, 0.25f, true)]
    [InlineData(WrapMode.PingPong, 75, 0.75f, true)]
    [InlineData(WrapMode.ClampForever, 75, 1f, true)]  // holds and still counts as playing
    public void Wrap_modes(WrapMode mode, int frames, float x, bool playing)
    {
        var (anim, t) = Make(Slide("Run", 1f));
        anim["Run"]!.wrapMode = mode;
        Assert.True(anim.Play("Run"));
        h.RunFrames(frames);
        Assert.Equal(x, t.localPosition.X, 2);
        Assert.Equal(playing, anim.IsPlaying("Run"));
    }

    [Fact]
    public void State_speed_scales_playback()
    {
        var (anim, t) = Make(Slide("died", 1f));
        anim.Play("died");
        // Speed is set after Play and must still take effect: 1 s x 0.3 gives 0.3 of the 1 s clip.
        anim["died"]!.speed = 0.3f;
        h.RunFrames(60);
        Assert.Equal(0.3f, t.localPosition.X, 2);
        Assert.Equal(0.3f, anim["died"]!.normalizedTime, 2);
    }

    [Fact]
    public void Cross_fade_blends_then_leaves_only_the_new_clip()
    {
        // Idle holds x at 0, so during the fade x is simply Run's value times Run's weight. After
        // 15 of 30 fade frames that is about 0.025 x 0.5 = 0.0125.
        var (anim, t) = Make(Slide("Idle", 0f), Slide("Run", 10f, 100f)); // Run moves 0.1 per second
        anim.Play("Idle");
        h.RunFrame();
        anim.CrossFade("Run", 0.5f);
        h.RunFrames(15);
        Assert.True(anim.IsPlaying("Idle"));
        Assert.InRange(t.localPosition.X, 0.005f, 0.02f); // about half of Run's 0.025
        h.RunFrames(30);
        Assert.False(anim.IsPlaying("Idle"));
        Assert.True(anim.IsPlaying("Run"));
        Assert.Equal(anim["Run"]!.time * 0.1f, t.localPosition.X, 3);
    }

    [Fact]
    public void Queued_clip_starts_when_the_current_one_ends()
    {
        var (anim, t) = Make(Slide("Attack", 1f, 0.5f), Slide("Idle", -1f));
        anim.Play("Attack");
        anim.PlayQueued("Idle");
        // Attack lasts 30 frames, so the checks at 20 and 40 frames fall on either side of its
        // end.
        h.RunFrames(20);
        Assert.True(anim.IsPlaying("Attack"));
        h.RunFrames(20);
        Assert.True(anim.IsPlaying("Idle"));
        Assert.False(anim.IsPlaying("Attack"));
    }

    [Fact]
    public void Play_automatically_starts_the_default_clip_and_unanimated_fields_stay_free()
    {
        var go = new GameObject("door");
        go.SetActive(false);
        var anim = go.AddComponent<LegacyAnimation>();
        anim.clip = Slide("Open", 2f);
        go.SetActive(true);
        h.RunFrames(30);
        Assert.True(anim.isPlaying);
        Assert.Equal(1f, go.transform.localPosition.X, 2);
        // The clip has a curve for x only, so a y written by hand must survive the next frame.
        go.transform.localPosition = new Vector3(go.transform.localPosition.X, 5f, 0f);
        h.RunFrame();
        Assert.Equal(5f, go.transform.localPosition.Y);
        Assert.False(anim.Play("Missing"));
    }
}
