/*
 * Plays the opening through a simulated pointer, from tapping the start bank to dragging its lid
 * off. A test sets the window size, lets the bank arrive, and presses and moves the pointer; the
 * bed counts openings while the stage shows the lid. Distances are derived from the shipped tuning
 * and the window width, so retuning the share does not by itself break the drag test. The bank
 * must have arrived before the drag starts, which is why each test goes through EnterAndArrive
 * first.
 */
using Knobworks.Game.Sorting.Opening;

namespace Knobworks.Game.Tests.Sorting.Opening;

/// <summary>
/// The lid as the shipped opening tunes it, dragged through the pointer like a player: how far
/// a drag must go on windows of different shapes, and how the lid leaves once it is open.
/// </summary>
public sealed class LidOpeningTests : IDisposable
{
    /// <summary>Drag steps per window width, a brisk mouse drag.</summary>
    private const int STEPS_PER_WIDTH = 60;

    private readonly OpeningTestBed bed = new();

    public void Dispose() => bed.Dispose();

    /// <summary>
    /// Five directions on a portrait and a landscape window give ten cases. The diagonal is scaled
    /// to length 1, so a drag covers the same number of pixels whichever way it goes.
    /// </summary>
    public static TheoryData<float, float, int, int> OpeningDirections()
    {
        var data = new TheoryData<float, float, int, int>();
        foreach (var (x, y) in new[] { (-1f, 0f), (1f, 0f), (0f, 1f), (0f, -1f), (-0.7071f, -0.7071f) })
        {
            data.Add(x, y, 540, 960);
            data.Add(x, y, 1280, 720);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(OpeningDirections))]
    public void Drag_AnyDirection_OpensOnlyOnceItCoversTheSetShareOfTheWindowWidth(float x, float y, int width, int height)
    {
        SetWindow(width, height);
        EnterAndArrive();
        var share = OpeningTuning.Required(bed.World).openDragWidthShare;
        // The start lies on the far side of the centre: a drag to the left on a 540 wide window
        // begins at 540 * (0.5 + 0.4) = 486.
        var from = StartFor(new Vec2(x, y), width, height);
        var direction = new Vec2(x, y);

        bed.Finger.Down(from);
        // 80% of the needed distance must not open the lid; the further 40% below brings the drag
        // to 120%.
        var partWay = DragAlong(from, direction, 0.8f * share * width);
        Assert.Equal(0, bed.Openings);
        Assert.True(bed.Stage.OpenBank.currentOpenCapFactor > 0.5f, $"factor {bed.Stage.OpenBank.currentOpenCapFactor} after most of the way");

        DragAlong(partWay, direction, 0.4f * share * width);
        Assert.Equal(1, bed.Openings);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    public void Opened_TheLidArcsUpAndToThePulledSideOverSeveralFramesThenIsHidden(float x, float y)
    {
        SetWindow(540, 960);
        EnterAndArrive();
        // The lid's pose is taken before the drag, so the later differences include what the drag
        // itself moved.
        var lid = bed.Stage.Bank.capTransform!;
        var start = lid.Position;
        var startRotation = lid.Rotation;
        var from = StartFor(new Vec2(x, y), 540, 960);
        bed.Finger.Down(from);
        // At most 324 pixels, but the drag ends at the opening, so the flight is sampled from near
        // its start.
        var to = DragAlong(from, new Vec2(x, y), 0.6f * 540f, stopOnOpening: true);
        bed.Finger.Up(to);
        Assert.Equal(1, bed.Openings);

        var flight = bed.Stage.MoveBankToTable.hideCapAnimationInfo.duration;
        var heights = new List<float>();
        for (var t = 0f; t < flight * 0.6f; t += OpeningTestBed.FRAME)
        {
            bed.Run(OpeningTestBed.FRAME);
            Assert.True(lid.ActiveInHierarchy, $"the lid was gone after {t:0.00} s");
            heights.Add(lid.Position.Y);
        }
        // Pairs each height with the next one; a single dip between frames fails.
        Assert.True(heights.Zip(heights.Skip(1)).All(p => p.Second >= p.First), "the lid did not rise steadily");
        // The first sampled frame may cover less than half of the sampled rise, which rules out a
        // lid that snaps into place.
        Assert.True(heights[0] - start.Y < (heights[^1] - start.Y) * 0.5f, "the lid jumped most of its way in one frame");

        var away = lid.Position - start;
        // A drag up the screen corresponds to positive Z in the world.
        var pulled = new Vec3(x, 0f, y);
        Assert.True(Vec3.Dot(away, pulled) > 1f, $"the lid went {away}, not towards {pulled}");
        // This vector is at right angles to the pull on the table plane, so the product is the
        // sideways drift.
        Assert.True(MathF.Abs(Vec3.Dot(away, new Vec3(y, 0f, -x))) < 0.1f, $"the lid drifted off its side: {away}");
        Assert.True(Angle(startRotation, lid.Rotation) > 30f, "the lid did not turn over in flight");

        // Together with the 60% already run this completes the flight, with 0.2 s to spare for
        // hiding the lid.
        bed.Run(flight * 0.4f + 0.2f);
        Assert.False(lid.ActiveInHierarchy, "the lid stayed after its flight");
    }

    private void SetWindow(int width, int height)
    {
        bed.World.Platform.ScreenWidth = width;
        bed.World.Platform.ScreenHeight = height;
    }

    /// <summary>Taps the start bank and waits until the bank stands ready to be opened.</summary>
    private void EnterAndArrive()
    {
        bed.Enter(bed.Stage.OpenBank);
        bed.Run(bed.Stage.OpenBank.moveBankToOpenAnimationInfo.duration + 0.2f);
    }

    /// <summary>Where a drag that way starts, so it stays on the window.</summary>
    private static Vec2 StartFor(Vec2 direction, int width, int height) =>
        new(width * (0.5f - direction.X * 0.4f), height * (0.5f - direction.Y * 0.4f));

    /// <summary>Moves the held pointer <paramref name="pixels"/> along <paramref name="direction"/> in brisk steps; returns where it got to.</summary>
    private Vec2 DragAlong(Vec2 from, Vec2 direction, float pixels, bool stopOnOpening = false)
    {
        // A 540 wide window gives steps of 9 pixels, so 324 pixels take 36 moves.
        var step = bed.World.Platform.ScreenWidth / (float)STEPS_PER_WIDTH;
        var steps = (int)MathF.Ceiling(pixels / step);
        var p = from;
        for (var i = 1; i <= steps; i++)
        {
            // Worked out from the start each time, so rounding does not add up and the last step
            // ends on the full distance.
            p = from + direction * (pixels * i / steps);
            bed.Finger.MoveTo(p);
            // Leaves p where the lid opened, so the caller releases the pointer there.
            if (stopOnOpening && bed.Openings > 0) break;
        }
        return p;
    }

    /// <summary>
    /// The absolute value treats a quaternion and its negative as one turn, and the clamp stops
    /// rounding above 1 from making Acos return NaN. The result is in degrees.
    /// </summary>
    private static float Angle(Quat a, Quat b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quat.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
