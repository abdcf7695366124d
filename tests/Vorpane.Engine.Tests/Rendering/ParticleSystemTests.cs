/*
 * Runs particle systems in a test engine and compares their particles with values worked out by
 * hand. Each test creates an EngineHarness first, then calls Make, which attaches the component
 * and configures it before any frame runs. Particles come from Emit at once, or from the emission
 * rate as frames pass. Where frames run, the expected numbers rest on a step of 1/60 second per
 * frame.
 */
using Vorpane.Engine.Hosting;

namespace Vorpane.Engine.Tests.Rendering;

public sealed class ParticleSystemTests
{
    static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var go = new GameObject("ps");
        var ps = go.AddComponent<ParticleSystem>();
        setup(ps);
        return ps;
    }

    /// <summary>
    /// Half length is (size * lengthScale + speed * velocityScale) / 2: with size 0.1 the fourth
    /// row gives (0.1 * 2 + 10 * 0.5) / 2 = 2.6. The last row has no velocity to give a direction,
    /// so it expects zero despite its lengthScale.
    /// </summary>
    [Theory]
    // mode, lengthScale, velocityScale, speed, expected half length
    [InlineData(ParticleRenderMode.Billboard, 2f, 0.5f, 10f, 0f)]
    [InlineData(ParticleRenderMode.Stretch, 2f, 0f, 10f, 0.1f)]
    [InlineData(ParticleRenderMode.Stretch, 0f, 0.5f, 10f, 2.5f)]
    [InlineData(ParticleRenderMode.Stretch, 2f, 0.5f, 10f, 2.6f)]
    [InlineData(ParticleRenderMode.Stretch, 2f, 0.5f, 0f, 0f)]
    public void A_stretched_particle_runs_along_its_velocity(ParticleRenderMode mode, float lengthScale,
        float velocityScale, float speed, float half)
    {
        using var h = new EngineHarness();
        var ps = Make(p =>
        {
            p.playOnAwake = false; p.renderMode = mode; p.lengthScale = lengthScale; p.velocityScale = velocityScale;
            p.startSize = 0.1f; p.startSpeed = speed; p.shapeAngle = 0f;
        });
        // A quarter turn about Y takes +Z to +X; with a shapeAngle of zero the particle leaves
        // straight along that axis.
        ps.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        ps.Emit(1);
        var s = ps.StretchOf(ps.Particles[0]);
        Assert.Equal(half, s.Length(), 4);
        if (half > 0f)
        {
            // Facing +X after the turn: the strip lies along the flight, not across it.
            Assert.Equal(1f, Vector3.Normalize(s).X, 4);
        }
    }

    [Fact]
    public void Burst_lives_for_its_lifetime_then_is_gone()
    {
        using var h = new EngineHarness();
        var ps = Make(p => { p.playOnAwake = false; p.startLifetime = 0.5f; p.rateOverTime = 0; });
        ps.Emit(25);
        Assert.Equal(25, ps.particleCount);
        // 25 frames are about 0.42 s, short of the 0.5 s lifetime; ten more make about 0.58 s.
        h.RunFrames(25);
        Assert.Equal(25, ps.particleCount);
        h.RunFrames(10);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void Rate_over_time_reaches_a_steady_count_and_respects_max()
    {
        using var h = new EngineHarness();
        var ps = Make(p => { p.rateOverTime = 60; p.startLifetime = 1f; });
        h.RunFrames(180);
        // 60 particles a second, each living 1 s, level off near 60 once deaths match births.
        Assert.InRange(ps.particleCount, 57, 61);
        ps.maxParticles = 20;
        ps.Emit(100);
        Assert.Equal(20, ps.particleCount);
    }

    [Fact]
    public void Stop_ends_emission_and_Clear_removes_particles()
    {
        using var h = new EngineHarness();
        // The 10 s lifetime outlasts the test, so no particle dies of age and a changed count
        // after Stop would mean emission went on.
        var ps = Make(p => { p.rateOverTime = 100; p.startLifetime = 10f; });
        h.RunFrames(30);
        Assert.True(ps.isPlaying);
        ps.Stop();
        int n = ps.particleCount;
        h.RunFrames(30);
        Assert.Equal(n, ps.particleCount);
        ps.Clear();
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        h.RunFrames(6);
        Assert.True(ps.particleCount > 0);
    }

    [Fact]
    public void Non_looping_system_stops_after_its_duration()
    {
        using var h = new EngineHarness();
        var ps = Make(p => { p.looping = false; p.duration = 0.5f; p.rateOverTime = 100; p.startLifetime = 0.2f; });
        h.RunFrames(60);
        Assert.False(ps.isPlaying);
        h.RunFrames(20);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void Gravity_speed_and_world_space_motion()
    {
        using var h = new EngineHarness();
        var ps = Make(p => { p.playOnAwake = false; p.shapeAngle = 0; p.startSpeed = 2; p.gravityModifier = 1; p.startLifetime = 5; });
        ps.transform.position = new Vector3(1, 0, 0);
        ps.Emit(1);
        ps.transform.position = new Vector3(100, 0, 0);
        h.RunFrames(60);
        var p = ps.Particles[0];
        // World space: moving the emitter afterwards leaves the particle where it was going.
        Assert.Equal(1f, p.position.X, 3);
        Assert.Equal(2f, p.position.Z, 1);
        // One second of fall is about 9.81 / 2 = 4.9; the range leaves room for the error of
        // stepwise integration.
        Assert.InRange(p.position.Y, -5.2f, -4.6f);
    }

    [Fact]
    public void Colour_and_size_over_life_interpolate_by_age()
    {
        using var h = new EngineHarness();
        var ps = Make(p =>
        {
            p.playOnAwake = false; p.startLifetime = 1f; p.startSize = 2f; p.startColor = new Color(1, 1, 1, 1);
            p.colorOverLifetimeEnabled = true; p.colorOverLifetimeStart = Color.white; p.colorOverLifetimeEnd = new Color(1, 0, 0, 0);
            p.sizeOverLifetimeEnabled = true; p.sizeOverLifetimeStart = 1f; p.sizeOverLifetimeEnd = 0f;
        });
        ps.Emit(1);
        h.RunFrames(30);
        var part = ps.Particles[0];
        Assert.Equal(0.5f, part.NormalizedAge, 2);
        // At half age the size factor is 0.5, so 2 * 0.5 = 1; alpha and green, both falling from 1
        // to 0, also stand near 0.5.
        Assert.Equal(1f, ps.SizeOf(part), 1);
        Assert.Equal(0.5f, ps.ColorOf(part).a, 1);
        Assert.Equal(0.5f, ps.ColorOf(part).g, 1);
    }
}
