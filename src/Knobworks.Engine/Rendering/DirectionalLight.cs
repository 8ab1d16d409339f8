using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Rendering;

/// <summary>
/// A light from infinitely far away shining along its node's forward. The scene's ambient
/// light lives on <see cref="RenderWorld"/>. Moments: enabled (joins the lit set), disabled (leaves it).
/// </summary>
public sealed class DirectionalLight : Component
{
    public ColorF Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    /// <summary>The direction light travels, world space, unit length.</summary>
    public Vec3 Direction => Vec3.Normalize(Node.Forward);

    protected internal override void OnEnable() => World.Rendering.Lights.Add(this);

    protected internal override void OnDisable() => World.Rendering.Lights.Remove(this);

    protected internal override void OnDestroy() => World.Rendering.Lights.Remove(this);
}
