/*
 * Checks EffectHandler, which plays, clears and recolours a group of particle systems as one
 * effect. The first tests build a bare handler with a chosen number of systems and start it by
 * hand. The later ones register the game's own templates and play them by path, to see that each
 * shows particles and is destroyed or kept according to its kind. Time moves only when a test runs
 * frames.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Services;

namespace Knobworks.Game.Tests.Services;

public class EffectHandlerTests
{
    /// <summary>
    /// Sets no loop flag itself; callers start the looping with PlayLoopingEffect(true). The root
    /// is inactive until the handler has collected its systems, so the collecting call must stay
    /// between the loop and the activation.
    /// </summary>
    private static EffectHandler BuildLooping(World world, int systems)
    {
        var root = new SceneNode("Effect", world);
        root.SetActive(false);
        var handler = root.AddComponent<EffectHandler>();
        for (var i = 0; i < systems; i++)
        {
            var system = new SceneNode($"System {i}", root).AddComponent<ParticleSystem>();
            system.PlayOnAwake = false;
        }
        handler.FillParticleSystemsAndTrailsRendererDEBUG();
        root.SetActive(true);
        return handler;
    }

    [Fact]
    public void IsPlaying_OneStoppedSystemAmongPlayingOnes_IsFalse()
    {
        var world = GameTestWorld.Create();
        var handler = BuildLooping(world, 3);
        handler.PlayLoopingEffect(true);
        world.Frame.RunFrames(3);
        Assert.True(handler.IsPlaying());

        // Stops only the middle of three systems. IsPlaying asks for all of them to be playing, so
        // one stopped system is enough to make it false.
        handler.ParticleSystems[1].Stop(withChildren: false);

        Assert.False(handler.IsPlaying());
    }

    [Fact]
    public void IsPlaying_WithNoSystems_IsTrue()
    {
        // With no systems there is none that is stopped, so the answer is true and not false.
        Assert.True(BuildLooping(GameTestWorld.Create(), 0).IsPlaying());
    }

    [Fact]
    public void Clear_WhilePlaying_RemovesEveryParticleAndStopsEmission()
    {
        var world = GameTestWorld.Create();
        var handler = BuildLooping(world, 2);
        handler.PlayLoopingEffect(true);
        world.Frame.RunSeconds(1f);
        // Makes sure there is something to remove; otherwise the zero below would prove nothing.
        Assert.True(handler.ParticleSystems.Sum(s => s.ParticleCount) > 0);

        handler.Clear();
        // Gives a system that was still emitting time to refill before the count is taken.
        world.Frame.RunSeconds(0.5f);

        Assert.Equal(0, handler.ParticleSystems.Sum(s => s.ParticleCount));
        Assert.False(handler.IsPlaying());
    }

    [Fact]
    public void PlayEffect_ThenDestroyedEarly_DoesNotFailWhenItsTimerWouldHaveFired()
    {
        var world = GameTestWorld.Create();
        var handler = BuildLooping(world, 1);
        handler.PlayEffect();
        handler.Node.Destroy();

        // Runs past the moment when the self-destruction was due. The real check is that no frame
        // throws when the node is already gone.
        world.Frame.RunSeconds(EffectHandler.DEFAULT_DESTROY_DELAY + 0.5f);

        Assert.True(handler.Node.IsDestroyed);
    }

    [Theory]
    [InlineData(EffectTemplates.KNOB_PLACE_PUFF_PATH, false)]
    [InlineData(EffectTemplates.ART_COMPLETE_BURST_PATH, false)]
    [InlineData(EffectTemplates.WIN_WINDOW_SHINE_PATH, true)]
    [InlineData(EffectTemplates.GAME_WINDOW_WIN_PATH, false)]
    public void GameEffect_Played_ShowsParticlesAndEndsAsItsKindAsks(string path, bool isLoop)
    {
        var world = GameTestWorld.Create();
        EffectTemplates.Register(world);
        var info = new EffectGenerateInfo(path, isLoop: isLoop, loopAll: isLoop);

        var handler = info.CreateAndPlayEffect(world)!;
        world.Frame.RunSeconds(0.5f);

        Assert.NotEmpty(handler.ParticleSystems);
        Assert.True(handler.ParticleSystems.Sum(s => s.ParticleCount) > 0);
        // The total is now half a second more than the destroy delay, so a one-shot effect must be
        // gone while a looping one must remain.
        world.Frame.RunSeconds(EffectHandler.DEFAULT_DESTROY_DELAY);
        Assert.Equal(!isLoop, handler.Node.IsDestroyed);
    }

    [Fact]
    public void KnobPlacePuff_SetColor_EmitsInTheKnobsColour()
    {
        var world = GameTestWorld.Create();
        EffectTemplates.Register(world);
        var knobColor = ColorF.FromHex("#2E86DE");
        var handler = world.Resources.Instantiate<EffectHandler>(EffectTemplates.KNOB_PLACE_PUFF_PATH)!;

        // The colour is set before playing because the check reads startColor, the colour a
        // particle is given when it is emitted.
        handler.SetColor(knobColor);
        handler.PlayEffect();
        world.Frame.RunFrames(2);

        // Only the system on the node named "Puff" is checked; First throws if the template has no
        // such node.
        var puff = handler.ParticleSystems.First(s => s.Node.Name == "Puff");
        // Without this check the loop below would pass on an empty list.
        Assert.True(puff.ParticleCount > 0);
        foreach (var p in puff.Particles) Assert.Equal(knobColor, p.startColor);
    }
}
