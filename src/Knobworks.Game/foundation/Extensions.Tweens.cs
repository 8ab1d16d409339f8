using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;

namespace Knobworks.Game.Foundation;

// Transform tweens driven by an AnimationInfo.
public static partial class Extensions
{
    /// <summary>
    /// Moves <paramref name="node"/> to a world position and, when given, turns it to Euler angles
    /// (degrees, the short way) and scales it locally, all timed by <paramref name="info"/> with the id
    /// <paramref name="id"/>. Each tween draws its own delay. Only the position tween reports
    /// completion: <paramref name="callback"/> runs when it ends.
    /// </summary>
    /// <returns>The position tween.</returns>
    public static Tween DoTransform(this SceneNode node, Vec3 newPosition, Vec3? newRotation, Vec3? newScale,
        AnimationInfo info, object? id, Action? callback)
    {
        var move = info.Setup(node.TweenPosition(newPosition, info.duration), id);
        if (callback is not null) move.OnComplete(callback);
        if (newRotation is { } euler) info.Setup(node.TweenRotation(euler, info.duration), id);
        if (newScale is { } scale) info.Setup(node.TweenLocalScale(scale, info.duration), id);
        return move;
    }
}
