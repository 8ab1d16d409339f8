using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Tests.UI.Animation;

/// <summary>
/// A world with a canvas. Elements are built on an inactive holder so that authored fields are
/// set before the components' creation moment, as a template would have them; <see cref="Activate"/>
/// brings them to life.
/// </summary>
internal sealed class AnimationFixture
{
    public const float FRAME = 1f / 60f;

    public AnimationFixture()
    {
        World = GameTestWorld.Create();
        World.Random.Seed(7);
        Canvas = UiBuilder.CreateCanvas("Canvas", World);
        Holder = new SceneNode("Holder", Canvas.Node);
        Holder.AddComponent<RectTransform>().Stretch();
        Holder.SetActive(false);
    }

    public World World { get; }

    public Canvas Canvas { get; }

    public SceneNode Holder { get; }

    public static AnimationInfo Info(float duration, float delay = 0f) => new() { duration = duration, delay = delay };

    /// <summary>A UI node under the holder with an image of the given colour.</summary>
    public Image Element(string name, Vec2 position, ColorF? color = null, SceneNode? parent = null)
    {
        var rect = UiBuilder.CreateRect(parent ?? Holder, name, Vec2.Zero, position, new Vec2(100f, 100f));
        var image = rect.Node.AddComponent<Image>();
        image.Color = color ?? ColorF.White;
        return image;
    }

    public void Activate() => Holder.SetActive(true);

    public void Run(float seconds) => World.Frame.RunSeconds(seconds, FRAME);

    public void Frames(int count) => World.Frame.RunFrames(count, FRAME);
}
