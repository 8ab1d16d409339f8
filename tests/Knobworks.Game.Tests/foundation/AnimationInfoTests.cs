/*
 * Checks how AnimationInfo passes its settings to tweens and sequences, and how it is read from
 * JSON. The tween tests animate the value field through NewTween, hand the tween to Setup and then
 * inspect it or run frames. Setup replaces what was set on the tween before, while calls chained
 * after it win. It leaves the tween's own length alone, so durations in these tests come from
 * NewTween.
 */
using System.Text.Json;
using Knobworks.Engine.Core;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Tests.Foundation;

public class AnimationInfoTests
{
    private readonly World world = GameTestWorld.Create();
    private float value;

    /// <summary>
    /// Runs value from 0 to 10 in one second.
    /// </summary>
    private Tween NewTween() => world.Tweens.To(this, static t => t.value, static (t, v) => t.value = v, 10f, 1f);

    [Fact]
    public void Defaults_AreAFifthOfASecondOnTheStraightLineInScaledTime()
    {
        var info = new AnimationInfo();

        Assert.False(info.isRandomDelay);
        Assert.Equal((0f, 0f), (info.minMaxDelay.minValue, info.minMaxDelay.maxValue));
        Assert.Equal(0f, info.delay);
        Assert.Equal(0.2f, info.duration);
        Assert.Equal(0.5f, info.curve.Evaluate(0.5f), 5);
        Assert.False(info.isNeedIgnoreTimeScale);
    }

    [Fact]
    public void Setup_OverridesEarlierSettingsAndLeavesLaterOnesToTheCaller()
    {
        var id = new object();
        var info = new AnimationInfo { delay = 0.5f, isNeedIgnoreTimeScale = true };
        // Each setting differs from what Setup should leave, so one that is not replaced shows up.
        var tween = NewTween().SetDelay(3f).SetEase(Ease.InQuad).SetId("earlier").SetUpdate(TweenUpdateMode.Physics);

        info.Setup(tween, id).SetDelay(0.1f);

        Assert.Equal(0.1f, tween.Delay);
        Assert.Same(id, tween.Id);
        Assert.Equal(TweenUpdateMode.Unscaled, tween.UpdateMode);
        // With scaled time stopped, only a tween on the unscaled clock can move.
        world.Time.TimeScale = 0f;
        // Of the 0.6 s, 0.1 s is delay, which leaves half of the one-second tween: 5 on the
        // straight line, where InQuad would give 2.5.
        world.Frame.RunSeconds(0.6f, 0.05f);
        // The curve replaced the quadratic ease: halfway through, halfway there.
        Assert.Equal(5f, value, 3);
    }

    [Fact]
    public void Setup_WithoutIgnoringTimeScale_KeepsThePhysicsClock()
    {
        var tween = NewTween().SetUpdate(TweenUpdateMode.Physics);

        new AnimationInfo().Setup(tween, this);

        // Without the flag Setup leaves the update mode as it was and does not reset it to a
        // default.
        Assert.Equal(TweenUpdateMode.Physics, tween.UpdateMode);
    }

    [Fact]
    public void Setup_WithRandomDelay_DrawsEachTimeInsideTheRange()
    {
        // The fixed delay of 9 lies far outside the range, so using it by mistake would fail.
        var info = new AnimationInfo { isRandomDelay = true, minMaxDelay = new MinMaxValue(0.2f, 0.4f), delay = 9f };

        var delays = Enumerable.Range(0, 50).Select(_ => info.Setup(NewTween(), this).Delay).ToList();

        Assert.All(delays, d => Assert.InRange(d, 0.2f, 0.4f));
        // More than ten different values among fifty rules out one draw being reused.
        Assert.True(delays.Distinct().Count() > 10);
    }

    [Fact]
    public void Setup_OnASequence_GivesItTheIdItIsKilledBy()
    {
        var id = new object();
        var ran = false;
        var sequence = new AnimationInfo().Setup(world.Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => ran = true), id);

        // Killed before any frame runs; otherwise the callback would fire at 0.5 s, well inside
        // the second that follows.
        world.Tweens.Kill(id);
        world.Frame.RunSeconds(1f, 0.05f);

        Assert.False(ran);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void AnimationInfo_FromJson_ReadsAuthoredFieldsAndKeepsDefaultsForMissingOptionalOnes()
    {
        const string json = """
            {"isRandomDelay":true,"minMaxDelay":{"minValue":0.1,"maxValue":0.3},"duration":0.4,
             "curve":{"keys":[{"time":0,"value":0,"inTangent":0,"outTangent":0},{"time":1,"value":1,"inTangent":0,"outTangent":0}]}}
            """;

        var info = JsonSerializer.Deserialize<AnimationInfo>(json)!;

        Assert.True(info.isRandomDelay);
        Assert.Equal(0.3f, info.minMaxDelay.maxValue);
        Assert.Equal(0.4f, info.duration);
        Assert.Equal(0f, info.delay);
        Assert.False(info.isNeedIgnoreTimeScale);
        // Two keys with flat tangents give 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
        // The default straight line would give 0.25, so this proves the authored curve was read.
        Assert.Equal(0.15625f, info.curve.Evaluate(0.25f), 5);
    }

    /// <summary>
    /// Each row leaves out one required field; delay and isNeedIgnoreTimeScale, by contrast, may be
    /// missing and keep their defaults.
    /// </summary>
    [Theory]
    [InlineData("""{"curve":{"keys":[]}}""", "duration")]
    [InlineData("""{"duration":0.4}""", "curve")]
    public void AnimationInfo_FromJsonWithoutItsLengthOrCurve_IsAnErrorNamingIt(string json, string missing)
    {
        var error = Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<AnimationInfo>(json));

        Assert.Contains(missing, error.Message);
    }
}
