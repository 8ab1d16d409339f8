/*
 * Checks how the window manager opens, hides and destroys windows, when callbacks run and how long
 * input stays blocked. Each test makes its own bed with the templates it needs, calls the manager
 * or a window, then steps time to just before or after an animation's end and checks again. Where
 * no time is stepped between a call and its asserts, the test requires the effect within the call
 * itself.
 */
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Tests.UI.Windows;

public sealed class WindowManagerTests
{
    [Fact]
    public void ShowWindow_TypeWithoutTemplate_ShowsNothingAndNoCallbackRuns()
    {
        using var bed = new WindowManagerBed().With(WindowType.MenuScreen);
        var calls = 0;

        // Both callbacks raise the same counter, so zero proves that neither ran. One second is
        // longer than the default show of 0.3 s and hide of 0.4 s together.
        bed.Manager.ShowWindow(WindowType.WinScreen, new BaseWindowInfo { onShowed = () => calls++, onHided = _ => calls++ });
        bed.Seconds(1f);

        Assert.Empty(bed.Manager.ActiveWindows);
        Assert.Equal(0, calls);
        Assert.False(bed.IsInputBlocked);
    }

    [Fact]
    public void ShowWindow_TypeAlreadyOpen_OpensOneAndTheSecondInfoNeverHears()
    {
        using var bed = new WindowManagerBed().With(WindowType.WinScreen);
        var first = 0;
        var second = 0;

        bed.Manager.ShowWindow(WindowType.WinScreen, new BaseWindowInfo { onShowed = () => first++ });
        // The second info counts both of its callbacks, so the later hide would also expose it if
        // it had replaced the first.
        bed.Manager.ShowWindow(WindowType.WinScreen, new BaseWindowInfo { onShowed = () => second++, onHided = _ => second++ });
        bed.Seconds(0.5f);
        bed.Manager.Hide(WindowType.WinScreen, null);
        bed.Seconds(0.5f);

        Assert.Equal(1, first);
        Assert.Equal(0, second);
        // The 0.4 s hide is over by now. A second instance opened by mistake would still be found
        // here.
        Assert.Empty(bed.World.FindObjectsOfType<BaseWindow>());
    }

    [Fact]
    public void Hide_OpenWindow_LeavesTheListAtOnceHoldsInputForTheHideThenReportsInOrder()
    {
        using var bed = new WindowManagerBed().With(WindowType.WinScreen, showTime: 0.2f, hideTime: 0.4f);
        var order = new List<string>();
        void RecordHided(BaseWindow w)
        {
            order.Add("OnHided");
        }
        // The event belongs to the type and outlives this test's world, so the handler is removed
        // in the finally block even when an assert fails; otherwise it would keep recording other
        // tests' windows.
        BaseWindow.OnHided += RecordHided;
        try
        {
            bed.Manager.ShowWindow(WindowType.WinScreen, new BaseWindowInfo { onHided = d => order.Add($"onHided {d}") });
            bed.Seconds(0.3f);
            var window = bed.Manager.FindActive(WindowType.WinScreen)!;

            bed.Manager.Hide(WindowType.WinScreen, () => order.Add("onComplete"));

            // No time has passed since Hide: the window has already left the active list, while
            // the input is blocked for the hide animation.
            Assert.False(bed.Manager.IsWindowActive(WindowType.WinScreen));
            Assert.True(bed.IsInputBlocked);
            // 0.3 s into a 0.4 s hide, so nothing may be reported yet. The next step reaches 0.5
            // s, past its end.
            bed.Seconds(0.3f);
            Assert.True(bed.IsInputBlocked);
            Assert.Empty(order);
            bed.Seconds(0.2f);
            Assert.False(bed.IsInputBlocked);
            Assert.True(window.IsDestroyed);
            // The completion passed to Hide runs first, then the type-wide event, then the
            // window's own info, whose argument is true because the window was destroyed.
            Assert.Equal(new[] { "onComplete", "OnHided", "onHided True" }, order);
        }
        finally
        {
            BaseWindow.OnHided -= RecordHided;
        }
    }

    [Fact]
    public void Hide_TypeNotOpen_CompletesAtOnce()
    {
        using var bed = new WindowManagerBed().With(WindowType.MenuScreen);
        var done = 0;

        bed.Manager.Hide(WindowType.MenuScreen, () => done++);

        // No frame is run before this check, so the completion has to be called inside Hide. A
        // caller that chains its next step on it would otherwise stall when nothing is open.
        Assert.Equal(1, done);
    }

    [Fact]
    public void ShowWindow_ShowThenHide_ShowIsLastBeforeHideEnds()
    {
        // The flow's "hide, then show": the next window opens from the hide's completion.
        using var bed = new WindowManagerBed().With(WindowType.GameScreen).With(WindowType.WinScreen);
        bed.Manager.ShowWindow(WindowType.GameScreen, null);
        bed.Seconds(0.5f);

        bed.Manager.Hide(WindowType.GameScreen, () => bed.Manager.ShowWindow(WindowType.WinScreen, null));
        // Halfway through the 0.4 s hide neither window is listed: the old one left at once and
        // the new one waits for the completion. At 0.5 s the new one is listed, though its own
        // show is still running.
        bed.Seconds(0.2f);
        Assert.Empty(bed.Manager.ActiveWindows);
        bed.Seconds(0.3f);

        Assert.Equal(new[] { WindowType.WinScreen }, bed.Manager.ActiveWindows.Select(w => w.WindowType));
        Assert.Single(bed.World.FindObjectsOfType<BaseWindow>());
    }

    [Fact]
    public void Show_AllShowTimesZero_EndsWithinTheCall()
    {
        // The zero show time makes the bed switch the show animation off, and no frame is run
        // before the asserts, so onShowed must fire inside ShowWindow and the input must be free
        // on return.
        using var bed = new WindowManagerBed().With(WindowType.MenuScreen, showTime: 0f);
        var showed = 0;

        bed.Manager.ShowWindow(WindowType.MenuScreen, new BaseWindowInfo { onShowed = () => showed++ });

        Assert.Equal(1, showed);
        Assert.False(bed.IsInputBlocked);
    }

    [Fact]
    public void Show_InputHeldUntilTheShowEnds()
    {
        using var bed = new WindowManagerBed().With(WindowType.MenuScreen, showTime: 0.3f);
        var showed = 0;

        bed.Manager.ShowWindow(WindowType.MenuScreen, new BaseWindowInfo { onShowed = () => showed++ });
        // 0.2 s of a 0.3 s show; the next step brings it to 0.35 s.
        bed.Seconds(0.2f);
        Assert.True(bed.IsInputBlocked);
        Assert.Equal(0, showed);
        bed.Seconds(0.15f);

        Assert.False(bed.IsInputBlocked);
        Assert.Equal(1, showed);
    }

    [Fact]
    public void Hide_DuringTheShow_ShowNeverEndsAndInputComesBackAfterTheHide()
    {
        using var bed = new WindowManagerBed().With(WindowType.MenuScreen, showTime: 0.5f, hideTime: 0.2f);
        var showed = 0;
        bed.Manager.ShowWindow(WindowType.MenuScreen, new BaseWindowInfo { onShowed = () => showed++ });
        bed.Seconds(0.1f);

        bed.Manager.Hide(WindowType.MenuScreen, null);
        // Long enough for the 0.2 s hide and for the 0.4 s that was left of the show, so a show
        // that had merely been delayed would be counted too.
        bed.Seconds(1f);

        Assert.Equal(0, showed);
        Assert.False(bed.IsInputBlocked);
    }

    [Fact]
    public void Window_DestroyedInTheMiddleOfItsShow_HandsInputBack()
    {
        using var bed = new WindowManagerBed().With(WindowType.MenuScreen, showTime: 0.5f);
        bed.Manager.ShowWindow(WindowType.MenuScreen, null);
        bed.Seconds(0.1f);
        Assert.True(bed.IsInputBlocked);

        // Destroys the node directly, without going through the manager's or the window's own
        // hide. Only about 0.15 s of the 0.5 s show has passed at the check, so the show's end
        // cannot be what released the input.
        bed.Manager.FindActive(WindowType.MenuScreen)!.Node.Destroy();
        bed.Seconds(0.05f);

        Assert.False(bed.IsInputBlocked);
    }

    [Fact]
    public void Hide_WithoutDestroying_TheWindowIsMarkedHiddenAndKeepsItsInfoForTheNextShow()
    {
        using var bed = new WindowManagerBed().With(WindowType.MenuScreen, showTime: 0.1f, hideTime: 0.1f);
        var first = new BaseWindowInfo();
        var hided = new List<bool>();
        first.onHided = hided.Add;
        bed.Manager.ShowWindow(WindowType.MenuScreen, first);
        var window = bed.Manager.FindActive(WindowType.MenuScreen)!;
        bed.Seconds(0.2f);

        // Hidden through the window itself with destruction turned off, so the same instance can
        // be shown again and onHided receives false.
        window.Hide(null, isNeedDestroy: false);
        bed.Seconds(0.2f);

        Assert.True(window.IsHidden);
        Assert.False(window.IsDestroyed);
        Assert.Same(first, window.CurrentWindowInfo);
        Assert.Equal(new[] { false }, hided);

        // The new info passed here does not replace the first one, which the window still holds.
        // IsHidden clears within the call.
        window.Show(new BaseWindowInfo());

        Assert.False(window.IsHidden);
        Assert.Same(first, window.CurrentWindowInfo);
    }

    [Fact]
    public void Destroy_OpenWindow_ReportsDestroyedAndLeavesTheList()
    {
        using var bed = new WindowManagerBed().With(WindowType.MenuScreen);
        var hided = new List<bool>();
        bed.Manager.ShowWindow(WindowType.MenuScreen, new BaseWindowInfo { onHided = hided.Add });

        // Closes without a hide animation: with no frame run, onHided has already received true,
        // the list is empty and the input is free, even though the show had only just begun.
        bed.Manager.FindActive(WindowType.MenuScreen)!.Destroy();

        Assert.Equal(new[] { true }, hided);
        Assert.Empty(bed.Manager.ActiveWindows);
        Assert.False(bed.IsInputBlocked);
    }

    [Fact]
    public void ShowRateUs_NoRateUsWindow_ReportsNotShownAtOnceAndKeepsTheOffer()
    {
        using var bed = new WindowManagerBed();
        var answers = new List<bool>();

        bed.Manager.ShowRateUs(answers.Add);

        // The answer comes within the call, and the stored key stays unset, so a later call can
        // still make the offer.
        Assert.Equal(new[] { false }, answers);
        Assert.False(bed.World.Store.HasKey(WindowManager.IS_RATE_US_SHOWED));
    }

    [Fact]
    public void ShowRateUs_FreshInstallation_ShowsOnceThenReportsNotShown()
    {
        using var bed = new WindowManagerBed().With(WindowType.RateUs);
        var answers = new List<bool>();

        bed.Manager.ShowRateUs(answers.Add);
        Assert.True(bed.Manager.IsWindowActive(WindowType.RateUs));
        // The key is stored as soon as the window opens, not when it closes.
        Assert.True(bed.World.Store.HasKey(WindowManager.IS_RATE_US_SHOWED));
        bed.Seconds(0.5f);
        // The window is closed and its hide finished before the second request, so the false
        // answer comes from the stored key and not from a window that is still open.
        bed.Manager.Hide(WindowType.RateUs, null);
        bed.Seconds(0.5f);
        bed.Manager.ShowRateUs(answers.Add);

        Assert.Equal(new[] { true, false }, answers);
    }

    [Fact]
    public void IsNeedDisableUi_Set_NewMenuInvisibleDebugWindowVisible()
    {
        using var bed = new WindowManagerBed().With(WindowType.MenuScreen).With(WindowType.DebugScreen);
        // Set before either window opens, so it must apply to windows created afterwards. The
        // debug window is exempt and keeps full alpha.
        bed.Manager.IsNeedDisableUi = true;

        bed.Manager.ShowWindow(WindowType.MenuScreen, null);
        bed.Manager.ShowWindow(WindowType.DebugScreen, null);

        Assert.Equal(0f, Engine.UI.CanvasGroup.EffectiveAlpha(bed.Manager.FindActive(WindowType.MenuScreen)!.Node));
        Assert.Equal(1f, Engine.UI.CanvasGroup.EffectiveAlpha(bed.Manager.FindActive(WindowType.DebugScreen)!.Node));
        bed.Manager.IsNeedDisableUi = false;
        // The menu is not reopened; clearing the flag has to bring the existing window back to
        // full alpha within a few frames.
        bed.Seconds(0.05f);
        Assert.Equal(1f, Engine.UI.CanvasGroup.EffectiveAlpha(bed.Manager.FindActive(WindowType.MenuScreen)!.Node));
    }
}
