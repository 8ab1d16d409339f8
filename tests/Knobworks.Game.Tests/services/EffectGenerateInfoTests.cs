/*
 * Checks how EffectGenerateInfo creates effects from a template path and when it starts and
 * destroys them. The constructor registers a small template under a test path, which has to happen
 * before a create call can find it, and Dispose removes it again. Each test describes an effect by
 * path, delay and loop flags, creates it in the world, then runs frames and counts live particles
 * or looks at the node. The particle numbers are exact because the template emits by burst only.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Services;

namespace Knobworks.Game.Tests.Services;

public sealed class EffectGenerateInfoTests : IDisposable
{
    private const string TEST_EFFECT_PATH = "Tests/TwoSystemPuff";

    private readonly World world = GameTestWorld.Create();

    public EffectGenerateInfoTests()
    {
        world.Resources.RegisterTemplate(TEST_EFFECT_PATH, BuildTwoSystemPuff);
    }

    public void Dispose() => world.Resources.UnregisterTemplate(TEST_EFFECT_PATH);

    /// <summary>Two one-shot systems of 5 particles each that live a second, and a trail.</summary>
    private static SceneNode BuildTwoSystemPuff(World world, SceneNode? parent)
    {
        var root = new SceneNode("Puff", world, parent);
        // Kept inactive while it is put together, so that the components wake with their final
        // settings.
        root.SetActive(false);
        var handler = root.AddComponent<EffectHandler>();
        foreach (var name in new[] { "A", "B" })
        {
            var system = new SceneNode(name, root).AddComponent<ParticleSystem>();
            system.PlayOnAwake = false;
            system.Looping = false;
            // With no steady rate, the burst of 5 at time zero is all a system emits, so the two
            // systems together show exactly 10 particles.
            system.RateOverTime = 0f;
            system.Bursts.Add(new ParticleBurst(0f, 5));
            system.StartLifetime = FloatRange.Constant(1f);
        }
        new SceneNode("Trail", root).AddComponent<TrailRenderer>();
        // Collects the systems and trails from the child nodes, so it must come after the last
        // child is added.
        handler.FillParticleSystemsAndTrailsRendererDEBUG();
        root.SetActive(true);
        return root;
    }

    private static int LiveParticles(EffectHandler handler) => handler.ParticleSystems.Sum(s => s.ParticleCount);

    [Fact]
    public void CreateOperations_WithNoEffect_ReturnNullAndBuildNothing()
    {
        var info = new EffectGenerateInfo(effect: null);
        // Counting root nodes before and after catches an empty node left behind by a call that
        // returned null.
        var rootsBefore = world.Scenes.ActiveScene.RootNodes.Count;

        Assert.Null(info.CreateEffect(world));
        Assert.Null(info.CreateAndPlayEffect(world));
        Assert.Null(info.CreateAndPlayLoopingEffect(world, isAllLoop: true));
        Assert.Null(info.CreateAndPlayEffectNonLooping(world, Vec3.One));
        Assert.Equal(rootsBefore, world.Scenes.ActiveScene.RootNodes.Count);
    }

    [Fact]
    public void CreateEffect_WithParentAndPosition_PlacesAStoppedInstanceThere()
    {
        var parent = new SceneNode("Window", world);
        var info = new EffectGenerateInfo(TEST_EFFECT_PATH, parent);

        var handler = info.CreateEffect(world, new Vec3(1f, 2f, 3f))!;
        // A started effect would have burst at time zero, so a few frames are enough to show that
        // this one was not started.
        world.Frame.RunFrames(5);

        Assert.Same(parent, handler.Node.Parent);
        Assert.Equal(new Vec3(1f, 2f, 3f), handler.Node.Position);
        Assert.False(handler.IsPlaying());
        Assert.Equal(0, LiveParticles(handler));
    }

    [Fact]
    public void CreateAndPlayEffectNonLooping_WithDelay_StartsAfterItAndDestroysItselfThreeSecondsLater()
    {
        var info = new EffectGenerateInfo(TEST_EFFECT_PATH, delay: 0.3f);

        var handler = info.CreateAndPlayEffectNonLooping(world)!;

        // 0.28 s is just short of the 0.3 s delay, and the next step to 0.33 s is just past it.
        world.Frame.RunSeconds(0.28f);
        Assert.Equal(0, LiveParticles(handler));
        world.Frame.RunSeconds(0.05f);
        Assert.Equal(10, LiveParticles(handler));

        // Brings the total to 3.25 s. Destruction is due at 0.3 + 3 = 3.3 s, counted from the
        // delayed start and not from creation, so the node is still there now and gone at 3.35 s.
        world.Frame.RunSeconds(3.25f - 0.33f);
        Assert.False(handler.Node.IsDestroyed);
        world.Frame.RunSeconds(0.1f);
        Assert.True(handler.Node.IsDestroyed);
    }

    [Fact]
    public void CreateAndPlayEffect_Looping_LoopsEverySystemSwitchesTrailsOnAndNeverDestroysItself()
    {
        var info = new EffectGenerateInfo(TEST_EFFECT_PATH, isLoop: true, loopAll: true);

        var handler = info.CreateAndPlayEffect(world)!;
        // Five seconds is well past the three after which a one-shot instance destroys itself.
        world.Frame.RunSeconds(5f);

        Assert.False(handler.Node.IsDestroyed);
        Assert.True(handler.IsPlaying());
        Assert.All(handler.ParticleSystems, s => Assert.True(s.Looping));
        Assert.All(handler.TrailsRenderer, t => Assert.True(t.Enabled));
    }

    [Fact]
    public void CreateAndPlayLoopingEffect_OwnerDestroysTheInstanceBeforeTheDelay_DropsTheStart()
    {
        var info = new EffectGenerateInfo(TEST_EFFECT_PATH, delay: 0.5f, isLoop: true);

        var handler = info.CreateAndPlayEffect(world)!;
        // Destroyed while the start is still pending; running one second then passes the 0.5 s
        // mark at which it would have played. The handler's lists can still be read afterwards.
        handler.Node.Destroy();

        world.Frame.RunSeconds(1f);
        Assert.True(handler.Node.IsDestroyed);
        Assert.All(handler.ParticleSystems, s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void KillPendingStarts_BeforeTheDelay_LeavesTheEffectStopped()
    {
        var info = new EffectGenerateInfo(TEST_EFFECT_PATH, delay: 0.5f);
        var handler = info.CreateAndPlayEffectNonLooping(world)!;

        // Pending starts are cancelled through the info that scheduled them, not through the
        // handler; the instance itself stays in the scene.
        info.KillPendingStarts();
        world.Frame.RunSeconds(1f);

        Assert.False(handler.IsPlaying());
        Assert.Equal(0, LiveParticles(handler));
    }
}
