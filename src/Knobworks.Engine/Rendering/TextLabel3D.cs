using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Rendering;

/// <summary>Which way a <see cref="TextLabel3D"/> turns.</summary>
public enum LabelFacing
{
    /// <summary>Always square to the camera.</summary>
    Billboard,

    /// <summary>Lies in the node's local x-y plane, readable when looking along the node's forward.</summary>
    NodeForward,
}

/// <summary>
/// A line of text placed in the 3D scene (numbers over objects, signs), drawn by the host with the
/// UI font. Moments: enabled (joins the drawn set), disabled (leaves it).
/// </summary>
public sealed class TextLabel3D : Component
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units (metres).</summary>
    public float Size { get; set; } = 0.5f;

    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>Soft shadow under the glyphs for contrast; clear for none.</summary>
    public ColorF ShadowColor { get; set; } = new(0f, 0f, 0f, 0.35f);

    public LabelFacing Facing { get; set; } = LabelFacing.Billboard;

    /// <summary>Drawn over the scene, never hidden by geometry in front of it.</summary>
    public bool IsAlwaysOnTop { get; set; }

    protected internal override void OnEnable() => World.Rendering.Labels.Add(this);

    protected internal override void OnDisable() => World.Rendering.Labels.Remove(this);

    protected internal override void OnDestroy() => World.Rendering.Labels.Remove(this);
}
