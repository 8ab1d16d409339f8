using Knobworks.Engine;
using Knobworks.Engine.Physics;

namespace Knobworks.Game.Sorting;

/// <summary>
/// The closed container every level starts with: what the opening phases need to reach in it
/// (its body, the node that carries the knobs, the lid and the lid's visual) and the box inside
/// it in which knobs are dropped. Moments used: none; the opening phases drive it.
/// </summary>
public sealed class StartBank : Component
{
    /// <summary>The crate's body, turning about the crate's centre.</summary>
    public Rigidbody? bankRigidbody;

    /// <summary>Parent of the knobs while they are in the bank.</summary>
    public SceneNode? bankVisualTransform;

    /// <summary>The lid: its collider closes the top until it flies off.</summary>
    public SceneNode? capTransform;

    /// <summary>What the player drags open: the lid's look, without its collider.</summary>
    public SceneNode? capVisualTransform;

    /// <summary>Half extents of the box inside the bank in which knobs are dropped.</summary>
    public Vec3 knobAreaSize;

    /// <summary>Centre of that box, from the bank's root (on the floor under the crate).</summary>
    public Vec3 knobAreaOffset;
}
