using Vorpane.Engine.Audio;

namespace Vorpane.Engine.Tests.Audio;

public class AudioSpatializerTests
{
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f, 500f, 1f)]     // inside min distance: full
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 1f, 500f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 1f, 500f, 0.5f)]     // inverse distance
    [InlineData(AudioRolloffMode.Logarithmic, 10f, 2f, 500f, 0.2f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1000f, 1f, 100f, 0.01f)] // held at its max-distance value
    [InlineData(AudioRolloffMode.Linear, 1f, 1f, 11f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 6f, 1f, 11f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 11f, 1f, 11f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 50f, 1f, 11f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 3f, 5f, 5f, 1f)]              // degenerate range never divides by 0
    public void Attenuation_follows_the_rolloff(AudioRolloffMode mode, float distance, float min, float max, float expected)
    {
        Assert.Equal(expected, AudioSpatializer.Attenuation(mode, distance, min, max), 4);
    }

    [Theory]
    [InlineData(5f, 0f, 0f, 1f)]     // to the right
    [InlineData(-5f, 0f, 0f, -1f)]   // to the left
    [InlineData(0f, 0f, 5f, 0f)]     // ahead
    [InlineData(0f, 0f, -5f, 0f)]    // behind
    [InlineData(3f, 0f, 3f, 0.7071f)]
    [InlineData(0f, 0f, 0f, 0f)]     // on the listener
    public void Pan_is_the_side_component_of_the_direction(float x, float y, float z, float expected)
    {
        Assert.Equal(expected, AudioSpatializer.Pan(Vector3.Zero, Vector3.UnitX, new Vector3(x, y, z)), 3);
    }

    [Fact]
    public void Pan_follows_the_listener_turning()
    {
        // Listener turned to face +X: its right is -Z, so a source at +X is straight ahead and one at -Z is right.
        var right = -Vector3.UnitZ;
        Assert.Equal(0f, AudioSpatializer.Pan(Vector3.Zero, right, new Vector3(4, 0, 0)), 4);
        Assert.Equal(1f, AudioSpatializer.Pan(Vector3.Zero, right, new Vector3(0, 0, -4)), 4);
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(0.5f, 0.5f, 1f)]
    [InlineData(-3f, 1f, 0f)]
    public void Pan_gains_keep_the_centre_at_unity(float pan, float left, float right)
    {
        var (l, r) = AudioSpatializer.PanGains(pan);
        Assert.Equal(left, l, 4);
        Assert.Equal(right, r, 4);
    }

    [Theory]
    // blend, source x, source z, volume, expected left, expected right (listener at origin facing +Z, min 1, max 100, log)
    [InlineData(0f, 50f, 0f, 0.8f, 0.8f, 0.8f)]   // 2D: no attenuation, no pan
    [InlineData(1f, 4f, 0f, 1f, 0f, 0.25f)]       // fully 3D, right, 4 m away
    [InlineData(1f, 0f, 2f, 1f, 0.5f, 0.5f)]      // fully 3D, ahead, 2 m
    [InlineData(0.5f, 4f, 0f, 1f, 0.3125f, 0.625f)] // half: gain 1+(0.25-1)/2, pan 0.5
    public void Source_gains_blend_2d_and_3d(float blend, float x, float z, float volume, float left, float right)
    {
        var (l, r) = AudioSpatializer.SourceGains(volume, blend, AudioRolloffMode.Logarithmic, 1f, 100f, 0f,
            Vector3.Zero, Vector3.UnitX, new Vector3(x, 0, z));
        Assert.Equal(left, l, 4);
        Assert.Equal(right, r, 4);
    }
}
