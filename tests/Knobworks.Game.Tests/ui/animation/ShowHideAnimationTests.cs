/*
 * Runs the fade, local move, scale and colour animations through an AnimationFixture and checks
 * the values, callbacks and loop states they leave behind. A test builds an element, attaches a
 * component with Add or Make, and normally calls fx.Activate before Show, Hide or Play, since
 * activation is what puts the begin state in place. Time moves only through fx.Run and fx.Frames.
 * The default timings are 0.2 s to show and 0.3 s to hide, so a run of 0.25 s ends a show and one
 * of 0.35 s ends a hide.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.UI.Animation;

namespace Knobworks.Game.Tests.UI.Animation;

public class ShowHideAnimationTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no elements or tweens carry
    /// over from one case to the next.
    /// </summary>
    private readonly AnimationFixture fx = new();

    /// <summary>
    /// The default timings are assigned first, so setup can replace them. Callers run this before
    /// fx.Activate, because begin values such as offset and setInBegin must be set by then.
    /// </summary>
    private T Add<T>(Image element, Action<T>? setup = null) where T : BaseAnimation, new()
    {
        var animation = element.Node.AddComponent<T>();
        animation.showUiAnimationInfo = AnimationFixture.Info(0.2f);
        animation.hideUiAnimationInfo = AnimationFixture.Info(0.3f);
        setup?.Invoke(animation);
        return animation;
    }

    public static TheoryData<string> Members() => new() { "fade", "move", "scale", "color" };

    /// <summary>
    /// Any name other than the first three gets the colour animation, so a new entry in Members
    /// needs its own arm here. Move is given an offset so that it has a distance to travel.
    /// </summary>
    private BaseAnimation Make(string kind, Image element) => kind switch
    {
        "fade" => Add<FadeAnimation>(element),
        "move" => Add<LocalMoveAnimation>(element, a => a.offset = new Vec2(0f, -300f)),
        "scale" => Add<ScaleAnimation>(element),
        _ => Add<ColorAnimation>(element, a => a.color = ColorF.Red),
    };

    [Theory]
    [MemberData(nameof(Members))]
    public void Show_UseShowOff_ChangesNothingAndNeverCallsBack(string kind)
    {
        var element = fx.Element("e", new Vec2(100f, 100f));
        var animation = Make(kind, element);
        animation.useShow = false;
        fx.Activate();
        // Taken after activation, because activation itself may change the element (a colour
        // animation applies its colour there). Only changes made by Show count.
        var before = (element.Color, element.RectTransform.AnchoredPosition, element.Node.LocalScale);
        var calls = 0;
        animation.Show(() => calls++);
        // One second is five times the show's 0.2 s, so a late callback would still be counted.
        fx.Run(1f);
        Assert.Equal(0, calls);
        Assert.False(animation.IsShow);
        Assert.Equal(before, (element.Color, element.RectTransform.AnchoredPosition, element.Node.LocalScale));
    }

    [Fact]
    public void Fade_NoGraphics_NeverCallsBack()
    {
        // The node has a RectTransform but no graphic. The fade raises its callback per graphic,
        // so with none a caller waiting for the show to end is never told.
        var node = new SceneNode("empty", fx.Holder);
        node.AddComponent<RectTransform>();
        var fade = node.AddComponent<FadeAnimation>();
        fx.Activate();
        var calls = 0;
        fade.Show(() => calls++);
        fx.Run(1f);
        Assert.Equal(0, calls);
        Assert.Empty(fade.Graphics);
    }

    [Fact]
    public void Fade_OverThreeGraphics_CallsShowCallbackOncePerGraphic()
    {
        var parent = fx.Element("parent", new Vec2(300f, 300f));
        fx.Element("a", Vec2.Zero, parent: parent.Node);
        fx.Element("b", Vec2.Zero, parent: parent.Node);
        var fade = Add<FadeAnimation>(parent, a =>
        {
            // Brings the children's images into the fade beside the parent's own, making 1 + 2 = 3
            // graphics. Both children exist before activation.
            a.canChangeChildren = true;
            a.setInBegin = true;
        });
        fx.Activate();
        Assert.Equal(3, fade.Graphics.Count);
        Assert.All(fade.Graphics, g => Assert.Equal(0f, g.Color.A));

        var calls = 0;
        // One Show gives three callbacks here, so a caller must not treat the callback as a single
        // signal that the whole fade is done.
        fade.Show(() => calls++);
        fx.Run(0.25f);
        Assert.Equal(3, calls);
        Assert.All(fade.Graphics, g => Assert.Equal(1f, g.Color.A, 4));
    }

    [Fact]
    public void Fade_HideImmediately_DisablesGraphicsAndStopsLoopsWithinTheCall()
    {
        var element = fx.Element("e", Vec2.Zero);
        var loop = element.Node.AddComponent<LoopScaleButtonAnimation>();
        loop.animationInfo = AnimationFixture.Info(1f);
        // With its own start switched off, the loop can only be set running by the end of the
        // show.
        loop.beginOnStart = false;
        var fade = Add<FadeAnimation>(element);
        fx.Activate();
        fade.Show(null);
        fx.Run(0.25f);
        Assert.False(loop.IsAnimationStopped); // the show's end started it

        // No frame runs between this call and the checks, so the final alpha, the disabled image
        // and the stopped loop must all be in place when Hide returns.
        fade.Hide(true);
        Assert.False(element.Enabled);
        Assert.Equal(0f, element.Color.A);
        Assert.True(loop.IsAnimationStopped);
        Assert.False(fade.IsShow);
    }

    [Fact]
    public void HideImmediately_EachMember_EndsAtItsHiddenValueWithinTheCall()
    {
        var moved = fx.Element("moved", new Vec2(100f, 500f));
        // The hidden place is the rest position plus the offset: 500 - 300 = 200 on Y.
        var move = Add<LocalMoveAnimation>(moved, a => a.offset = new Vec2(0f, -300f));
        var scaled = fx.Element("scaled", Vec2.Zero);
        var scale = Add<ScaleAnimation>(scaled, a => a.beginScale = 0.2f);
        var tinted = fx.Element("tinted", Vec2.Zero, ColorF.Blue);
        var color = Add<ColorAnimation>(tinted, a =>
        {
            a.color = ColorF.Red;
            // With isEndColor on, red is the shown colour and the image's own blue becomes the
            // hidden one. The colour is therefore shown first, so that the hide has something to
            // undo.
            a.isEndColor = true;
        });
        fx.Activate();
        color.Show(null);
        fx.Run(0.25f);
        Assert.Equal(ColorF.Red, tinted.Color);

        move.Hide(true);
        scale.Hide(true);
        color.Hide(true);
        Assert.Equal(new Vec2(100f, 200f), moved.RectTransform.AnchoredPosition);
        Assert.Equal(0.2f, scaled.Node.LocalScale.X, 4);
        Assert.Equal(ColorF.Blue, tinted.Color);
    }

    [Fact]
    public void LocalMove_Play_GoesFromBeginToRestAndStraightBack()
    {
        var element = fx.Element("e", new Vec2(100f, 500f));
        var move = Add<LocalMoveAnimation>(element, a =>
        {
            a.offset = new Vec2(0f, -300f);
            a.setInBegin = true;
        });
        fx.Activate();
        Assert.Equal(new Vec2(100f, 200f), element.RectTransform.AnchoredPosition);

        // Play chains the hide onto the show without a pause: 0.2 s up to Y 500, then 0.3 s back
        // to 200, which the second run of 0.35 s covers.
        move.Play();
        fx.Run(0.2f);
        Assert.Equal(new Vec2(100f, 500f), element.RectTransform.AnchoredPosition);
        fx.Run(0.35f);
        Assert.Equal(new Vec2(100f, 200f), element.RectTransform.AnchoredPosition);
        Assert.False(move.IsShow);
    }

    [Theory]
    [InlineData("move", false)]
    [InlineData("scale", false)]
    [InlineData("fade", true)]
    [InlineData("color", true)]
    public void HideDuringShow_KillsTheShowOnlyForMoveAndScale(string kind, bool expectShowCallback)
    {
        var element = fx.Element("e", new Vec2(100f, 500f));
        var animation = Make(kind, element);
        fx.Activate();
        var shown = 0;
        animation.Show(() => shown++);
        // Three frames leave the 0.2 s show unfinished, so Hide arrives in the middle of it.
        fx.Frames(3);
        animation.Hide(false);
        fx.Run(0.5f);
        // Hiding a move or scale kills the running show together with its callback. A fade or
        // colour show keeps its callback, which still arrives once after the hide was asked for.
        Assert.Equal(expectShowCallback ? 1 : 0, shown);
    }

    [Fact]
    public void Show_CreationStopsLoops_ShowEndStartsOnlyAllowedEnabledOnes()
    {
        var element = fx.Element("e", Vec2.Zero);
        var allowed = element.Node.AddComponent<LoopScaleButtonAnimation>();
        var refused = element.Node.AddComponent<LoopFadeAnimation>();
        refused.canStartByOtherAnimation = false;
        refused.beginOnStart = false;
        allowed.beginOnStart = false;
        var scale = Add<ScaleAnimation>(element);
        fx.Activate();
        Assert.True(allowed.IsAnimationStopped);
        Assert.True(refused.IsAnimationStopped);

        var order = new List<string>();
        // Records the loop's state at the moment of the callback, which pins the order: the show's
        // end starts the loops first and calls back second.
        scale.Show(() => order.Add(allowed.IsAnimationStopped ? "callback before loop" : "callback after loop"));
        fx.Run(0.25f);
        Assert.False(allowed.IsAnimationStopped);
        Assert.True(refused.IsAnimationStopped);
        Assert.Equal(new[] { "callback after loop" }, order);
    }

    /// <summary>
    /// HideTime is delay plus duration, so 0.4 + 0.5 gives 0.9, and it is 0 when useHide is off.
    /// ShowTime stays at 0.1 + 0.2 = 0.3 in each row.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0.1f, 0.2f, 0.3f)]
    [InlineData(false, true, 0.4f, 0.5f, 0.9f)]
    [InlineData(true, false, 0.1f, 0.2f, 0f)]
    public void HideTime_FollowsUseAsShowAndUseHide(bool useAsShow, bool useHide, float delay, float duration, float expected)
    {
        var element = fx.Element("e", Vec2.Zero);
        var animation = Add<ScaleAnimation>(element, a =>
        {
            a.useAsShow = useAsShow;
            a.useHide = useHide;
            a.showUiAnimationInfo = AnimationFixture.Info(0.2f, 0.1f);
            a.hideUiAnimationInfo = AnimationFixture.Info(duration, delay);
        });
        Assert.Equal(expected, animation.HideTime, 4);
        Assert.Equal(0.3f, animation.ShowTime, 4);
    }

    [Fact]
    public void AddDelay_HoldsForEveryLaterShow()
    {
        var element = fx.Element("e", Vec2.Zero);
        var scale = Add<ScaleAnimation>(element, a => a.setInBegin = true);
        fx.Activate();
        // The extra delay counts towards ShowTime: 0.3 + 0.2 = 0.5.
        scale.AddDelay(0.3f);
        Assert.Equal(0.5f, scale.ShowTime, 4);
        scale.Show(null);
        // At 0.25 s the show is still inside its 0.3 s delay, so the scale has not left zero. The
        // next run reaches 0.55 s, past the end.
        fx.Run(0.25f);
        Assert.Equal(Vec3.Zero, element.Node.LocalScale);
        fx.Run(0.3f);
        Assert.Equal(Vec3.One, element.Node.LocalScale);
    }

    [Fact]
    public void Destroy_KillsTheComponentsTweens()
    {
        var element = fx.Element("e", Vec2.Zero);
        var scale = Add<ScaleAnimation>(element, a => a.setInBegin = true);
        fx.Activate();
        var shown = 0;
        scale.Show(() => shown++);
        fx.Frames(2);
        // Only the component is destroyed and its element stays, so the tween has to be tied to
        // the component for it to die here.
        fx.World.Destroy(scale);
        fx.Run(0.5f);
        Assert.Equal(0, shown);
        Assert.False(fx.World.Tweens.IsTweening(scale));
    }

    [Fact]
    public void Color_WithoutEndColor_StartsAtAuthoredColourAndShowsTheOriginal()
    {
        var tinted = fx.Element("tinted", Vec2.Zero, ColorF.Blue);
        // isEndColor is left alone, so red is the hidden colour and the image's own blue the shown
        // one. Activation applies the red without setInBegin.
        var color = Add<ColorAnimation>(tinted, a => a.color = ColorF.Red);
        fx.Activate();
        Assert.Equal(ColorF.Red, tinted.Color);
        var shown = 0;
        color.Show(() => shown++);
        fx.Run(0.25f);
        Assert.Equal(ColorF.Blue, tinted.Color);
        Assert.Equal(1, shown);
        color.Hide(false);
        fx.Run(0.35f);
        Assert.Equal(ColorF.Red, tinted.Color);
    }

    [Fact]
    public void Show_InfoIgnoresTimeScale_RunsWhileTheGameIsPaused()
    {
        var element = fx.Element("e", Vec2.Zero);
        var scale = Add<ScaleAnimation>(element, a =>
        {
            a.setInBegin = true;
            a.showUiAnimationInfo.isNeedIgnoreTimeScale = true;
        });
        var paused = fx.Element("p", Vec2.Zero);
        var pausedScale = Add<ScaleAnimation>(paused, a => a.setInBegin = true);
        fx.Activate();
        // With the game clock stopped, only the show whose info ignores the time scale can
        // advance. The second element proves that the pause really holds.
        fx.World.Time.TimeScale = 0f;
        scale.Show(null);
        pausedScale.Show(null);
        fx.Run(0.3f);
        Assert.Equal(Vec3.One, element.Node.LocalScale);
        Assert.Equal(Vec3.Zero, paused.Node.LocalScale);
    }
}
