/*
 * Checks the question that the back key raises over a running game. The constructor points the
 * data folder at a temporary one, loads the input and QuitOnBack scenes and lays a full-screen
 * button underneath that counts clicks. Tests press Back, answer the question through
 * back.OpenConfirm, and watch the clock, the input gate, the click count and the quit request.
 * While the question is open the game's time and taps are held, and each way of closing it tested
 * here gives them back.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Storage;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.Tests.Sorting.Phases;
using Knobworks.Game.UI;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.UI;

/// <summary>
/// The back key's question over a stand-in for the game: a full-screen button under the game's
/// own pointer dispatcher and input gate, so a tap that reaches the game counts as a click.
/// </summary>
public sealed class QuitConfirmTests : IDisposable
{
    private const float FRAME = 1f / 60f;

    private readonly TempFolder folder = new();
    private readonly World world = GameTestWorld.Create();
    private readonly QuitOnBack back;
    private int gameClicks;

    public QuitConfirmTests()
    {
        GameWorld.Bind(world);
        world.Platform.ScreenWidth = 1080;
        world.Platform.ScreenHeight = 1920;
        // Set before the scene is loaded, so settings written by a test land in the temporary
        // folder.
        world.Platform.DataFolder = folder.Path;
        GameSceneBuilder.Only(GameSceneBuilder.INPUT, GameSceneBuilder.QUIT_ON_BACK).Load(world);
        back = world.FindFirstObjectOfType<QuitOnBack>()!;
        var canvas = UiBuilder.CreateCanvas("Game", world);
        var play = UiBuilder.CreateButton(canvas.Node, "Play", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(1080f, 1920f), ColorF.White, "PLAY");
        play.OnClick.AddListener(() => gameClicks++);
        world.Frame.RunFrame(FRAME);
    }

    public void Dispose()
    {
        // The world is torn down before the folder that holds its settings file is removed.
        WorldTeardown.DestroyScenes(world);
        folder.Dispose();
    }

    /// <summary>Near the top of the screen: on the game's button, off the dialog's card.</summary>
    private Vec2 GameSpot => new(540f, 1800f);

    [Fact]
    public void Back_Pressed_AsksWhetherToQuitAndPressedAgainCloses()
    {
        PressBack();

        var confirm = Assert.IsType<QuitConfirm>(back.OpenConfirm);
        var texts = confirm.Node.GetComponentsInChildren<TextLabel>().Select(l => l.Text).ToList();
        Assert.Contains(QuitConfirm.TITLE, texts);
        Assert.Contains(QuitConfirm.QUIT, texts);
        Assert.Contains(QuitConfirm.STAY, texts);

        PressBack();
        // OpenConfirm is cleared in the frame of the press, while the dialog itself may take up to
        // the next half second to disappear.
        Assert.Null(back.OpenConfirm);
        world.Frame.RunSeconds(0.5f);
        Assert.Null(world.FindFirstObjectOfType<QuitConfirm>());
        Assert.False(world.Platform.IsQuitRequested);

        // A third press must raise the question anew, so closing it leaves the handler ready for
        // more.
        PressBack();
        Assert.NotNull(back.OpenConfirm);
    }

    [Fact]
    public void Open_TheGameUnderneathGetsNoTapsAndNoTimeUntilStayGivesBothBack()
    {
        // A scale other than 1 tells restoring the old value apart from simply resetting it to 1.
        world.Time.TimeScale = 0.5f;
        PressBack();
        var confirm = back.OpenConfirm!;

        UiTaps.Tap(world, GameSpot);
        Assert.Equal(0, gameClicks);
        Assert.True(TouchManager.IsInputDisabled);
        Assert.Equal(0f, world.Time.TimeScale);

        UiTaps.Tap(confirm.stayButton!);
        world.Frame.RunSeconds(0.5f);
        Assert.Null(back.OpenConfirm);
        Assert.Equal(0.5f, world.Time.TimeScale);
        Assert.False(TouchManager.IsInputDisabled);
        // The same tap that was swallowed above now counts, which shows the button lies under
        // GameSpot and only the dialog held it back.
        UiTaps.Tap(world, GameSpot);
        Assert.Equal(1, gameClicks);
        Assert.False(world.Platform.IsQuitRequested);
    }

    [Fact]
    public void Quit_Tapped_AsksTheHostToQuit()
    {
        PressBack();

        UiTaps.Tap(back.OpenConfirm!.quitButton!);

        Assert.True(world.Platform.IsQuitRequested);
    }

    [Fact]
    public void Quit_WithAChangeNotYetWritten_PutsTheSettingsOnDiskFirst()
    {
        PressBack();
        world.Store.SetInt("last_level", 7);

        back.OpenConfirm!.Quit();

        Assert.True(world.Platform.IsQuitRequested);
        Assert.False(world.Store.IsDirty);
        // A second store reads the same file, so the 7 must come from disk and not from the memory
        // of the first store.
        Assert.Equal(7, new SettingsStore(world.Store.FilePath).GetInt("last_level"));
    }

    [Fact]
    public void TornDown_WhileOpen_GivesTheGameItsClockAndInputBack()
    {
        PressBack();
        var confirm = back.OpenConfirm!;

        // The dialog is destroyed without being answered, and no frame runs afterwards, so the
        // clock and input must be returned as part of the destruction.
        world.DestroyImmediate(confirm.Node);

        Assert.Equal(1f, world.Time.TimeScale);
        Assert.False(TouchManager.IsInputDisabled);
    }

    [Fact]
    public void Open_DuringSorting_APressDoesNotSwitchTheVacuumOn()
    {
        using var bed = new SortingPhaseTestBed(2);
        bed.EnterAndSettle();
        // Back is reported before the handler's scene is loaded; the 0.3 seconds that follow let
        // the question open over the sorting phase.
        bed.World.Pointer.ReportBack();
        GameSceneBuilder.Only(GameSceneBuilder.INPUT, GameSceneBuilder.QUIT_ON_BACK).Load(bed.World);
        bed.Run(0.3f);

        // A finger held down over the middle of the field must not start the vacuum while the
        // question has the input.
        bed.Finger.Down(bed.ScreenOf(Vec3.Zero));

        Assert.False(bed.Vacuum.IsVacuumActive);
    }

    /// <summary>
    /// The key is only reported here; the frame that follows makes QuitOnBack act on it.
    /// </summary>
    private void PressBack()
    {
        world.Pointer.ReportBack();
        world.Frame.RunFrame(FRAME);
    }
}
