namespace Knobworks.Desktop.Overlays;

/// <summary>The overlays of the window, drawn in order after the 3D scene.</summary>
internal sealed class OverlayStack : IDisposable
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

    /// <summary>Releases the GPU resources of overlays that hold some.</summary>
    public void Dispose()
    {
        foreach (var overlay in overlays)
            if (overlay is IDisposable disposable) disposable.Dispose();
    }
}
