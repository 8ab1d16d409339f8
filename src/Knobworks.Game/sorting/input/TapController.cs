using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting.Input;

/// <summary>
/// Publishes the presses, releases and clicks of its UI surface as the game's tap events.
/// Moments used: pointer down, up and click.
/// </summary>
public sealed class TapController : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private static readonly WorldEvent<Action> OnDownPerWorld = new();
    private static readonly WorldEvent<Action> OnUpPerWorld = new();
    private static readonly WorldEvent<Action> OnClickPerWorld = new();

    public static event Action? OnDown { add => OnDownPerWorld.Add(value); remove => OnDownPerWorld.Remove(value); }

    public static event Action? OnUp { add => OnUpPerWorld.Add(value); remove => OnUpPerWorld.Remove(value); }

    /// <summary>A press and release on the surface.</summary>
    public static event Action? OnClick { add => OnClickPerWorld.Add(value); remove => OnClickPerWorld.Remove(value); }

    public void OnPointerDown(PointerEventData eventData) => OnDownPerWorld.In(World)?.Invoke();

    public void OnPointerUp(PointerEventData eventData) => OnUpPerWorld.In(World)?.Invoke();

    public void OnPointerClick(PointerEventData eventData) => OnClickPerWorld.In(World)?.Invoke();
}
