using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;

namespace Knobworks.Game.UI;

/// <summary>
/// A screen of the publisher's placeholders (ads, rate popup, consent) over everything else.
/// It brings its own pointer dispatcher, so it answers taps even while the game's input gate is
/// shut, and a full-screen backdrop that keeps taps from reaching the game underneath.
/// </summary>
public sealed class PublisherOverlay
{
    private PublisherOverlay(Canvas canvas, CanvasGroup group, Image backdrop)
    {
        Canvas = canvas;
        Group = group;
        Backdrop = backdrop;
    }

    public Canvas Canvas { get; }

    public SceneNode Root => Canvas.Node;

    public CanvasGroup Group { get; }

    public Image Backdrop { get; }

    /// <summary>A new overlay in <paramref name="world"/>'s active scene, drawn at <paramref name="sortingOrder"/>, with a backdrop of <paramref name="backdrop"/>.</summary>
    public static PublisherOverlay Create(World world, string name, int sortingOrder, Sprite? backdropSprite, ColorF backdrop)
    {
        var canvas = GameCanvas.Create(name, world, null, sortingOrder);
        var group = canvas.Node.AddComponent<CanvasGroup>();
        var image = UiBuilder.AddImage(UiBuilder.CreateStretched(canvas.Node, "Backdrop"), backdropSprite, backdrop);
        image.RaycastTarget = true;
        new SceneNode("EventSystem", canvas.Node).AddComponent<UiEventSystem>();
        return new PublisherOverlay(canvas, group, image);
    }
}
