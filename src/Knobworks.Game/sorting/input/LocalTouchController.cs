using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;

namespace Knobworks.Game.Sorting.Input;

/// <summary>
/// Relays presses and releases on its own UI element to whoever holds this component.
/// Moments used: pointer down and up.
/// </summary>
public sealed class LocalTouchController : Component, IPointerDownHandler, IPointerUpHandler
{
    public event Action? OnTouchDown;

    public event Action? OnTouchUp;

    public void OnPointerDown(PointerEventData eventData) => OnTouchDown?.Invoke();

    public void OnPointerUp(PointerEventData eventData) => OnTouchUp?.Invoke();
}
