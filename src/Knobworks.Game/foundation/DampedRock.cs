using System.Collections;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Foundation;

/// <summary>
/// A rock from side to side about a node's own forward axis that dies away: the answer a toy
/// gives when it was touched but has nothing else to do (a refused release, a tap on the busy crate).
/// </summary>
public static class DampedRock
{
    /// <summary>
    /// A routine that rocks <paramref name="node"/> around <paramref name="rest"/> for
    /// <paramref name="duration"/> seconds of <paramref name="time"/>, widest at the start
    /// (<paramref name="degrees"/>) over <paramref name="swings"/> full swings, and puts it back at rest.
    /// </summary>
    public static IEnumerator Play(SceneNode node, Quat rest, GameTime time, float duration, float degrees, float swings, Action onDone)
    {
        duration = MathF.Max(duration, 0.01f);
        for (var t = 0f; t < duration; t += time.DeltaTime)
        {
            if (node.IsAlive()) node.LocalRotation = rest * Quat.CreateFromAxisAngle(Vec3.UnitZ, AngleAt(t / duration, degrees, swings) * MathF.PI / 180f);
            yield return null;
        }
        if (node.IsAlive()) node.LocalRotation = rest;
        onDone();
    }

    /// <summary>The tilt in degrees at <paramref name="progress"/> (0 to 1) of the rock.</summary>
    public static float AngleAt(float progress, float degrees, float swings) =>
        degrees * (1f - progress) * MathF.Sin(progress * swings * MathF.Tau);
}
