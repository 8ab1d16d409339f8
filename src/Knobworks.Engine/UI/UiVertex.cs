using Knobworks.Engine.Core;

namespace Knobworks.Engine.UI;

/// <summary>
/// One corner of a UI triangle: position in the element's own space (canvas units, pivot at the
/// origin), texture coordinate (u right, v down, 0..1 over the sprite) and colour.
/// </summary>
public readonly record struct UiVertex(Vec2 Position, Vec2 Uv, ColorF Color);
