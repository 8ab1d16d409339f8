/*
 * Checks that worlds in one process share no state: tweens, random draws, templates and nodes of
 * one must not reach another. Most tests make two worlds, act on one and look at the other. The
 * last runs the same seeded world on several threads and compares it with a run made alone.
 */
using Knobworks.Engine.Audio;
using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Storage;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI;

namespace Knobworks.Engine.Tests.Core;

public class WorldIsolationTests
{
    private const float FRAME = 1f / 60f;

    [Theory]
    [InlineData(typeof(PhysicsWorld))]
    [InlineData(typeof(TweenEngine))]
    [InlineData(typeof(UiSystem))]
    [InlineData(typeof(AudioOutput))]
    [InlineData(typeof(SettingsStore))]
    public void World_JustMade_AlreadyRunsEachOfItsSystems(Type system)
    {
        var world = TestWorld.Create();

        // Compares exact types, so a subclass of the system would not satisfy the test.
        Assert.Contains(world.Systems, s => s.GetType() == system);
    }

    [Fact]
    public void Tweens_OfOneWorld_AreNotAdvancedByTheFramesOfAnother()
    {
        var first = TestWorld.Create();
        var second = TestWorld.Create();
        var moved = new SceneNode("moved", first);
        moved.TweenPositionX(10f, 1f);

        // Two seconds outlast the one-second tween, so a shared tween engine would have carried
        // the node to 10 here.
        second.Frame.RunSeconds(2f, FRAME);
        Assert.Equal(0f, moved.Position.X);

        first.Frame.RunSeconds(2f, FRAME);
        Assert.Equal(10f, moved.Position.X);
    }

    [Fact]
    public void Random_SameSeed_DrawsTheSameWhateverAnotherWorldDraws()
    {
        var reference = Draws(new World(new WorldOptions { Seed = 5 }), 20);
        var busy = new World(new WorldOptions { Seed = 5 });
        var watched = new World(new WorldOptions { Seed = 5 });

        // Drawn after watched is made but before it is read, so a source shared between worlds
        // would shift the numbers of watched.
        Draws(busy, 1000);

        Assert.Equal(reference, Draws(watched, 20));
    }

    [Fact]
    public void Resources_TemplateOfOneWorld_IsUnknownToAnother()
    {
        var owner = TestWorld.Create();
        var stranger = TestWorld.Create();

        owner.Resources.RegisterTemplate("Tests/Mine", (w, parent) => new SceneNode("Mine", w, parent));

        Assert.NotNull(owner.Resources.LoadTemplate("Tests/Mine"));
        Assert.Null(stranger.Resources.LoadTemplate("Tests/Mine"));
    }

    [Fact]
    public void SceneNode_UnderAParentOfAnotherWorld_IsRefused()
    {
        var parent = new SceneNode("parent", TestWorld.Create());

        Assert.Throws<ArgumentException>(() => new SceneNode("child", TestWorld.Create(), parent));
    }

    [Fact]
    public void Worlds_RunOnThreadsSideBySide_EndWhereEachEndsAlone()
    {
        var alone = Play(seed: 1);

        var results = new (float X, int Draw)[4];
        // Each run writes its own array slot, so the results need no lock.
        Parallel.For(0, results.Length, i => results[i] = Play(seed: 1));

        Assert.All(results, r => Assert.Equal(alone, r));
    }

    /// <summary>A node eased along by a tween while the frames draw from the world's random source.</summary>
    private static (float X, int Draw) Play(int seed)
    {
        var world = new World(new WorldOptions { Seed = seed }) { RethrowComponentExceptions = true };
        var node = new SceneNode("runner", world);
        node.TweenPositionX(7f, 1.3f).SetEase(Ease.InOutQuad);
        var draw = 0;
        // Sixty frames cover about 1 of the tween's 1.3 seconds, so the position is caught
        // mid-ease and not at its settled end.
        for (var i = 0; i < 60; i++)
        {
            world.Frame.RunFrame(FRAME);
            // Folding each draw into the last makes the result depend on the order of the draws as
            // well as their values.
            draw = draw * 31 + world.Random.Range(0, 1000);
        }
        return (node.Position.X, draw);
    }

    private static List<int> Draws(World world, int count) =>
        Enumerable.Range(0, count).Select(_ => world.Random.Range(0, 1_000_000)).ToList();
}
