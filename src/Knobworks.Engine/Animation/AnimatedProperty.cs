namespace Knobworks.Engine.Animation;

/// <summary>The node property one track of an <see cref="AnimationClip"/> writes.</summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    /// <summary>Local Euler angles in degrees, as <see cref="SceneNode.LocalEulerAngles"/>.</summary>
    LocalEulerX,
    LocalEulerY,
    LocalEulerZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
    /// <summary>All three local scale axes at once.</summary>
    LocalScale,
}
