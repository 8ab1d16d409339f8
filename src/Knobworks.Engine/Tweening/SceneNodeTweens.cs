using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Tweening;

/// <summary>
/// Tweens of a node's transform. The node is the tween's target: the tween stops silently when
/// the node is destroyed, and <see cref="TweenEngine.KillTarget"/> with the node ends it.
/// Rotations take the short way round.
/// </summary>
public static class SceneNodeTweens
{
    /// <summary>World position.</summary>
    public static Tween TweenPosition(this SceneNode node, Vec3 endValue, float duration) =>
        node.World.Tweens.To(node, static n => n.Position, static (n, v) => n.Position = v, endValue, duration);

    public static Tween TweenPositionX(this SceneNode node, float endValue, float duration) =>
        node.World.Tweens.To(node, static n => n.Position.X, static (n, v) => n.Position = n.Position with { X = v }, endValue, duration);

    public static Tween TweenPositionY(this SceneNode node, float endValue, float duration) =>
        node.World.Tweens.To(node, static n => n.Position.Y, static (n, v) => n.Position = n.Position with { Y = v }, endValue, duration);

    public static Tween TweenPositionZ(this SceneNode node, float endValue, float duration) =>
        node.World.Tweens.To(node, static n => n.Position.Z, static (n, v) => n.Position = n.Position with { Z = v }, endValue, duration);

    /// <summary>Position in the parent's space.</summary>
    public static Tween TweenLocalPosition(this SceneNode node, Vec3 endValue, float duration) =>
        node.World.Tweens.To(node, static n => n.LocalPosition, static (n, v) => n.LocalPosition = v, endValue, duration);

    public static Tween TweenLocalPositionX(this SceneNode node, float endValue, float duration) =>
        node.World.Tweens.To(node, static n => n.LocalPosition.X, static (n, v) => n.LocalPosition = n.LocalPosition with { X = v }, endValue, duration);

    public static Tween TweenLocalPositionY(this SceneNode node, float endValue, float duration) =>
        node.World.Tweens.To(node, static n => n.LocalPosition.Y, static (n, v) => n.LocalPosition = n.LocalPosition with { Y = v }, endValue, duration);

    public static Tween TweenLocalPositionZ(this SceneNode node, float endValue, float duration) =>
        node.World.Tweens.To(node, static n => n.LocalPosition.Z, static (n, v) => n.LocalPosition = n.LocalPosition with { Z = v }, endValue, duration);

    /// <summary>World rotation.</summary>
    public static Tween TweenRotation(this SceneNode node, Quat endValue, float duration) =>
        node.World.Tweens.To(node, static n => n.Rotation, static (n, v) => n.Rotation = v, endValue, duration);

    /// <summary>World rotation to Euler angles in degrees (applied z, then x, then y).</summary>
    public static Tween TweenRotation(this SceneNode node, Vec3 endEulerDegrees, float duration) =>
        node.TweenRotation(EulerAngles.ToQuaternion(endEulerDegrees), duration);

    /// <summary>Rotation in the parent's space.</summary>
    public static Tween TweenLocalRotation(this SceneNode node, Quat endValue, float duration) =>
        node.World.Tweens.To(node, static n => n.LocalRotation, static (n, v) => n.LocalRotation = v, endValue, duration);

    /// <summary>Rotation in the parent's space to Euler angles in degrees.</summary>
    public static Tween TweenLocalRotation(this SceneNode node, Vec3 endEulerDegrees, float duration) =>
        node.TweenLocalRotation(EulerAngles.ToQuaternion(endEulerDegrees), duration);

    public static Tween TweenLocalScale(this SceneNode node, Vec3 endValue, float duration) =>
        node.World.Tweens.To(node, static n => n.LocalScale, static (n, v) => n.LocalScale = v, endValue, duration);

    /// <summary>The same scale on all three axes.</summary>
    public static Tween TweenLocalScale(this SceneNode node, float endValue, float duration) =>
        node.TweenLocalScale(new Vec3(endValue), duration);
}
