using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;

namespace Knobworks.Engine.Animation;

/// <summary>
/// One animated channel: a curve over the clip's seconds written into one property of the node
/// at <see cref="NodePath"/> below the player ("" is the player's own node).
/// </summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string nodePath, AnimatedProperty property, AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(nodePath);
        ArgumentNullException.ThrowIfNull(curve);
        NodePath = nodePath;
        Property = property;
        Curve = curve;
    }

    public string NodePath { get; }

    public AnimatedProperty Property { get; }

    public AnimationCurve Curve { get; }

    /// <summary>Writes the curve's value at <paramref name="time"/> seconds into <paramref name="node"/>.</summary>
    public void Apply(SceneNode node, float time)
    {
        var value = Curve.Evaluate(time);
        switch (Property)
        {
            case AnimatedProperty.LocalPositionX: node.LocalPosition = node.LocalPosition with { X = value }; break;
            case AnimatedProperty.LocalPositionY: node.LocalPosition = node.LocalPosition with { Y = value }; break;
            case AnimatedProperty.LocalPositionZ: node.LocalPosition = node.LocalPosition with { Z = value }; break;
            case AnimatedProperty.LocalEulerX: node.LocalEulerAngles = node.LocalEulerAngles with { X = value }; break;
            case AnimatedProperty.LocalEulerY: node.LocalEulerAngles = node.LocalEulerAngles with { Y = value }; break;
            case AnimatedProperty.LocalEulerZ: node.LocalEulerAngles = node.LocalEulerAngles with { Z = value }; break;
            case AnimatedProperty.LocalScaleX: node.LocalScale = node.LocalScale with { X = value }; break;
            case AnimatedProperty.LocalScaleY: node.LocalScale = node.LocalScale with { Y = value }; break;
            case AnimatedProperty.LocalScaleZ: node.LocalScale = node.LocalScale with { Z = value }; break;
            case AnimatedProperty.LocalScale: node.LocalScale = new Vec3(value); break;
        }
    }

    /// <summary>The last key's time: how long this track runs.</summary>
    public float Length => Curve.Keys.Count == 0 ? 0f : Curve.Keys[^1].Time;
}
