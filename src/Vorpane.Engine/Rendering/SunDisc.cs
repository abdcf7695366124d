
namespace Vorpane.Engine;

/// <summary>
/// Where the sky's sun falls in a camera's viewport, in framebuffer pixels (origin bottom-left). The disc is drawn
/// round on the screen with a radius set by its angular size and the vertical field of view, so it keeps its shape
/// and size at any window aspect ratio and anywhere in the view.
/// </summary>
public readonly record struct SunDisc(Vector2 Center, float Radius, bool Visible)
{
    /// <summary>Angular radius of a sun of size 1, in degrees (a little larger than the real one, as games draw it).</summary>
    public const float AngularRadiusDegrees = 1.5f;

    /// <param name="viewProjection">The camera's view times projection (row-vector form).</param>
    /// <param name="projection">The camera's projection; its vertical scale gives the field of view.</param>
    /// <param name="sunDirection">The direction the sunlight travels.</param>
    public static SunDisc Project(in Matrix4x4 viewProjection, in Matrix4x4 projection, Vector3 sunDirection,
        int x, int y, int width, int height, float sunSize = 1f)
    {
        if (sunDirection.LengthSquared() < 1e-12f || width <= 0 || height <= 0) return default;
        // The sun is a point at infinity: the direction towards it, with w = 0, ignores the camera's position.
        var clip = Vector4.Transform(new Vector4(-Vector3.Normalize(sunDirection), 0f), viewProjection);
        // Behind the eye, or an orthographic camera (no point at infinity): no disc.
        if (clip.W <= 1e-6f) return default;
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        var center = new Vector2(x + (ndc.X + 1f) * 0.5f * width, y + (ndc.Y + 1f) * 0.5f * height);
        float angle = AngularRadiusDegrees * Math.Max(0f, sunSize) * (MathF.PI / 180f);
        float radius = MathF.Tan(angle) * projection.M22 * 0.5f * height;
        return new SunDisc(center, radius, radius > 0f);
    }
}
