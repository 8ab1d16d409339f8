namespace Knobworks.Desktop.App;

/// <summary>
/// Multisampling of the window (4 samples a pixel), which smooths the edges of bricks and rims.
/// On a software renderer it multiplies the cost of every pixel drawn, so by default only a GPU
/// gets it.
/// </summary>
internal enum Antialias
{
    /// <summary>On a GPU, off on a software renderer.</summary>
    Auto,
    On,
    Off,
}
