/*
 * Exercises the follow button's reward: a click opens the page, the pause that follows pays the
 * coins, and a saved flag keeps it from paying again. NewRun creates a bed and registers it for
 * disposal, AddButton builds the button with its badge on that bed, and Click with AwayAndBack
 * plays the visit. Coins reach the balance through a flight that takes time, so tests run frames
 * until SavedCoins and Owed settle. A second run has to use the first bed's data folder, and only
 * after that bed is closed.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.Tests.UI.Coins;
using Knobworks.Game.UI.Animation;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Tests.UI.Windows;

/// <summary>
/// The follow button on the shipped window manager's canvas: its page goes to a recording URL
/// opener, and a second bed on the same data folder is the next run of the game.
/// </summary>
public sealed class SocialNetworkButtonTests : IDisposable
{
    private const int REWARD = 40;
    private const string PAGE = "https://knobworks.example/community";

    /// <summary>
    /// Each bed made by NewRun is disposed from here, including one that a test has already closed.
    /// </summary>
    private readonly List<CoinBed> beds = new();
    /// <summary>
    /// Shared by the beds of one test, so the count covers both runs.
    /// </summary>
    private readonly List<string> opened = new();

    public void Dispose()
    {
        foreach (var bed in beds) bed.Dispose();
    }

    private CoinBed NewRun(string? dataFolder = null)
    {
        var bed = new CoinBed(dataFolder);
        bed.World.Platform.OpenUrlHandler = opened.Add;
        beds.Add(bed);
        return bed;
    }

    private static (SocialNetworkButton Social, SceneNode Badge) AddButton(CoinBed bed, string url = PAGE)
    {
        // Bound on each call, because a test may hold two beds and this button belongs to the one
        // passed in.
        GameWorld.Bind(bed.World);
        var button = UiBuilder.CreateButton(bed.Windows.Node, "Social", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(150f, 150f), ColorF.White);
        // Kept inactive until the fields below are set: the badge's first state depends on the
        // network name, and a test reads it right after this method returns.
        button.Node.SetActive(false);
        var badge = UiBuilder.CreateRect(button.Node, "Badge", new Vec2(0f, 0.5f), Vec2.Zero, new Vec2(120f, 60f));
        var hide = badge.Node.AddComponent<ScaleAnimation>();
        hide.beginScale = 0f;
        // Hiding takes 0.2 s, so after a payment tests wait for the badge instead of checking it
        // at once.
        hide.hideUiAnimationInfo = AnimationInfo.Timed(0.2f, AnimationCurve.Linear01());
        var social = button.Node.AddComponent<SocialNetworkButton>();
        social.button = button;
        social.url = url;
        social.socialNetworkName = "community";
        social.reward = REWARD;
        social.hideMoneyAnimation = hide;
        social.moneyTransform = badge.Node;
        button.Node.SetActive(true);
        return (social, badge.Node);
    }

    private static void Click(SocialNetworkButton social) => social.button!.OnClick.Invoke();

    /// <summary>The player goes to the page and comes back: a pause and a resume.</summary>
    private static void AwayAndBack(CoinBed bed)
    {
        bed.World.Platform.RaisePause(true);
        bed.Seconds(0.5f);
        bed.World.Platform.RaisePause(false);
    }

    /// <summary>
    /// Compares with a small threshold because an animated scale may stop just short of zero.
    /// </summary>
    private static bool IsBadgeHidden(SceneNode badge) => badge.LocalScale.X < 1e-3f;

    [Fact]
    public void Click_ThenPauseAndResume_PaysTheRewardOnceThroughTheFlightAndHidesTheBadge()
    {
        var bed = NewRun();
        var (social, badge) = AddButton(bed);

        Click(social);
        // The click alone leaves the badge; it goes only after the payment.
        Assert.False(IsBadgeHidden(badge));
        AwayAndBack(bed);
        // The network counts as followed as soon as the player is back, before the coins have
        // landed.
        Assert.True(social.IsFollowedInNetwork);
        Assert.True(bed.RunUntil(() => bed.SavedCoins == REWARD && bed.Owed == 0 && IsBadgeHidden(badge)));

        // The page opens a second time but the balance stays at 40, not 80.
        Click(social);
        AwayAndBack(bed);
        bed.Seconds(3f);

        Assert.Equal(REWARD, bed.SavedCoins);
        Assert.Equal(new[] { PAGE, PAGE }, opened);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void NextRun_AfterThePayment_HidesTheBadgeAtCreationAndAClickOnlyOpensThePage(bool isFlightLanded)
    {
        var first = NewRun();
        var (firstButton, _) = AddButton(first);
        Click(firstButton);
        AwayAndBack(first);
        // Either the coins landed, or the game was closed with them still in the air.
        if (isFlightLanded) Assert.True(first.RunUntil(() => first.Owed == 0));
        first.Close();

        var next = NewRun(first.DataFolder);
        var (social, badge) = AddButton(next);
        Assert.True(IsBadgeHidden(badge));
        Click(social);
        AwayAndBack(next);
        next.Seconds(3f);

        // Also holds when the first run closed in mid-flight: the owed coins reach the balance
        // once, and the new click adds none.
        Assert.Equal(REWARD, next.SavedCoins);
        Assert.Equal(0, next.Owed);
        Assert.Equal(2, opened.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Payment_ShowsTheCoinBarForTheFlightAndLeavesItAsItWas(bool isBarShownBefore)
    {
        var bed = NewRun();
        if (isBarShownBefore) bed.Windows.ShowCoinBar();
        var (social, _) = AddButton(bed);

        Click(social);
        // Only the pause is raised and no frame is run, so payment must start on leaving the game,
        // not on coming back.
        bed.World.Platform.RaisePause(true);
        Assert.True(bed.Windows.IsCoinBarShown);
        Assert.True(bed.RunUntil(() => bed.SavedCoins == REWARD));
        // Gives a bar that was raised for the flight time to go away again.
        bed.Seconds(2f);

        Assert.Equal(isBarShownBefore, bed.Windows.IsCoinBarShown);
    }

    [Fact]
    public void Badge_NetworkNotFollowed_ShowsAtCreation()
    {
        var (_, badge) = AddButton(NewRun());

        Assert.False(IsBadgeHidden(badge));
    }

    /// <summary>
    /// The payment needs an earlier click on the button; leaving and returning for another reason
    /// must not earn it.
    /// </summary>
    [Fact]
    public void Pause_WithoutAClick_PaysNothing()
    {
        var bed = NewRun();
        var (social, badge) = AddButton(bed);

        AwayAndBack(bed);
        bed.Seconds(3f);

        Assert.Equal(0, bed.SavedCoins);
        Assert.False(social.IsFollowedInNetwork);
        Assert.False(IsBadgeHidden(badge));
    }

    /// <summary>
    /// Covers an empty address, two schemes that are not web pages and a host with no scheme. A
    /// refused click must not arm the payment either, which the pause below checks.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("knobworks.example/community")]
    public void Click_AddressNotAWebPage_OpensNothingAndPaysNothing(string url)
    {
        var bed = NewRun();
        var (social, _) = AddButton(bed, url);

        Click(social);
        AwayAndBack(bed);
        bed.Seconds(3f);

        Assert.Empty(opened);
        Assert.Equal(0, bed.SavedCoins);
        Assert.False(social.IsFollowedInNetwork);
    }
}
