using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.Tests.UI.Coins;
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
        var quit = QuitConfirm.Show();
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
