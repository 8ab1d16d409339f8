/*
 * Compares animations and effects with the IsReduced flag of MotionSettings off and on. The button
 * test runs a pulse for a full cycle and looks at its largest scale; the effect tests instantiate
 * a template before and after setting the flag and compare the figures from Measure. An effect
 * that is no celebration has to come out identical.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Tests.UI.Animation;
using Knobworks.Game.UI.Animation;

namespace Knobworks.Game.Tests.Foundation;

/// <summary>Reduced motion: the pulsing buttons stand still, the celebrations throw fewer and slower confetti.</summary>
public sealed class MotionSettingsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void PulsingButton_StandsStill_OnlyWhileMotionIsReduced(bool isReduced)
    {
        var fx = new AnimationFixture();
        fx.World.GetSingleton<MotionSettings>().IsReduced = isReduced;
        var element = fx.Element("e", Vec2.Zero, ColorF.White);
        var pulse = element.Node.AddComponent<LoopScaleButtonAnimation>();
        // The curve starts and ends at 1 and peaks at 1.2 halfway.
        pulse.animationInfo = new AnimationInfo { duration = 1f, curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 1.2f), new Keyframe(1f, 1f)) };
        fx.Activate();
        var largest = 0f;
        // Sixty steps of 1/60 s cover the whole one-second cycle, so the peak can't be missed.
        for (var i = 0; i < 60; i++)
        {
            fx.Run(1f / 60f);
            largest = MathF.Max(largest, element.Node.LocalScale.X);
        }

        // One check serves both rows: with reduced motion the scale must stay under 1.001, without
        // it the scale must rise above that.
        Assert.Equal(isReduced, largest < 1.001f);
    }

    [Theory]
    [InlineData(EffectTemplates.GAME_WINDOW_WIN_PATH)]
    [InlineData(EffectTemplates.ART_COMPLETE_BURST_PATH)]
    public void Celebration_WithMotionReduced_HasFewerAndSlowerParticles(string path)
    {
        var world = GameTestWorld.Create();
        EffectTemplates.Register(world);
        var full = Measure(world.Resources.Instantiate(path)!);
        world.GetSingleton<MotionSettings>().IsReduced = true;
        // A new instance is made after the flag is set, and the first measurement was already
        // taken as plain numbers.
        var calm = Measure(world.Resources.Instantiate(path)!);

        Assert.True(calm.Count < full.Count, $"{calm.Count} of {full.Count} particles");
        Assert.True(calm.Speed < full.Speed, $"speed {calm.Speed} of {full.Speed}");
    }

    [Fact]
    public void KnobPuff_IsNoCelebration_AndKeepsItsParticles()
    {
        var world = GameTestWorld.Create();
        EffectTemplates.Register(world);
        var full = Measure(world.Resources.Instantiate(EffectTemplates.KNOB_PLACE_PUFF_PATH)!);
        world.GetSingleton<MotionSettings>().IsReduced = true;

        Assert.Equal(full, Measure(world.Resources.Instantiate(EffectTemplates.KNOB_PLACE_PUFF_PATH)!));
    }

    /// <summary>
    /// Burst counts and the emission rate are added into one figure, which is good for comparing
    /// two instances but is no real particle count. Inactive children are included so that parts
    /// not yet switched on also count.
    /// </summary>
    private static (float Count, float Speed) Measure(SceneNode effect)
    {
        var systems = effect.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
        return (systems.Sum(s => s.Bursts.Sum(b => b.Count) + s.RateOverTime), systems.Sum(s => s.StartSpeed.Max));
    }
}
