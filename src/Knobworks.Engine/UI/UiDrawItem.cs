using System.Numerics;

namespace Knobworks.Engine.UI;

/// <summary>
/// One graphic to draw, in drawing order: the transform from its own space to screen pixels
/// (origin bottom-left, y up), the alpha of the canvas groups above it, and whether those groups
/// let the pointer hit it.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Matrix3x2 ToScreen, float Alpha, bool BlocksRaycasts, Canvas Canvas);
