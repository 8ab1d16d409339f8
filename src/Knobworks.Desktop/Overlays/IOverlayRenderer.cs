namespace Knobworks.Desktop.Overlays;

/// <summary>
/// Something drawn over the 3D scene each frame in raylib's 2D mode (the UI canvas, debug
/// text). Overlays draw in ascending <see cref="Order"/>, after the scene and its labels.
/// </summary>
internal interface IOverlayRenderer
{
    int Order { get; }

    void Draw(OverlayContext context);
}
