using System.Numerics;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Physics;

/// <summary>
/// Where a collider sits in its body's frame (the body node's world pose, without scale),
/// computed from local transforms only so that an unchanged tree gives bit-identical values.
/// </summary>
internal readonly record struct ShapePlacement(Matrix4x4 ToBody, Quat Rotation, Vec3 Scale)
{
    public static ShapePlacement Of(SceneNode colliderNode, SceneNode bodyNode)
    {
        var toBody = Matrix4x4.Identity;
        var rotation = Quat.Identity;
        for (var n = colliderNode; n != bodyNode && n is not null; n = n.Parent)
        {
            toBody *= Matrix4x4.CreateScale(n.LocalScale) * Matrix4x4.CreateFromQuaternion(n.LocalRotation) * Matrix4x4.CreateTranslation(n.LocalPosition);
            rotation = n.LocalRotation * rotation;
        }
        toBody *= Matrix4x4.CreateScale(bodyNode.LossyScale);
        return new ShapePlacement(toBody, Quat.Normalize(rotation), colliderNode.LossyScale);
    }
}
