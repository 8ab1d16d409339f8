using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;

namespace Knobworks.Game.Sorting.Input;

/// <summary>
/// Publishes the presses, releases and clicks of its UI surface as the game's tap events.
/// Moments used: pointer down, up and click.
/// </summary>
public sealed class TapController : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public static event Action? OnDown;

    public static event Action? OnUp;

    /// <summary>A press and release on the surface.</summary>
    public static event Action? OnClick;

    public void OnPointerDown(PointerEventData eventData) => OnDown?.Invoke();

    public void OnPointerUp(PointerEventData eventData) => OnUp?.Invoke();

    public void OnPointerClick(PointerEventData eventData) => OnClick?.Invoke();
}
