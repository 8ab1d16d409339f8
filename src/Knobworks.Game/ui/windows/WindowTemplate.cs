using Knobworks.Engine.Assets;

namespace Knobworks.Game.UI.Windows;

/// <summary>One entry of the window manager's list: the kind of window and the template that builds it.</summary>
public sealed class WindowTemplate
{
    public WindowType windowType;
    public Template? template;

    public WindowTemplate()
    {
    }

    public WindowTemplate(WindowType windowType, Template template)
    {
        this.windowType = windowType;
        this.template = template;
    }
}
