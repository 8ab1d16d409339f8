/*
 * Checks the level number shown with the menu. Each test starts a LevelPlayBed, runs some
 * simulated seconds and finds the level's MenuLevelNumber through SignOf, then looks at its text,
 * its digit nodes and whether it is active. The stored last completed level decides the number,
 * and blocked input or a started level decides whether it can be seen.
 */
using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;
using Knobworks.Game.Tests.Flow;
using Knobworks.Game.UI.Windows;
using Knobworks.Game.UI;
using Xunit;

namespace Knobworks.Game.Tests.UI;

public sealed class MenuLevelNumberTests
{
    /// <summary>
    /// The current level is the last completed one plus one: 206 gives "207", which needs three
    /// digit nodes.
    /// </summary>
    [Theory]
    [InlineData(0, "1")]
    [InlineData(11, "12")]
    [InlineData(206, "207")]
    public void Menu_NewLevel_NumberOnTheTableSpellsTheCurrentLevel(int lastCompleted, string expected)
    {
        using var bed = new LevelPlayBed(isWithWindows: true);
        // The progress is stored before Start, so the first level is already built with it.
        bed.World.Store.SetInt(ProgressManager.LAST_COMPLETED_LEVEL_KEY, lastCompleted);
        bed.Start();
        bed.Seconds(1.5f);

        var sign = SignOf(bed);
        Assert.True(sign.Node.ActiveInHierarchy);
        Assert.Equal(expected, sign.string3D!.Text);
        Assert.Equal(expected.Length, sign.string3D.existedMeshs.Count);
        // Popped up to full size by now.
        Assert.All(sign.string3D.existedMeshs, n => Assert.True(n.LocalScale.X > 0f));
        Assert.Equal("LEVEL " + expected, BaseMenuWindowTitle(bed));
    }

    [Fact]
    public void Menu_NextLevel_ShowsTheNewNumber()
    {
        using var bed = new LevelPlayBed(isWithWindows: true).Start();
        bed.Seconds(0.5f);
        var first = SignOf(bed);

        bed.World.Store.SetInt(ProgressManager.LAST_COMPLETED_LEVEL_KEY, 4);
        bed.Manager.DestroyAndCreateLevel(true, true);
        bed.Seconds(1f);

        // The sign belongs to the level's node, so it is destroyed with the old level and has to
        // be looked up again.
        Assert.False(first.IsAlive());
        Assert.Equal("5", SignOf(bed).string3D!.Text);
    }

    [Fact]
    public void Menu_InputBlocked_DigitsWaitHiddenAndPopUpOnceItOpens()
    {
        using var bed = new LevelPlayBed(isWithWindows: true);
        var blocker = new object();
        // Input is blocked under a token object before the level starts, and the same object has
        // to be handed back to open it.
        TouchManager.DisableInput(blocker);
        bed.Start();
        bed.Seconds(1f);
        // The digits already exist while input is blocked but have zero scale. The same nodes are
        // checked again later, so they must grow rather than be replaced.
        var digits = SignOf(bed).string3D!.existedMeshs;
        Assert.NotEmpty(digits);
        Assert.All(digits, n => Assert.Equal(Vec3.Zero, n.LocalScale));

        TouchManager.EnableInput(blocker);
        bed.Seconds(1f);

        Assert.All(digits, n => Assert.True(n.LocalScale.X > 0f));
    }

    [Fact]
    public void Menu_LevelStarts_NumberShrinksAwayAndGoes()
    {
        using var bed = new LevelPlayBed(isWithWindows: true).Start();
        bed.Seconds(1f);
        var sign = SignOf(bed);

        bed.Level.StartLevel(true, false);
        bed.Seconds(0.5f);

        Assert.False(sign.Node.ActiveInHierarchy);
    }

    [Fact]
    public void Menu_LevelThatStartsOnItsOwn_ShowsNoNumber()
    {
        using var bed = new LevelPlayBed(isOnlyCollect: true).Start();
        bed.Seconds(0.5f);

        var sign = SignOf(bed);
        Assert.False(sign.Node.ActiveInHierarchy);
        // Beyond being hidden, the sign of such a level must not have built any digits.
        Assert.Empty(sign.string3D!.existedMeshs);
    }

    /// <summary>
    /// Inactive nodes are included because some tests look for a sign that is switched off.
    /// </summary>
    private static MenuLevelNumber SignOf(LevelPlayBed bed) =>
        bed.Level.Node.GetComponentInChildren<MenuLevelNumber>(includeInactive: true)!;

    /// <summary>
    /// Gives null when there is no menu window or title, so the comparison fails with a clear
    /// message instead of an exception.
    /// </summary>
    private static string? BaseMenuWindowTitle(LevelPlayBed bed) =>
        bed.World.FindFirstObjectOfType<BaseMenuWindow>()?.levelText?.Text;
}
