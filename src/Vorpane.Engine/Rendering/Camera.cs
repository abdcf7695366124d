
namespace Vorpane.Engine;

/// <summary>
/// Perspective (or orthographic) view of the layers in <see cref="cullingMask"/>. Cameras draw in ascending
/// <see cref="depth"/>; a higher camera with <see cref="CameraClearFlags.Depth"/> draws the held weapon over the world.
/// Screen coordinates are pixels with the origin bottom-left; viewport coordinates run 0..1 over <see cref="rect"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    /// <summary>Bit per layer; -1 draws every layer.</summary>
    public int cullingMask = -1;
    public float depth;
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 0f);
    /// <summary>Viewport in normalised screen coordinates.</summary>
    public Rect rect = new(0, 0, 1, 1);
    public bool orthographic;
    public float orthographicSize = 5f;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? main
    {
        get
        {
            var sys = (EngineRuntime.HasCurrent ? EngineRuntime.Current.GetSystem<RenderSystem>() : null);
            if (sys is null) return null;
            var cams = sys.Cameras;
            for (int i = 0; i < cams.Count; i++)
                if (cams[i].isActiveAndEnabled && cams[i].CompareTag(MainCameraTag)) return cams[i];
            return null;
        }
    }

    /// <summary>Viewport rectangle in screen pixels (clamped to the screen).</summary>
    public Rect pixelRect
    {
        get
        {
            float x0 = Math.Clamp(rect.x, 0f, 1f), y0 = Math.Clamp(rect.y, 0f, 1f);
            float x1 = Math.Clamp(rect.xMax, 0f, 1f), y1 = Math.Clamp(rect.yMax, 0f, 1f);
            return new Rect(x0 * Screen.width, y0 * Screen.height, (x1 - x0) * Screen.width, (y1 - y0) * Screen.height);
        }
    }

    public int pixelWidth => (int)pixelRect.width;
    public int pixelHeight => (int)pixelRect.height;

    public float aspect
    {
        get
        {
            var r = pixelRect;
            return r.height > 0f ? r.width / r.height : 1f;
        }
    }

    public Matrix4x4 worldToCameraMatrix => CameraMath.View(transform.position, transform.rotation);

    public Matrix4x4 projectionMatrix => orthographic
        ? CameraMath.Orthographic(orthographicSize, aspect, nearClipPlane, farClipPlane)
        : CameraMath.Perspective(fieldOfView, aspect, nearClipPlane, farClipPlane);

    /// <summary>True when objects on <paramref name="layer"/> are drawn by this camera.</summary>
    public bool RendersLayer(int layer) => (cullingMask & (1 << layer)) != 0;

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var t = transform;
        var vp = worldToCameraMatrix * projectionMatrix;
        return CameraMath.WorldToViewport(vp, t.position, t.forward, position);
    }

    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        var r = pixelRect;
        return new Vector3(r.x + v.X * r.width, r.y + v.Y * r.height, v.Z);
    }

    /// <summary>Z of the argument is the distance in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var t = transform;
        return CameraMath.ViewportToWorld(viewport, t.position, t.rotation, fieldOfView, aspect, orthographic, orthographicSize);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = pixelRect;
        return new Vector3(r.width > 0 ? (screen.X - r.x) / r.width : 0f, r.height > 0 ? (screen.Y - r.y) / r.height : 0f, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = pixelRect;
        return new Vector3(r.x + viewport.X * r.width, r.y + viewport.Y * r.height, viewport.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>Ray from the near plane through a screen point.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        if (orthographic) return new Ray(near, transform.forward);
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    protected internal override void OnEnable() => RenderSystem.For()?.Register(this);
    protected internal override void OnDisable() => RenderSystem.For()?.Unregister(this);
}
