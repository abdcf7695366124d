using Raylib_cs;
using Vorpane.Engine;

namespace Vorpane.Bench.Rendering;

/// <summary>
/// Sets up the bare Raylib loops to look through the engine's own camera matrices. The engine's view mirrors Z into
/// GL's frame, which flips the winding, so the bare loop culls the other face just as the engine does; a Raylib
/// camera placed at the mirrored eye would look at the mirror image of the scene and draw almost nothing.
/// </summary>
internal static class BareView
{
    public static (Matrix4x4 view, Matrix4x4 projection) Of(Vector3 position, Quaternion rotation, float fov, float aspect, float near, float far) =>
        (CameraMath.View(position, rotation), CameraMath.Perspective(fov, aspect, near, far));

    public static void Begin(in Matrix4x4 view, in Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.DisableDepthTest();
    }
}
