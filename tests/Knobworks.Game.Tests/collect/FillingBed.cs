using Knobworks.Engine.Core;
using Knobworks.Game.Collect;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Vacuums;
using Knobworks.Game.Tests.UI.Coins;
using Knobworks.Game.UI.Windows;
using Knobworks.Game.UI;

namespace Knobworks.Game.Tests.Collect;

/// <summary>
/// The shipped windows with a small list of skins of the given step; a second bed on the same
/// data folder is the next run of the game.
/// </summary>
internal sealed class FillingBed : IDisposable
{
    private readonly CoinBed coins;

    public FillingBed(int step, int skinCount = 3, bool isAvailable = true, string? dataFolder = null)
    {
        coins = new CoinBed(dataFolder);
        Settings = new FillingSettings
        {
            isFillingAvailable = isAvailable,
            percentStep = step,
            fillingObjects = Enumerable.Range(0, skinCount)
                .Select(i => new VacuumSkin { name = "Skin" + i, decoration = (SkinDecoration)(i % 6) })
                .ToList(),
        };
        World.Resources.SetSettingsAsset(Settings);
        PellagoApp.Init(World);
    }

    public World World => coins.World;

    public string DataFolder => coins.DataFolder;

    public FillingSettings Settings { get; }

    public OfflinePublisherBackend Backend => (OfflinePublisherBackend)PellagoApp.Backend;

    public int Percents => World.Store.GetInt(FillingSettings.PERCENTS_COUNT_KEY);

    public int Index => World.Store.GetInt(FillingSettings.CURRENT_FILLING_OBJECT_INDEX_KEY);

    public string Taken => World.Store.GetString(FillingSettings.TAKEN_SKIN_INDEXES_KEY);

    /// <summary>Opens a win window (closing the last one), lets its count-up run and returns its filling logic.</summary>
    public FillingUiLogic OpenWin(float seconds = 2.5f)
    {
        if (coins.Windows.FindActive(WindowType.WinScreen) is not null) coins.Windows.Hide(WindowType.WinScreen, null);
        coins.Seconds(0.5f);
        coins.Windows.ShowWindow(WindowType.WinScreen, new EndLevelInfo { coinsCount = 10 });
        coins.Seconds(seconds);
        return ((BaseWinWindow)coins.Windows.FindActive(WindowType.WinScreen)!).fillingUiLogic!;
    }

    /// <summary>Opens the menu and taps its skins button; returns the gallery.</summary>
    public SkinGallery OpenGallery()
    {
        coins.Windows.ShowWindow(WindowType.MenuScreen, null);
        coins.Seconds(0.6f);
        var menu = (BaseMenuWindow)coins.Windows.FindActive(WindowType.MenuScreen)!;
        Knobworks.Game.Tests.UI.UiTaps.Tap(menu.skinsButton!);
        coins.Seconds(0.3f);
        return menu.skinGallery!;
    }

    public void Seconds(float seconds) => coins.Seconds(seconds);

    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f) => coins.RunUntil(condition, maxSeconds);

    public void Dispose() => coins.Dispose();
}
