using Knobworks.Engine.UI;

namespace Knobworks.Engine;

public sealed partial class World
{
    private UiSystem? ui;

    /// <summary>The UI canvases, their drawing order, hit testing and text measurement.</summary>
    public UiSystem Ui => ui ??= AddSystem(new UiSystem(this));
}
