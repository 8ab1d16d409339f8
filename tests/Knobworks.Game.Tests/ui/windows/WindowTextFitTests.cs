using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.Tests.UI.Coins;
using Knobworks.Game.UI.Windows;
using Knobworks.Game.UI;

namespace Knobworks.Game.Tests.UI.Windows;

/// <summary>
/// Every window of the shipped game in every language at the narrowest upright window and a
/// wide one: each text fits its box by the UI's own measure, and a text that fits by shrinking
/// keeps at least half its authored size (smaller reads as a mistake, not a fit).
/// </summary>
public sealed class WindowTextFitTests
{
    private static readonly WindowType[] Windows =
    [
        WindowType.MenuScreen, WindowType.GameScreen, WindowType.WinScreen, WindowType.LoseScreen,
        WindowType.BonusScreen, WindowType.ReviveScreen, WindowType.RateUs,
    ];

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var language in GameLanguage.Languages)
        {
            data.Add(language, 360, 640);
            data.Add(language, 1280, 720);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryWindow_InEveryLanguage_HasEveryTextInsideItsBox(string language, int width, int height)
    {
        using var bed = new CoinBed(savedCoins: 1234567);
        bed.World.Platform.ScreenWidth = width;
        bed.World.Platform.ScreenHeight = height;
        bed.World.GetSingleton<GameLanguage>().Set(language);
        var problems = new List<string>();

        foreach (var type in Windows)
        {
            bed.Windows.ShowWindow(type, null);
            bed.Seconds(1.5f);
            var window = bed.Windows.FindActive(type);
            Assert.NotNull(window);
            // Drop-down items, the skins gallery and other parts shown later are checked too.
            foreach (var label in window.Node.GetComponentsInChildren<TextLabel>(includeInactive: true))
                Check(label, $"{type}/{label.Node.Name}", problems);
            bed.Windows.Hide(type, null);
            bed.Seconds(1f);
        }
        var quit = QuitConfirm.Show(bed.World);
        bed.Seconds(0.5f);
        foreach (var label in quit.Node.GetComponentsInChildren<TextLabel>(includeInactive: true))
            Check(label, $"Quit/{label.Node.Name}", problems);

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static void Check(TextLabel label, string where, List<string> problems)
    {
        // A part not shown yet takes its text when it first wakes; here it takes it now.
        var item = label.GetComponent<LocalizationItem>();
        if (item is not null && !item.Node.ActiveInHierarchy) item.Apply();
        if (label.Text.Length == 0) return;
        var path = where + " (" + PathOf(label) + ")";
        // A key the table lacks shows as itself: a missing text, not a fitting one.
        if (item is not null && label.Text == item.key) problems.Add($"{path}: no text for \"{item.key}\"");
        if (label.IsOverflowing) problems.Add($"{path}: \"{label.Text}\" does not fit {label.RectTransform.Rect.Width:0} x {label.RectTransform.Rect.Height:0}");
        else if (label.BestFit && label.ResolvedFontSize < label.MaxSize * 0.5f) problems.Add($"{path}: \"{label.Text}\" shrinks to {label.ResolvedFontSize:0} of {label.MaxSize:0}");
    }

    private static string PathOf(TextLabel label)
    {
        var names = new List<string>();
        for (var node = label.Node; node is not null && names.Count < 4; node = node.Parent) names.Add(node.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}

/// <summary>The settings drop-down opened on the narrowest upright window and a wide, low one.</summary>
public sealed class SettingsDropDownLayoutTests
{
    [Theory]
    [InlineData(360, 640)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void OpenDropDown_KeepsEveryItemAndItsCaptionOnScreen(int width, int height)
    {
        using var bed = new CoinBed();
        bed.World.Platform.ScreenWidth = width;
        bed.World.Platform.ScreenHeight = height;
        bed.Windows.ShowWindow(WindowType.MenuScreen, null);
        bed.Seconds(0.6f);
        var menu = (BaseMenuWindow)bed.Windows.FindActive(WindowType.MenuScreen)!;
        UiTaps.Tap(menu.settingsButton!);
        bed.Seconds(2f);
        var screen = CanvasRect(menu.Node.GetComponent<RectTransform>()!);

        Button[] items = [menu.tapticButton!, menu.soundButton!, menu.musicButton!, menu.colorBlindButton!, menu.motionButton!, menu.languageButton!, menu.socialButton!];
        var rects = items.Select(item => CanvasRect(item.GetComponent<RectTransform>()!)).ToArray();
        for (var i = 0; i < items.Length; i++)
        {
            var caption = CanvasRect(items[i].Node.FindDeep("Caption")!.GetComponent<RectTransform>()!);
            Assert.True(Inside(rects[i], screen) && Inside(caption, screen), $"{items[i].Node.Name} at {rects[i]}, caption {caption}, screen {screen}");
            for (var j = i + 1; j < items.Length; j++)
                Assert.False(Overlap(rects[i], rects[j]), $"{items[i].Node.Name} and {items[j].Node.Name}");
        }
    }

    private static (Vec2 Min, Vec2 Max) CanvasRect(RectTransform rect)
    {
        Span<Vec2> corners = stackalloc Vec2[4];
        rect.GetCanvasCorners(corners);
        var min = corners[0];
        var max = corners[0];
        foreach (var corner in corners)
        {
            min = new Vec2(MathF.Min(min.X, corner.X), MathF.Min(min.Y, corner.Y));
            max = new Vec2(MathF.Max(max.X, corner.X), MathF.Max(max.Y, corner.Y));
        }
        return (min, max);
    }

    private static bool Inside((Vec2 Min, Vec2 Max) a, (Vec2 Min, Vec2 Max) outer) =>
        a.Min.X >= outer.Min.X - 0.5f && a.Min.Y >= outer.Min.Y - 0.5f && a.Max.X <= outer.Max.X + 0.5f && a.Max.Y <= outer.Max.Y + 0.5f;

    private static bool Overlap((Vec2 Min, Vec2 Max) a, (Vec2 Min, Vec2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
