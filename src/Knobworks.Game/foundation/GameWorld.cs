using System.Runtime.CompilerServices;
using Knobworks.Engine.Core;

namespace Knobworks.Game.Foundation;

/// <summary>
/// The one place where the game's static entry points learn which world they mean. Only these
/// read <see cref="Current"/>:
/// <list type="bullet">
/// <item>the static <c>Instance</c> of the scene singletons (<c>Singleton&lt;T&gt;</c>, <c>SoundManger</c>) and of the settings singletons (<c>SettingsAssetSingleton&lt;T&gt;</c>);</item>
/// <item>the static members of singletons that callers reach without an instance: <c>TouchManager.IsInputDisabled</c> and <c>EnableInput</c>, <c>CameraManager.IsCameraOnPlace</c>, <c>HapticsManager.IsHapticEnable</c> and <c>StopHapticLoop</c>, <c>DragController.UseUnderFingerDrag</c>, <c>TabletCanvasScaler.IsTablet</c>;</item>
/// <item>the static facades <see cref="PellagoController"/>, <see cref="PellagoApp"/>, <c>ProgressManager</c> and <see cref="StatisticsManager"/>;</item>
/// <item>the static events (<c>OnTap</c>, <c>OnLevelEnded</c>, …, see <see cref="WorldEvent{T}"/>): a handler that is no component's method belongs to the world bound when it is added, and an event raised by a static member reaches the bound world's handlers only.</item>
/// </list>
/// A world is bound to a thread when the game starts in it (<c>GameStartup.Start</c>) or when
/// <see cref="Bind"/> is called, and again at the start of each of its frames; so while a frame
/// runs, the bound world is the one whose components run, and a static event raised in it is
/// raised in that world. Worlds that run on different threads (tests in parallel) never see
/// each other. Everything else has a world at hand (every component has its own) and passes it:
/// <c>World.GetSingleton&lt;T&gt;()</c>, <c>ChunkTemplateLibrary.Of(World)</c>, <c>World.Random</c>.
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

    /// <summary>
    /// The world bound to this thread, or null outside any game: for the event slots, and for the
    /// log console, which asks it on the thread that logs a line to tell whose line it is.
    /// </summary>
    internal static World? BoundOrNull => bound;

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
}
