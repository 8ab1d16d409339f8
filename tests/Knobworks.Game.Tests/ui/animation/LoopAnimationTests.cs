/*
 * Checks the looping UI animations: move, rotation, fade, scale, whitening flash and flare sweep.
 * Each test sets its timings on an inactive element, activates it through the fixture, then runs a
 * known time or number of frames and compares with the value the curve should give there. Most use
 * a linear curve from 0 to 1, so progress is simply elapsed time over duration. Ranges are used
 * where a frame more or less shifts the result.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Animation;

namespace Knobworks.Game.Tests.UI.Animation;

public class LoopAnimationTests
{
    private readonly AnimationFixture fx = new();

    /// <summary>
    /// At 60 frames a second a delay of 0.5 s is 30 frames, so movement first shows on frame 31;
    /// without a delay it shows on frame 1. One frame either way is accepted.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 31)]
    public void Loop_InfoDelay_WaitsBeforeEveryCycleIncludingTheFirst(float delay, int firstMovingFrame)
    {
        var element = fx.Element("e", new Vec2(0f, 0f));
        var loop = element.Node.AddComponent<LoopLocalMoveUiAnimation>();
        loop.offset = new Vec2(0f, 100f);
        loop.animationInfo = new AnimationInfo { delay = delay, duration = 0.5f, curve = AnimationCurve.Linear01() };
        fx.Activate();

        var frame = 0;
        // The cap of 200 frames ends the loop if the element never moves, and the range check then
        // fails instead of the test hanging.
        while (element.RectTransform.AnchoredPosition.Y == 0f && frame < 200)
        {
            fx.Frames(1);
            frame++;
        }
        Assert.InRange(frame, firstMovingFrame - 1, firstMovingFrame + 1);
    }

    [Fact]
    public void LoopMove_StoppedMidCycle_RestartsFromWhereItStopped()
    {
        var element = fx.Element("e", new Vec2(0f, 0f));
        var loop = element.Node.AddComponent<LoopLocalMoveUiAnimation>();
        loop.offset = new Vec2(0f, 100f);
        loop.animationInfo = new AnimationInfo { duration = 1f, curve = AnimationCurve.Linear01() };
        fx.Activate();
        fx.Run(0.5f);
        loop.StopAnimation();
        var stoppedAt = element.RectTransform.AnchoredPosition;
        // Half of a 1 s cycle over an offset of 100 gives about 50.
        Assert.InRange(stoppedAt.Y, 40f, 60f);
        fx.Run(0.5f);
        Assert.Equal(stoppedAt, element.RectTransform.AnchoredPosition);

        loop.StartAnimation();
        // Starting again takes the current position as the new beginning, so the element does not
        // jump back to where it was first placed.
        Assert.Equal(stoppedAt, loop.beginPosition);
        fx.Run(1.02f);
        // A little over one full cycle adds the whole offset of 100 to the stopping point.
        Assert.InRange(element.RectTransform.AnchoredPosition.Y, stoppedAt.Y + 95f, stoppedAt.Y + 110f);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 120f)]
    public void Spin_SpeedOne_TurnsOneDegreePerFrameWhateverTheFrameRate(float frame)
    {
        var element = fx.Element("e", Vec2.Zero);
        var spin = element.Node.AddComponent<LoopRotationUIAnimation>();
        spin.speed = 1f;
        fx.Activate();
        var before = element.Node.LocalEulerAngles.Z;
        // Bypasses the fixture's fixed frame length. The 45 frames last 1.5 s at 30 frames a
        // second and 0.375 s at 120, yet both must turn by 45 degrees.
        fx.World.Frame.RunFrames(45, frame);
        Assert.Equal(before + 45f, element.Node.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void PingPongRotation_SwingsByTheCurveTowardsMaxAngle()
    {
        var element = fx.Element("e", Vec2.Zero);
        element.Node.LocalEulerAngles = new Vec3(0f, 0f, 10f);
        var swing = element.Node.AddComponent<LoopRotationUIAnimation>();
        swing.isPinPongAnimation = true;
        swing.maxAngle = -20f; // offset = 10 - (-20) = 30 degrees at curve 1
        swing.rotateAnimationInfo = new AnimationInfo { duration = 0.5f, curve = AnimationCurve.Linear01() };
        fx.Activate();
        fx.Run(0.25f);
        // Half of the 0.5 s duration puts the curve at 0.5, so the angle is 10 + 0.5 × 30 = 25
        // degrees.
        Assert.InRange(element.Node.EulerAngles.Z, 22f, 28f);
    }

    [Fact]
    public void LoopFade_AndScale_ApplyCurveTimesTheirBase()
    {
        var element = fx.Element("e", Vec2.Zero, new ColorF(0.2f, 0.4f, 0.6f));
        var fade = element.Node.AddComponent<LoopFadeAnimation>();
        fade.beginFade = 0.5f;
        // The curve stays at 1 throughout, so the elapsed time does not matter and the result is
        // the base value itself: alpha 0.5 and scale 2.
        fade.animationInfo = new AnimationInfo { duration = 1f, curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(1f, 1f)) };
        var pulse = element.Node.AddComponent<LoopScaleButtonAnimation>();
        pulse.beginScale = 2f;
        pulse.animationInfo = fade.animationInfo;
        fx.Activate();
        fx.Run(0.3f);
        // Only the alpha changes; red, green and blue keep the colour the element was given.
        Assert.Equal(new ColorF(0.2f, 0.4f, 0.6f, 0.5f), element.Color);
        Assert.Equal(new Vec3(2f), element.Node.LocalScale);
    }

    [Fact]
    public void Whitening_StartsFromBeginAlphaThenFollowsCurve()
    {
        var overlay = fx.Element("flash", Vec2.Zero, ColorF.White);
        var whitening = overlay.Node.AddComponent<WhiteningUiAnimation>();
        whitening.whiteningImage = overlay;
        whitening.beginAlpha = 0.1f;
        // Turned off so that the explicit StartAnimation call below is what begins the flash.
        whitening.beginOnStart = false;
        whitening.animationInfo = new AnimationInfo { delay = 0.5f, duration = 0.5f, curve = AnimationCurve.Linear01() };
        fx.Activate();
        whitening.StartAnimation();
        // The begin alpha is applied at once, before the 0.5 s delay has run.
        Assert.Equal(0.1f, overlay.Color.A, 4);
        fx.Run(0.75f);
        // After 0.75 s the delay is over and the curve is 0.25 s into its 0.5 s, so the alpha is
        // about 0.5: the curve's value, no longer tied to the begin alpha.
        Assert.InRange(overlay.Color.A, 0.4f, 0.6f);
    }

    [Fact]
    public void Flare_SweepsRepeatedly_AndStopJumpsToEndWithoutRestarting()
    {
        var flare = fx.Element("flare", Vec2.Zero).RectTransform;
        // The animation sits on the panel and moves the flare through a reference, so the two are
        // separate elements.
        var host = fx.Element("panel", Vec2.Zero);
        var animation = host.Node.AddComponent<FlareUiAnimation>();
        animation.flareRectTransform = flare;
        animation.startDelay = 0.2f;
        animation.animationInfo = new AnimationInfo { duration = 0.5f, curve = AnimationCurve.Linear01() };
        animation.minMaxPositionX = new MinMaxValue(-300f, 300f);
        animation.minMaxPositionY = new MinMaxValue(-50f, 50f);
        fx.Activate();
        fx.Run(0.1f);
        // During the start delay the flare stays where it was placed and is not yet moved to the
        // sweep's beginning.
        Assert.Equal(Vec2.Zero, flare.AnchoredPosition);
        fx.Run(0.4f); // 0.3 s into the first sweep
        // A fraction of 0.3 / 0.5 = 0.6 of the way from -300 to 300 is -300 + 0.6 × 600 = 60.
        Assert.InRange(flare.AnchoredPosition.X, 30f, 90f);
        fx.Run(0.5f); // the first sweep ended at 0.7 s: a second one is 0.3 s in
        Assert.InRange(flare.AnchoredPosition.X, 30f, 90f);

        animation.StopAnimation();
        // Stopping puts the flare at the maximum of both axes, wherever the sweep was.
        Assert.Equal(new Vec2(300f, 50f), flare.AnchoredPosition);
        fx.Run(1f);
        // A further second is longer than a whole sweep, so a restart would have shown.
        Assert.Equal(new Vec2(300f, 50f), flare.AnchoredPosition);
        Assert.True(animation.IsAnimationStopped);
    }

    [Fact]
    public void Loop_Destroyed_StopsMoving()
    {
        var element = fx.Element("e", Vec2.Zero);
        var spin = element.Node.AddComponent<LoopRotationUIAnimation>();
        fx.Activate();
        fx.Frames(3);
        // Destroys only the component; the node stays, so its angle can still be read.
        fx.World.Destroy(spin);
        // One frame passes before the angle is taken, which leaves room for a last turn while the
        // removal takes effect.
        fx.Frames(1);
        var angle = element.Node.LocalEulerAngles.Z;
        fx.Frames(5);
        Assert.Equal(angle, element.Node.LocalEulerAngles.Z);
    }
}
