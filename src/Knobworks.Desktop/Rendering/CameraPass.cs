using System.Numerics;
using Knobworks.Engine.Rendering;
using Raylib_cs;

namespace Knobworks.Desktop.Rendering;

/// <summary>
/// Points rlgl at an engine camera, the way BeginMode3D does for a raylib camera. The engine's
/// view and projection already land in OpenGL's clip space the right way round (+x right,
/// counter-clockwise front faces), so they go in as they are, only transposed into raylib's
/// column-vector layout.
/// </summary>
internal static class CameraPass
{
    public static void Begin(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
    }

    /// <summary>Back to raylib's 2D state; flushes what rlgl has batched.</summary>
    public static void End() => Raylib.EndMode3D();
}
