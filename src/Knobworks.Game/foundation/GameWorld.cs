using System.Runtime.CompilerServices;
using Knobworks.Engine.Core;

namespace Knobworks.Game.Foundation;

/// <summary>
/// The one place where the game's static entry points learn which world they mean: the static
/// <c>Instance</c> of the scene singletons and settings singletons, the static facades
/// (<see cref="PellagoController"/>, <c>ProgressManager</c>, <c>StatisticsManager</c>) and the
/// handlers of the static events (<c>OnTap</c>, <c>OnLevelEnded</c>, …).
/// A world is bound to a thread when the game starts in it (<c>GameStartup.Start</c>) or when
/// <see cref="Bind"/> is called, and again at the start of each of its frames; so while a frame
/// runs, the bound world is the one whose components run, and a static event raised in it is
/// raised in that world. Worlds that run on different threads (tests in parallel) never see
/// each other. Code that has a world at hand (every component) passes it instead:
/// <c>World.GetSingleton&lt;T&gt;()</c>.
/// </summary>
public static class GameWorld
{
    [ThreadStatic]
    private static World? bound;

    private static readonly ConditionalWeakTable<World, Action> FrameHooks = new();

    /// <summary>The world bound to this thread.</summary>
    public static World Current =>
        bound ?? throw new InvalidOperationException("No game world is bound to this thread: start the game with GameStartup.Start or call GameWorld.Bind.");

    public static bool IsBound => bound is not null;

    /// <summary>Binds <paramref name="world"/> to this thread now and to whichever thread runs each of its frames.</summary>
    public static void Bind(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        bound = world;
        FrameHooks.GetValue(world, static w =>
        {
            Action hook = () => bound = w;
            w.Frame.OnFrameStart += hook;
            return hook;
        });
    }

    /// <summary>
    /// Whether what is being handled now happens in <paramref name="world"/>: handlers of static
    /// events ask it, so an event raised in another world is ignored. True when no world is bound
    /// (an event raised by hand, outside any frame).
    /// </summary>
    public static bool IsIn(World world) => bound is null || ReferenceEquals(bound, world);
}
