using Knobworks.Engine.Scenes;

namespace Knobworks.Game.UI;

/// <summary>
/// A bar that fills as the player gets on and that the flow brings in and takes away. The base
/// does nothing on either: each bar slides, fades or pops in its own way.
/// Moments used: none.
/// </summary>
public class BaseProgressBar : Component
{
    /// <summary>Brings the bar in.</summary>
    public virtual void Show()
    {
    }

    /// <summary>Takes the bar away; with <paramref name="isImmediately"/> it is gone at once instead of animating out.</summary>
    public virtual void Hide(bool isImmediately)
    {
    }
}
