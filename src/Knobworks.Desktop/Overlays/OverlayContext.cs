using Knobworks.Desktop.Input;
using Knobworks.Desktop.Rendering;
using Knobworks.Desktop.Text;
using Knobworks.Engine.Core;

namespace Knobworks.Desktop.Overlays;

/// <summary>What an overlay may use while drawing: the world, the window's coordinate mapping, the shared font and the frame's draw counter.</summary>
internal sealed record OverlayContext(World World, ScreenSpace Screen, TextService Text, DrawStats Stats);
