/*
 * Checks the easing formulas and the keyed animation curves that shape a tween's progress. Most
 * tests evaluate an ease or curve directly and compare it with a value worked out by hand. Two
 * tests pass a curve to SetEase and run a world, because a curve inside a tween has rules of its
 * own when it has no keys or does not end at one.
 */
using System.Text.Json;
using Knobworks.Engine.Tweening;
using static Knobworks.Engine.Tests.Tweening.TweenTestScene;

namespace Knobworks.Engine.Tests.Tweening;

public class EaseAndCurveTests
{
    /// <summary>
    /// The cases come from the enum itself, so a newly added ease is held to the end-point rule
    /// without touching this test.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Ease_AtBothEnds_IsExactlyZeroAndOne(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f));
        // Progress past the end is held at 1, so a frame that overruns the duration cannot push an
        // eased value beyond its end.
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Ease_InTheMiddle_FollowsItsFormula(Ease ease, float t, float expected) =>
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    public void OvershootingEases_PassBeyondOne(Ease ease)
    {
        // Samples the inside of the range in hundredths. The 1.01 threshold below keeps float
        // rounding from passing as an overshoot.
        var peak = Enumerable.Range(1, 99).Max(i => EaseFunctions.Evaluate(ease, i / 100f));
        Assert.True(peak > 1.01f, $"{ease} peaked at {peak}");
    }

    [Theory]
    [InlineData(0.5f, 0.75f)]
    [InlineData(0.25f, 0.4375f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void Curve_BetweenKeys_IsCubicHermiteOfTheTangents(float t, float expected)
    {
        // Leaves (0, 0) with slope 2 and arrives flat at (1, 1).
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f));
        // At t = 0.5 the start slope adds 0.125 * 2 and the end value 0.5, giving 0.75. Times of
        // -1 and 2 lie outside the keys and give the first and last key's value.
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(0.77f)]
    [InlineData(1f)]
    public void Linear01_IsTheStraightLine(float t) => Assert.Equal(t, AnimationCurve.Linear01().Evaluate(t), 5);

    [Fact]
    public void Curve_WithAnInfiniteTangent_HoldsTheEarlierValue()
    {
        var step = new AnimationCurve(new Keyframe(0f, 2f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        // An infinite tangent turns the segment into a step: 2 is held right up to the next key,
        // and 5 applies from that key's own time.
        Assert.Equal(2f, step.Evaluate(0.9f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Fact]
    public void Curve_KeysGivenOutOfOrder_AreSortedByTime()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 0f));
        Assert.Equal(0f, curve.Keys[0].Time);
        // Time 3 is past the last key, so the value is that of the key latest in time, 10, not of
        // the key given last, 0.
        Assert.Equal(10f, curve.Evaluate(3f));
    }

    [Fact]
    public void Curve_ThroughJson_KeepsItsKeysAndShape()
    {
        var curve = AnimationCurve.Overshoot01();

        var json = JsonSerializer.Serialize(curve);
        var back = JsonSerializer.Deserialize<AnimationCurve>(json)!;

        Assert.Contains("\"inTangent\"", json);
        Assert.Equal(curve.Keys, back.Keys);
        Assert.Equal(curve.Evaluate(0.4f), back.Evaluate(0.4f));
    }

    [Fact]
    public void Curve_FromJsonWithoutKeys_EvaluatesToZeroAndEasesLinearly()
    {
        var empty = JsonSerializer.Deserialize<AnimationCurve>("{}")!;
        Assert.Equal(0f, empty.Evaluate(0.5f));

        var world = NewWorld();
        var p = new Probe();
        world.Tweens.To(p, Probe.Get, Probe.Set, 10f, 1f).SetEase(empty);
        Run(world, 0.5f);
        // Evaluated directly the keyless curve gives 0, which would pin the tween to its start. As
        // an ease it counts as linear instead, so half of 10 is 5.
        Assert.Equal(5f, p.value, 3);
    }

    [Fact]
    public void CurveEase_EndsAtTheCurvesFinalValueNotTheEndValue()
    {
        var world = NewWorld();
        var p = new Probe();
        world.Tweens.To(p, Probe.Get, Probe.Set, 2f, 1f).SetEase(AnimationCurve.Bump01());

        Run(world, 0.5f);
        // The bump is 1 at half time, so the tween from 0 to 2 is at 2 here; at the end the bump
        // is back at 0 and so is the value.
        Assert.Equal(2f, p.value, 3);
        Run(world, 0.5f);
        Assert.Equal(0f, p.value, 3);
    }

    [Fact]
    public void OvershootPreset_RisesAboveOneAndSettlesOnOne()
    {
        var curve = AnimationCurve.Overshoot01(0.2f);
        // The argument is the height above 1, reached at t = 0.7.
        Assert.Equal(1.2f, curve.Evaluate(0.7f), 4);
        Assert.Equal(1f, curve.Evaluate(1f));
    }

    [Fact]
    public void EaseInAndOutPresets_RunFromZeroToOne_LaggingAndLeadingTheStraightLine()
    {
        var easeIn = AnimationCurve.EaseIn01();
        var easeOut = AnimationCurve.EaseOut01();
        Assert.Equal(0f, easeIn.Evaluate(0f));
        Assert.Equal(1f, easeIn.Evaluate(1f));
        Assert.Equal(0f, easeOut.Evaluate(0f));
        Assert.Equal(1f, easeOut.Evaluate(1f));
        // Hermite with tangents 0 and 2 at t = 0.5: h11 * 2 + h01 = -0.25 + 0.5.
        Assert.Equal(0.25f, easeIn.Evaluate(0.5f), 4);
        // Leaving with slope 2 and arriving flat mirrors the case above: 0.125 * 2 + 0.5.
        Assert.Equal(0.75f, easeOut.Evaluate(0.5f), 4);
    }
}
