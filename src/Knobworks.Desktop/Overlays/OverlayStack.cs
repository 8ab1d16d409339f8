namespace Knobworks.Desktop.Overlays;

/// <summary>The overlays of the window, drawn in order after the 3D scene.</summary>
internal sealed class OverlayStack
{
    private readonly List<IOverlayRenderer> overlays = new();

    public IReadOnlyList<IOverlayRenderer> Overlays => overlays;

    public void Add(IOverlayRenderer overlay)
    {
        overlays.Add(overlay);
        // Stable: equal orders keep the order they were added in.
        var ordered = overlays.OrderBy(o => o.Order).ToList();
        overlays.Clear();
        overlays.AddRange(ordered);
    }

    public void DrawAll(OverlayContext context)
    {
        foreach (var overlay in overlays) overlay.Draw(context);
    }
}
