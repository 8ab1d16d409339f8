using Knobworks.Desktop.Text;
using Knobworks.Desktop.UI;
using Knobworks.Engine.Core;

namespace Knobworks.Desktop.Overlays;

/// <summary>
/// The overlays the window draws over the scene. Add new ones here (the UI canvas drawing
/// registers itself in this list), each with its <see cref="IOverlayRenderer.Order"/>.
/// </summary>
internal static class OverlaySetup
{
    public static OverlayStack Create(World world, TextService text)
    {
        var stack = new OverlayStack();
        stack.Add(new UiOverlay());
        _ = (world, text);
        return stack;
    }
}
