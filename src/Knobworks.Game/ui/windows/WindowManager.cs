using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Hud;

namespace Knobworks.Game.UI.Windows;

/// <summary>
/// The only place windows are made and removed: it builds a window from its template on
/// request, keeps the open ones in the order they were shown, and hides and destroys them.
/// It also owns the coin bar and the coin flights, plays the restart transition and offers the
/// rate-us window once per installation.
/// Moments used: created (listens for the debug gesture), first frame (builds the coin bar), destroyed.
/// </summary>
public sealed partial class WindowManager : Singleton<WindowManager>
{
    public const string IS_RATE_US_SHOWED = "is_rate_us_showed";

    public RectTransform? canvasRectTransform;
    public Canvas? canvas;
    public List<WindowTemplate> windowTemplates = new();
    public SceneNode? windowTransform;

    /// <summary>Where the pop-up windows (rate-us, revive) are built, on a canvas over the other windows; empty: with them.</summary>
    public SceneNode? popupTransform;

    /// <summary>Where the debug window is built, on a canvas over everything; empty: with the other windows.</summary>
    public SceneNode? debugTransform;
    public Transition? transition;

    /// <summary>The sorting's skip button, when the scene has one.</summary>
    public SkipButton? skipButton;

    private readonly List<BaseWindow> activeWindows = new();
    private readonly Dictionary<BaseWindow, CanvasGroup> hidingGroups = new();
    private bool isNeedDisableUi;

    public RectTransform? CanvasRectTransform => canvasRectTransform;

    public Canvas? Canvas => canvas;

    /// <summary>The open windows, in the order they were shown.</summary>
    public IReadOnlyList<BaseWindow> ActiveWindows => activeWindows;

    /// <summary>The open windows as they are stacked on screen, bottom to top: by layer, and within a layer in the order shown.</summary>
    public List<BaseWindow> WindowsBottomToTop()
    {
        var stacked = new List<BaseWindow>(activeWindows.Count);
        foreach (var window in activeWindows)
            if (window.IsAlive()) stacked.Add(window);
        // A stable sort: windows of one layer keep the order they were shown in, which is their order on their canvas.
        return stacked.OrderBy(w => ScreenLayers.Of(w.WindowType)).ToList();
    }

    /// <summary>While true every window but the debug window is invisible.</summary>
    public bool IsNeedDisableUi
    {
        get => isNeedDisableUi;
        set
        {
            if (value == isNeedDisableUi) return;
            isNeedDisableUi = value;
            foreach (var window in activeWindows)
                if (window.IsAlive() && window.WindowType != WindowType.DebugScreen) SetInvisible(window, value);
        }
    }

    protected override void Awake() => TouchManager.OnDebug += TouchManager_OnDebug;

    // The bar is built at the first frame, once whoever made the manager has handed it its template.
    protected override void Start() => CreateCoinBar();

    protected override void OnDestroy()
    {
        TouchManager.OnDebug -= TouchManager_OnDebug;
        DestroyCoinBar();
        DestroyLayerCanvas(popupTransform);
        DestroyLayerCanvas(debugTransform);
    }

    /// <summary>
    /// Builds and shows the window of <paramref name="windowType"/>. Without a template for it,
    /// or while one of its kind is open, nothing happens and no callback of the info ever runs.
    /// </summary>
    public void ShowWindow(WindowType windowType, BaseWindowInfo? windowInfo)
    {
        var template = FindTemplate(windowType);
        if (template is null || IsWindowActive(windowType)) return;
        var window = template.template!.Instantiate<BaseWindow>(ParentFor(windowType));
        if (window is null)
        {
            CustomDebug.LogError($"{Name}: the template of {windowType} builds no window.");
            return;
        }
        if (isNeedDisableUi && windowType != WindowType.DebugScreen) SetInvisible(window, true);
        windowInfo ??= new BaseWindowInfo();
        windowInfo.onHided += isDestroyed =>
        {
            if (!isDestroyed) return;
            activeWindows.Remove(window);
            hidingGroups.Remove(window);
        };
        window.Show(windowInfo);
        activeWindows.Add(window);
    }

    /// <summary>Hides and destroys the open window of that type; without one, <paramref name="onComplete"/> runs at once.</summary>
    public void Hide(WindowType windowType, Action? onComplete)
    {
        var window = FindActive(windowType);
        if (window is null)
        {
            onComplete?.Invoke();
            return;
        }
        activeWindows.Remove(window);
        window.Hide(onComplete, true);
    }

    /// <summary>Shows again an open window that was hidden without being destroyed; it keeps its earlier info.</summary>
    public void ShowHiddenWindow(WindowType windowType) => FindActive(windowType)?.Show(null);

    public bool IsWindowActive(WindowType windowType) => FindActive(windowType) is not null;

    /// <summary>The open window of that type, or null.</summary>
    public BaseWindow? FindActive(WindowType windowType)
    {
        foreach (var window in activeWindows)
            if (window.IsAlive() && window.WindowType == windowType) return window;
        return null;
    }

    /// <summary>Plays the full-screen restart cover when there is one.</summary>
    public void PlayTransition()
    {
        if (transition.IsAlive()) transition.Play();
    }

    /// <summary>The node a window of <paramref name="windowType"/> is built under: the one of its layer.</summary>
    private SceneNode ParentFor(WindowType windowType)
    {
        var layer = ScreenLayers.Of(windowType) switch
        {
            ScreenLayers.POPUPS => popupTransform,
            ScreenLayers.DEBUG => debugTransform,
            _ => null,
        };
        if (layer.IsAlive()) return layer;
        return windowTransform.IsAlive() ? windowTransform : Node;
    }

    private static void DestroyLayerCanvas(SceneNode? layer)
    {
        if (layer.IsAlive() && layer.GetComponentInParent<Canvas>() is { } canvas && canvas.IsAlive() && !canvas.Node.IsDestroyed) canvas.Node.Destroy();
    }

    private WindowTemplate? FindTemplate(WindowType windowType) =>
        windowTemplates.Find(t => t.windowType == windowType && t.template is not null);

    /// <summary>Adds or removes the see-through group that hides a window while the UI is switched off.</summary>
    private void SetInvisible(BaseWindow window, bool isInvisible)
    {
        if (isInvisible)
        {
            if (hidingGroups.ContainsKey(window)) return;
            var group = window.AddComponent<CanvasGroup>();
            group.Alpha = 0f;
            hidingGroups[window] = group;
        }
        else if (hidingGroups.Remove(window, out var group))
        {
            World.Destroy(group);
        }
    }

    private void TouchManager_OnDebug()
    {
        ShowWindow(WindowType.DebugScreen, null);
    }
}
