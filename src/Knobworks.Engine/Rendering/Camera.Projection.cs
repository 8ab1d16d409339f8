using System.Numerics;

namespace Knobworks.Engine.Rendering;

// Projection math. Matrices follow System.Numerics' row-vector convention (v' = v * M).
// View space keeps the world's handedness: x right, y up, z forward. Clip space is
// OpenGL's (x right, y up, depth -1 at the near plane to +1 at the far plane), which is
// left-handed too, so nothing is mirrored on the way and counter-clockwise front faces stay
// counter-clockwise on screen.
public sealed partial class Camera
{
    /// <summary>World to view space: the inverse of the camera's unscaled pose.</summary>
    public Matrix4x4 ViewMatrix => BuildView(Node.Position, Node.Rotation);

    /// <summary>View to clip space for the current aspect.</summary>
    public Matrix4x4 ProjectionMatrix => BuildProjection(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    /// <summary>World to clip space.</summary>
    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>View matrix of a pose.</summary>
    public static Matrix4x4 BuildView(Vec3 position, Quat rotation)
    {
        var pose = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return Matrix4x4.Invert(pose, out var view) ? view : Matrix4x4.Identity;
    }

    /// <summary>Perspective projection of a left-handed view space into OpenGL clip space.</summary>
    public static Matrix4x4 BuildProjection(float verticalFovDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        var depth = far - near;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / depth, 1,
            0, 0, -2f * far * near / depth, 0);
    }

    /// <summary>
    /// Viewport position of a world point: x and y in 0..1 from the bottom-left corner, z the
    /// distance in front of the camera along its forward (negative behind it).
    /// </summary>
    public Vec3 WorldToViewportPoint(Vec3 world)
    {
        var view = Vec3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        return new Vec3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }

    /// <summary>Screen position of a world point in pixels (origin bottom-left, y up); z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vec3 WorldToScreenPoint(Vec3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vec3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The ray from the near plane through a viewport point (0..1 from the bottom-left).</summary>
    public Ray ViewportPointToRay(Vec2 viewport)
    {
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vec3((viewport.X * 2f - 1f) * tanHalf * Aspect, (viewport.Y * 2f - 1f) * tanHalf, 1f);
        var rotation = Node.Rotation;
        var origin = Node.Position + Vec3.Transform(local * NearClipPlane, rotation);
        return new Ray(origin, Vec3.Transform(local, rotation));
    }

    /// <summary>The ray from the near plane through a screen pixel (origin bottom-left, y up).</summary>
    public Ray ScreenPointToRay(Vec2 pixels) =>
        ViewportPointToRay(new Vec2(pixels.X / PixelWidth, pixels.Y / PixelHeight));

    /// <summary>The world point at distance <paramref name="screen"/>.Z in front of the camera under a screen pixel.</summary>
    public Vec3 ScreenToWorldPoint(Vec3 screen)
    {
        var tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var local = new Vec3((screen.X / PixelWidth * 2f - 1f) * tanHalf * Aspect, (screen.Y / PixelHeight * 2f - 1f) * tanHalf, 1f) * screen.Z;
        return Node.Position + Vec3.Transform(local, Node.Rotation);
    }
}
