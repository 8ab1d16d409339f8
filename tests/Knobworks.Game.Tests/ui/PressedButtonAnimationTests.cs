/*
 * Checks the pressed look of a button made by WindowKit.Pressable. The constructor puts the button
 * on a canvas with an event system, runs a frame and records the sprite and label position at
 * rest. Down and Up move the simulated pointer over the button's centre and run a frame each, and
 * AssertAtRest compares the button with the recorded state.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.UI.Windows;
using Knobworks.Game.UI;

namespace Knobworks.Game.Tests.UI;

/// <summary>A house button with the pressed look on a canvas of its own, pressed through the pointer.</summary>
public sealed class PressedButtonAnimationTests : IDisposable
{
    private const float FRAME = 1f / 60f;

    private readonly World world = GameTestWorld.Create();
    private readonly Button button;
    private readonly PressedButtonAnimation pressed;
    private readonly RectTransform label;
    private readonly Sprite restSprite;
    private readonly Vec2 restLabel;

    public PressedButtonAnimationTests()
    {
        world.Platform.ScreenWidth = 1080;
        world.Platform.ScreenHeight = 1920;
        new SceneNode("EventSystem", world).AddComponent<UiEventSystem>();
        var canvas = UiBuilder.CreateCanvas("Canvas", world);
        button = WindowKit.Pressable(UiBuilder.CreateButton(canvas.Node, "Go", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(400f, 160f), ColorF.White, "GO", radius: 50f), radius: 50f);
        pressed = button.GetComponent<PressedButtonAnimation>()!;
        label = button.Node.FindDeep("Label")!.GetComponent<RectTransform>()!;
        // One frame runs before the rest state is recorded, so the records are taken from a button
        // that has been through an update.
        world.Frame.RunFrame(FRAME);
        restSprite = button.GetComponent<Image>()!.Sprite!;
        restLabel = label.AnchoredPosition;
    }

    public void Dispose() => WorldTeardown.DestroyScenes(world);

    private Vec2 Centre => UiTaps.ScreenCentre(button.Node);

    private void Down()
    {
        world.Pointer.Simulate(Centre, true);
        world.Frame.RunFrame(FRAME);
    }

    private void Up()
    {
        world.Pointer.Simulate(Centre, false);
        world.Frame.RunFrame(FRAME);
    }

    /// <summary>
    /// At rest means the very same sprite object and the exact label position, not merely similar
    /// ones.
    /// </summary>
    private void AssertAtRest()
    {
        Assert.False(pressed.IsPressed);
        Assert.Same(restSprite, button.GetComponent<Image>()!.Sprite);
        Assert.Equal(restLabel, label.AnchoredPosition);
    }

    [Fact]
    public void Press_ShowsThePressedSpriteAndSinksTheLabel_ReleaseReturnsToRest()
    {
        Down();
        Assert.True(pressed.IsPressed);
        Assert.Same(pressed.pressedSprite, button.GetComponent<Image>()!.Sprite);
        // If both sprites were the same object, the check above would pass without any visible
        // change.
        Assert.NotSame(restSprite, pressed.pressedSprite);
        // Y grows upwards, so a smaller Y is a label that has sunk; X must not move.
        Assert.True(label.AnchoredPosition.Y < restLabel.Y);
        Assert.Equal(restLabel.X, label.AnchoredPosition.X);

        Up();

        AssertAtRest();
    }

    /// <summary>
    /// A second press must start from the true rest. If it took the sunk label as its base, the
    /// label would end lower after each press.
    /// </summary>
    [Fact]
    public void PressedTwiceInARow_ReturnsToTheSameRest()
    {
        for (var i = 0; i < 2; i++)
        {
            Down();
            Up();
        }

        AssertAtRest();
    }

    [Fact]
    public void Hidden_WhilePressed_IsAtRestWhenShownAgain()
    {
        Down();
        // The button is hidden with the pointer still down, so no release ever reaches it. Hiding
        // must reset the look, and the frame after it is shown again must not bring the press
        // back.
        button.Node.SetActive(false);
        button.Node.SetActive(true);
        world.Frame.RunFrame(FRAME);

        AssertAtRest();
    }

    [Fact]
    public void Press_OnAButtonThatTakesNoTaps_DoesNotLookPressed()
    {
        button.Interactable = false;

        Down();

        AssertAtRest();
        // The release is checked as well, since undoing a press that never showed could shift the
        // label the other way.
        Up();
        AssertAtRest();
    }
}
