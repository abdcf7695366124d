
namespace Vorpane.Engine;

/// <summary>
/// View and projection matrices in System.Numerics row-vector form. The engine is left-handed (+Z forward) and
/// OpenGL right-handed (-Z forward), so every view matrix ends with a Z mirror; that mirror flips triangle winding,
/// which the renderer answers by culling the other face.
/// </summary>
public static class CameraMath
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var inv);
        return inv * MirrorZ;
    }

    /// <summary>OpenGL-style perspective (clip z in -1..1) for an eye looking down -Z.</summary>
    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        // A field of view at or below zero (a camera set relative to another that zoomed far in) would flip or
        // blow up the picture: hold it to a narrow but valid cone.
        fovYDegrees = Math.Clamp(fovYDegrees, 0.5f, 179f);
        float f = 1f / MathF.Tan(fovYDegrees * (MathF.PI / 360f));
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>OpenGL-style orthographic box of half height <paramref name="halfHeight"/>.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float hw = halfHeight * aspect;
        return new Matrix4x4(
            1f / hw, 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, -2f / (far - near), 0,
            0, 0, -(far + near) / (far - near), 1);
    }

    /// <summary>Viewport coordinates (0..1, origin bottom-left) plus depth along the view direction.</summary>
    public static Vector3 WorldToViewport(in Matrix4x4 viewProj, Vector3 cameraPosition, Vector3 cameraForward, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProj);
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, Vector3.Dot(world - cameraPosition, cameraForward));
    }

    /// <summary>Point at depth <paramref name="viewport"/>.Z in front of the camera for a viewport position.</summary>
    public static Vector3 ViewportToWorld(Vector3 viewport, Vector3 position, Quaternion rotation, float fovY, float aspect,
        bool orthographic, float orthoSize)
    {
        float nx = viewport.X * 2f - 1f, ny = viewport.Y * 2f - 1f;
        Vector3 local;
        if (orthographic) local = new Vector3(nx * orthoSize * aspect, ny * orthoSize, viewport.Z);
        else
        {
            float t = MathF.Tan(fovY * (MathF.PI / 360f));
            local = new Vector3(nx * t * aspect * viewport.Z, ny * t * viewport.Z, viewport.Z);
        }
        return position + Vector3.Transform(local, rotation);
    }

    /// <summary>Rotation whose +Z axis is <paramref name="forward"/> and whose +Y leans to <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-8f) r = Vector3.Cross(Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>Six planes (xyz normal pointing inwards, w distance) of a view-projection's frustum.</summary>
    internal static void FrustumPlanes(in Matrix4x4 m, Span<Vector4> planes)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes[0] = c4 + c1; planes[1] = c4 - c1;
        planes[2] = c4 + c2; planes[3] = c4 - c2;
        planes[4] = c4 + c3; planes[5] = c4 - c3;
        for (int i = 0; i < 6; i++)
        {
            float len = new Vector3(planes[i].X, planes[i].Y, planes[i].Z).Length();
            planes[i] /= len;
        }
    }

    internal static bool SphereVisible(ReadOnlySpan<Vector4> planes, Vector3 c, float r)
    {
        for (int i = 0; i < 6; i++)
            if (planes[i].X * c.X + planes[i].Y * c.Y + planes[i].Z * c.Z + planes[i].W < -r) return false;
        return true;
    }
}
