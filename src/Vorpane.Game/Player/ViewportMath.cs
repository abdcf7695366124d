using Vorpane.Engine;

namespace Vorpane.Game;

/// <summary>World to viewport conversion for a perspective camera, for the crosshair until the camera component lands.</summary>
public static class ViewportMath
{
    public static float aspect = 16f / 9f;

    /// <summary>Viewport point (0..1, origin bottom left) and the distance in front of the camera in z.</summary>
    public static Vector3 WorldToViewport(Transform cam, Vector3 point, float fovDegrees)
    {
        var local = cam.InverseTransformPoint(point);
        if (local.Z <= 1e-4f)
        {
            return new Vector3(0.5f, 0.5f, local.Z);
        }
        var t = MathF.Tan(fovDegrees * 0.5f * Mathf.Deg2Rad);
        var x = local.X / (local.Z * t * aspect);
        var y = local.Y / (local.Z * t);
        return new Vector3(0.5f + x * 0.5f, 0.5f + y * 0.5f, local.Z);
    }
}
