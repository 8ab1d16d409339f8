using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Sorting.Banks;

/// <summary>
/// The start bank's poses around a table whose top centre is the template's origin: where its
/// root stands at level start, where its root is held up for opening, and where its crate's
/// centre hangs tipped over the table's left half so the knobs pour out towards the middle.
/// </summary>
public static class StartBankPosesTemplate
{
    public const string PATH = "Sorting/StartBankPoses";

    public const string START_POSE = "StartPose";
    public const string OPEN_POSE = "OpenPose";
    public const string END_POSE = "EndPose";

    /// <summary>Standing on the back half of the table.</summary>
    public static readonly Vec3 StartPosition = new(0f, 0f, 1.2f);

    /// <summary>Lifted and brought towards the camera, so the lid fills the view.</summary>
    public static readonly Vec3 OpenPosition = new(0f, 0.8f, -0.6f);

    /// <summary>High enough that the tipped crate's lowest corner clears the heap below it.</summary>
    public static readonly Vec3 EndPosition = new(-0.9f, 3.9f, 0.3f);

    /// <summary>
    /// Rolled well past a right angle towards +x: the open top faces down at the table and the
    /// wall the knobs slide along is 60° steep, so they slide out instead of resting on it.
    /// </summary>
    public static readonly Vec3 EndEulerAngles = new(0f, 0f, -150f);

    public static Template Register(World world) => world.Resources.RegisterTemplate(PATH, Build);

    public static SceneNode Build(World world, SceneNode? parent)
    {
        var root = new SceneNode("StartBankPoses", world, parent);
        _ = new SceneNode(START_POSE, root) { LocalPosition = StartPosition };
        _ = new SceneNode(OPEN_POSE, root) { LocalPosition = OpenPosition };
        _ = new SceneNode(END_POSE, root) { LocalPosition = EndPosition, LocalEulerAngles = EndEulerAngles };
        return root;
    }
}
