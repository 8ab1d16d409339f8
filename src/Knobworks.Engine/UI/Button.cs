namespace Knobworks.Engine.UI;

/// <summary>
/// A tappable control: a click (press and release on it) calls <see cref="OnClick"/> while it is
/// interactable. Moments: every frame (pressed look).
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; }

    public Button() => OnClick = new(this);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
