/*
 * Opens the main menu on a CoinBed and checks its settings column: where the buttons land, what
 * the sound and language buttons change, how switches look when off, and when the reward badge
 * appears. The constructor opens the menu before each case, and OpenMenu stores the window in a
 * field that the tests and the Badge and Items properties read. A test that closes the menu has to
 * call OpenMenu again, or that field keeps pointing at the old window. The column moves over time,
 * so tests run frames after tapping the settings button before they use what is in it.
 */
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Services;
using Knobworks.Game.Tests.UI.Coins;
using Knobworks.Game.UI.Windows;
using Knobworks.Game.UI;

namespace Knobworks.Game.Tests.UI.Windows;

/// <summary>The shipped menu on the shipped window manager, its settings button tapped through the pointer.</summary>
public sealed class SettingsDropDownTests : IDisposable
{
    private readonly CoinBed bed = new();
    private BaseMenuWindow menu = null!;

    public SettingsDropDownTests() => OpenMenu();

    private void OpenMenu()
    {
        bed.World.Platform.ScreenWidth = 1080;
        bed.World.Platform.ScreenHeight = 1920;
        bed.Windows.ShowWindow(WindowType.MenuScreen, null);
        bed.Seconds(0.6f);
        // Replaces the stored window, so buttons taken from the earlier one must not be used after
        // a reopening.
        menu = (BaseMenuWindow)bed.Windows.FindActive(WindowType.MenuScreen)!;
    }

    /// <summary>
    /// Looked up through menu on each read, so it follows a reopened window.
    /// </summary>
    private SceneNode Badge => menu.socialButton!.Node.FindDeep("RewardBadge")!;

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// The order is the column's order from the settings button outwards; the position check relies
    /// on it.
    /// </summary>
    private Button[] Items => [menu.tapticButton!, menu.soundButton!, menu.musicButton!, menu.colorBlindButton!, menu.motionButton!, menu.languageButton!, menu.socialButton!];

    [Fact]
    public void SettingsTapped_DropsTheSwitchesAndTheSocialButtonInAColumnUnderIt_TappedAgainPutsThemAway()
    {
        Assert.All(Items, item => Assert.False(item.Node.ActiveSelf));

        UiTaps.Tap(menu.settingsButton!);
        bed.Seconds(1.5f);

        var start = menu.settingsButton!.GetComponent<RectTransform>()!.AnchoredPosition;
        for (var i = 0; i < Items.Length; i++)
        {
            var item = Items[i];
            Assert.True(item.Node.ActiveInHierarchy, item.Node.Name);
            Assert.True(item.Interactable, item.Node.Name);
            var at = item.GetComponent<RectTransform>()!.AnchoredPosition;
            Assert.Equal(start.X, at.X, 2);
            // The settings button is slot 0, so the haptics button sits one DROP_STEP away and the
            // social button, last of seven, sits seven steps away.
            Assert.Equal(start.Y + WindowTemplates.DROP_STEP * (i + 1), at.Y, 1);
        }

        UiTaps.Tap(menu.settingsButton!);
        bed.Seconds(1.5f);

        // Being back behind the settings button is not enough: the items must be inactive. The
        // message gives the position to help tell a stuck animation from a missed one.
        Assert.All(Items, item => Assert.False(item.Node.ActiveSelf, $"{item.Node.Name} {menu.IsSettingsOpen} {item.GetComponent<RectTransform>()!.AnchoredPosition}"));
    }

    [Fact]
    public void SoundSwitch_TappedInTheOpenDropDown_MutesTheGameAndShowsItsOffLook()
    {
        UiTaps.Tap(menu.settingsButton!);
        bed.Seconds(1.5f);

        UiTaps.Tap(menu.soundButton!);

        // The tap has to reach three places: the audio output, the saved setting and the button's
        // picture.
        Assert.True(bed.World.Audio.IsMuted);
        Assert.False(SoundSettings.IsSoundEnabled(bed.World));
        Assert.False(menu.soundButton!.GetComponent<ChangeImageButtonComponent>()!.IsFirstShown);
    }

    [Fact]
    public void LanguagePicker_Tapped_RewritesTheMenuAtOnceInTheNextLanguage_AndSavesIt()
    {
        // A count above a thousand shows the number format too: 12.500 in German, and 12500 split
        // by a narrow no-break space in French.
        bed.World.Store.SetInt(Knobworks.Game.Foundation.ProgressManager.COINS_COUNT_KEY, 12500);
        UiTaps.Tap(menu.settingsButton!);
        bed.Seconds(1.5f);

        UiTaps.Tap(menu.languageButton!);
        bed.Seconds(0.1f);

        Assert.Equal("de", bed.World.Store.GetString(Knobworks.Game.Foundation.GameLanguage.LANGUAGE_KEY));
        Assert.Equal("TIPPEN ZUM SPIELEN", menu.tapToPlay!.Node.FindDeep("Label")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal("DEUTSCH", menu.languageButton!.Node.FindDeep("Caption")!.GetComponentInChildren<TextLabel>()!.Text);
        Assert.Equal("12.500", menu.coinCount!.coinText!.Text);

        // The second tap moves on from German to French, which shows that the picker steps through
        // languages rather than toggling.
        UiTaps.Tap(menu.languageButton!);
        bed.Seconds(0.1f);

        Assert.Equal("NIVEAU 1", menu.levelText!.Text);
        Assert.Equal("12\u202f500", menu.coinCount!.coinText!.Text);
    }

    [Fact]
    public void FixedTexts_OfTheMenu_ComeFromTheTable()
    {
        var labels = menu.Node.GetComponentsInChildren<LocalizationItem>();

        Assert.Contains(labels, item => item.key == "tap_to_play" && item.text!.Text == "TAP TO PLAY");
    }

    [Fact]
    public void Switches_TurnedOffAndOnAgain_AllShowOffTheSameWay()
    {
        UiTaps.Tap(menu.settingsButton!);
        bed.Seconds(1.5f);
        Button[] switches = [menu.tapticButton!, menu.soundButton!, menu.colorBlindButton!];
        var looks = new List<string>();
        foreach (var button in switches)
        {
            // Two taps bring a switch back to where it began, so both looks are collected whether
            // it started on or off.
            for (var tap = 0; tap < 2; tap++)
            {
                UiTaps.Tap(button);
                looks.Add($"{button.Node.Name}: {Look(button)}");
            }
        }

        // Each switch went one way and back, so each showed "off" once and "on" once, in one of two looks.
        Assert.Equal(2, looks.Select(l => l[(l.IndexOf(':') + 2)..]).Distinct().Count());
        // Two shared looks could still both be wrong, so the off look is also checked exactly for
        // each switch.
        Assert.All(switches, b => Assert.Contains($"{b.Node.Name}: {Look(isOn: false)}", looks));
    }

    /// <summary>What the switch's visible pictogram shows: how strong it is and whether it is struck through.</summary>
    private static string Look(Button button)
    {
        // A switch may hold several icons with only one active; the first active one whose name
        // starts with Icon is what the player sees.
        var icon = button.Node.GetComponentsInChildren<Image>()
            .First(i => i.Node.ActiveInHierarchy && i.Node.Name.StartsWith("Icon", StringComparison.Ordinal));
        // An icon with no off mark, or with an inactive one, counts as not struck.
        var isStruck = icon.Node.Find(SwitchLook.OFF_MARK_NAME)?.ActiveInHierarchy == true;
        return $"alpha {icon.Color.A:0.00}, struck {isStruck}";
    }

    /// <summary>
    /// Builds the expected text in the same format as the other overload, so the two compare as
    /// strings; on gives alpha 1.00 and struck False.
    /// </summary>
    private static string Look(bool isOn) => $"alpha {(isOn ? 1f : SwitchLook.OFF_ALPHA):0.00}, struck {!isOn}";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RewardBadge_HiddenWhileTheColumnDrops_ComesInOnceItLandsUnlessPaid(bool isPaid)
    {
        if (isPaid)
        {
            // The next run of a game whose reward was paid.
            var network = menu.socialButton!.GetComponent<SocialNetworkButton>()!.socialNetworkName;
            // The menu is closed before the flag is written and reopened after it, so the new
            // window starts with the reward already paid.
            bed.Windows.Hide(WindowType.MenuScreen, null);
            bed.Seconds(1f);
            bed.World.Store.SetInt(SocialNetworkButton.IS_FOLLOWED_ON_NETWORK_PREFIX + network, 1);
            OpenMenu();
        }

        UiTaps.Tap(menu.settingsButton!);
        // Read straight after the tap with no frame run: the badge must be hidden from the start
        // of the drop, paid or not.
        Assert.True(Badge.LocalScale.X < 1e-3f);
        bed.Seconds(2f);

        Assert.Equal(isPaid ? 0f : 1f, Badge.LocalScale.X, 3);
    }
}
