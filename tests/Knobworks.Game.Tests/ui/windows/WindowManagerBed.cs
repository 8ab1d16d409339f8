/*
 * Builds the world that the window manager tests run in: the real input step is loaded, and the
 * windows step is replaced by a bare canvas with a WindowManager on it. A test first calls With
 * for each window type it needs, then drives Manager and moves time on with Seconds. Disposal
 * tears down the scenes and then removes the data folder.
 */
using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Animation;
using Knobworks.Game.UI.Windows;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.UI.Windows;

/// <summary>
/// A game scene of the real input step and a window manager whose templates are plain windows with one
/// scale animation each, of a show and hide time the test picks per type.
/// </summary>
internal sealed class WindowManagerBed : IDisposable
{
    public const float FRAME = 1f / 60f;

    /// <summary>
    /// Only the path is reserved here; the folder is not created by the bed.
    /// </summary>
    private readonly TempFolder folder = new(isCreated: false);

    public WindowManagerBed()
    {
        World = GameTestWorld.Create(new WorldOptions { DataFolder = folder.Path });
        // Filled in by the windows step's callback, which has to run during Load for the Manager
        // property below to be set.
        WindowManager? manager = null;
        GameSceneBuilder.Only(GameSceneBuilder.INPUT)
            .Replace(GameSceneBuilder.WINDOWS, context =>
            {
                var canvas = UiBuilder.CreateCanvas("WindowCanvas", context.World);
                manager = canvas.Node.AddComponent<WindowManager>();
                manager.canvas = canvas;
                manager.windowTransform = canvas.Node;
            })
            .Load(World);
        Manager = manager!;
        EventSystem = World.GetSingleton<TouchManager>().mainEventSystem!;
    }

    public World World { get; }

    public UiEventSystem EventSystem { get; }

    public WindowManager Manager { get; }

    public bool IsInputBlocked => TouchManager.IsInputDisabled;

    /// <summary>Adds a template for <paramref name="type"/> whose window shows in <paramref name="showTime"/> and hides in <paramref name="hideTime"/> seconds.</summary>
    public WindowManagerBed With(WindowType type, float showTime = 0.3f, float hideTime = 0.4f)
    {
        // Returns the bed so that calls can be chained. The delegate describes how to build the
        // window, and each type gets its own template path, such as Tests/Windows/MenuScreen.
        Manager.windowTemplates.Add(new WindowTemplate(type, new Template("Tests/Windows/" + type, (world, parent) =>
        {
            var root = new SceneNode(type.ToString(), world, parent);
            // Kept inactive while it is assembled, so the window type and the animation times are
            // in place before the node is switched on.
            root.SetActive(false);
            root.AddComponent<RectTransform>().Stretch();
            var window = root.AddComponent<BaseWindow>();
            window.windowType = type;
            var box = UiBuilder.CreateRect(root, "Box", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(100f, 100f));
            var scale = box.Node.AddComponent<ScaleAnimation>();
            scale.showUiAnimationInfo = AnimationInfo.Timed(showTime, AnimationCurve.Linear01());
            scale.hideUiAnimationInfo = AnimationInfo.Timed(hideTime, AnimationCurve.Linear01());
            // A show time of 0 turns the show animation off altogether, which leaves the window
            // nothing to wait for.
            scale.useShow = showTime > 0f;
            window.animations.Add(scale);
            root.SetActive(true);
            return root;
        })));
        return this;
    }

    /// <summary>
    /// Runs in steps of 1/60 s, so 0.05 s is about three frames. Tests keep their checks a few
    /// frames away from the moment an animation ends.
    /// </summary>
    public void Seconds(float seconds) => World.Frame.RunSeconds(seconds, FRAME);

    public void Dispose()
    {
        // The scenes go first, so their teardown still has the data folder if it needs it.
        WorldTeardown.DestroyScenes(World);
        folder.Dispose();
    }
}
