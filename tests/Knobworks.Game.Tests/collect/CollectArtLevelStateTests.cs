/*
 * Tests the collect phase, in which tapping colour banks sends their knobs to numbered places in a
 * picture. The constructor wires a CollectArtLevelState by hand on a SortingTestBed, with short
 * animations, and notes its static events as text in one list. A test usually calls
 * StartWithTinyPicture, taps banks through the state's or bank's handlers, lets time pass and then
 * compares the sequence index, the notes and the node positions. Run advances world frames alone,
 * while RunPhase also calls UpdateState, which paced runs and holds are tested with.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Collect;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Tests.Sorting;

namespace Knobworks.Game.Tests.Collect;

/// <summary>
/// xUnit makes a new instance for each test case, so the bed, the state and the event list start
/// fresh; Dispose undoes what reaches beyond the instance.
/// </summary>
public sealed class CollectArtLevelStateTests : IDisposable
{
    private const float FRAME = 1f / 60f;
    /// <summary>
    /// Off the origin on all three axes, so a layout that ignored the centre would miss the
    /// expected spots.
    /// </summary>
    private static readonly Vec3 Centre = new(1f, 0.5f, -2f);

    private readonly SortingTestBed sorting = new();
    private readonly List<string> events = new();
    private readonly CollectArtLevelState state;
    private readonly Chunk chunk;
    private readonly SceneNode arrow;

    public CollectArtLevelStateTests()
    {
        chunk = sorting.BuildChunk();
        var node = new SceneNode("Collect", sorting.World);
        state = node.AddComponent<CollectArtLevelState>();
        state.levelState = LevelState.Collect;
        state.centerBoxTransform = new SceneNode("Centre", sorting.World) { Position = Centre };
        // The waits in the tests are built around these durations; lengthening one can make a
        // check run before its animation is over.
        state.showBankAnimationInfo = new() { duration = 0.2f };
        state.hideBankAnimationInfo = new() { duration = 0.2f };
        state.moveArrowAnimationInfo = new() { duration = 0.1f };
        state.hideArrowAnimationInfo = new() { duration = 0.1f };
        state.showArrowAnimationInfo = new() { duration = 0.1f };
        state.waveAnimationInfo = new() { duration = 0.4f };
        state.addedYOffsetInWaveAnimation = 1f;
        arrow = new SceneNode("Arrow", sorting.World);
        arrow.SetActive(false);
        state.arrowTransform = arrow;
        state.arrowMeshRenderer = new SceneNode("ArrowMesh", arrow).AddComponent<MeshRenderer>();

        // These events are static and outlive the instance, so each handler added here needs its
        // removal in Dispose, or it would go on recording for later tests.
        CollectArtLevelState.OnArtCollected += RecordArtCollected;
        CollectArtLevelState.OnBankCLicked += RecordBankClicked;
        CollectArtLevelState.OnBanksPlaced += RecordBanksPlaced;
    }

    public void Dispose()
    {
        CollectArtLevelState.OnArtCollected -= RecordArtCollected;
        CollectArtLevelState.OnBankCLicked -= RecordBankClicked;
        CollectArtLevelState.OnBanksPlaced -= RecordBanksPlaced;
        sorting.Dispose();
    }

    /// <summary>
    /// With two rows, the first is the fuller one: 5 banks split into 3 and 2, and the shorter row
    /// is centred by half steps, at -0.5 and 0.5.
    /// </summary>
    public static TheoryData<int, float[], float[]> Layouts => new()
    {
        // Banks count, x offsets from the centre in row steps, z offsets in row-depth steps.
        { 3, new[] { -1f, 0f, 1f }, new[] { 0f, 0f, 0f } },
        { 5, new[] { -1f, 0f, 1f, -0.5f, 0.5f }, new[] { 0.5f, 0.5f, 0.5f, -1f, -1f } },
        {
            12,
            new[] { -2.5f, -1.5f, -0.5f, 0.5f, 1.5f, 2.5f, -2.5f, -1.5f, -0.5f, 0.5f, 1.5f, 2.5f },
            new[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, -1f, -1f, -1f, -1f, -1f, -1f }
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Initialize_BanksCount_LinesBanksUpInCentredRows(int count, float[] xSteps, float[] zSteps)
    {
        var data = Data(count);
        state.Initialize(data);
        // The banks appear one after another, so the wait covers the first delay, a gap for each
        // bank and one full animation, with 0.1 s to spare.
        Run(state.delayForShowBanks + count * state.showDelayBetweenBanks + state.showBankAnimationInfo.duration + 0.1f);

        var size = data.existedBanks[0].BankXSize;
        var step = size + state.xDistanceBetweenBanks;
        var depth = size + state.zDistanceBetweenBanks;
        for (var i = 0; i < count; i++)
        {
            var expected = Centre + new Vec3(xSteps[i] * step, 0f, zSteps[i] * depth);
            var actual = data.existedBanks[i].Node.Position;
            Assert.True(Vec3.Distance(expected, actual) < 1e-3f, $"bank {i} at {actual}, expected {expected}");
            Assert.False(data.existedBanks[i].IsFreezing);
        }
        // An odd count gives the extra bank to the first row: (5 + 1) / 2 = 3. A count that fits
        // in one row is reported whole.
        var firstRow = count > state.maxBanksCountInRow ? (count + 1) / 2 : count;
        Assert.Equal(new[] { $"placed {count} {firstRow}" }, events);
    }

    [Fact]
    public void BankClicked_WrongBank_ShakesItAndChangesNothingElse()
    {
        var data = StartWithTinyPicture();
        // The tiny picture has two groups, 0 and 1, so one minus the needed index is the other
        // bank.
        var wrong = data.existedBanks[1 - state.AllKnobsSequence[0].knobGroupIndex];
        var arrowAt = arrow.Position;

        state.Bank_OnBankClicked(wrong);
        Run(0.1f);

        Assert.Equal(0, state.CurrentSequenceIndex);
        Assert.Equal(new[] { "clicked False" }, events);
        Assert.Equal(arrowAt, arrow.Position);
        // After 0.1 s the shake is still under way, so the bank's height must differ from its
        // resting scale of 1.
        Assert.NotEqual(1f, wrong.wrongAnimationBankTransform.LocalScale.Y, 3);
        Assert.Equal(KnobPlace.Bank, state.AllKnobsSequence[0].knob.KnobPlace);
        // The wrong bank's first knob must still hang under its own bank, which shows that the tap
        // sent nothing from there either.
        Assert.Same(wrong.Node, state.AllKnobsSequence.First(e => e.knobGroupIndex == wrong.BankIndex).knob.Node.Parent);
    }

    [Fact]
    public void BankClicked_WrongBank_FlashesTheArrowRedThenItFadesBackToTheColourItAsksFor()
    {
        var data = StartWithTinyPicture();
        var right = data.existedBanks[state.AllKnobsSequence[0].knobGroupIndex];
        var wrong = data.existedBanks[1 - right.BankIndex];
        // Lets the arrow settle in the bank's colour first, so the change measured below comes
        // from the wrong tap.
        Run(1f);
        var head = state.arrowMeshRenderer!.Material;
        Assert.Equal(right.MainColor, head.Color);

        state.Bank_OnBankClicked(wrong);
        Run(0.05f);
        // A red arrow flashes white, any other red: either way far from its own colour.
        var flash = ColourDistance(right.MainColor, wrong.wrongFlashColor) < 0.6f ? ColorF.White : wrong.wrongFlashColor;
        // The flash may already be fading after 0.05 s, so the colour has to be nearer to the
        // flash than to the bank's own, not equal to it.
        Assert.True(ColourDistance(head.Color, flash) < ColourDistance(head.Color, right.MainColor), $"arrow {head.Color}");

        Run(state.wrongArrowFlashDuration + 0.1f);
        Assert.True(ColourDistance(head.Color, right.MainColor) < 1e-3f, $"arrow {head.Color}");
    }

    /// <summary>
    /// Adds up the channel differences and leaves alpha out: pure red to white is 0 + 1 + 1 = 2,
    /// well above the 0.6 that counts as too close to the flash colour.
    /// </summary>
    private static float ColourDistance(ColorF a, ColorF b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    [Fact]
    public void BankClicked_RightBank_SendsTheKnobAndMovesTheArrowToTheNextPlace()
    {
        var data = StartWithTinyPicture();
        var first = state.AllKnobsSequence[0];
        var next = state.AllKnobsSequence[1];

        var bank = data.existedBanks[first.knobGroupIndex];

        state.Bank_OnBankClicked(bank);
        // Short enough to catch the tapped bank in mid-squash; the next second lets the knob land
        // and the arrow arrive.
        Run(0.06f);
        Assert.NotEqual(1f, bank.wrongAnimationBankTransform.LocalScale.Y, 3);
        Run(1f);

        Assert.Equal(1, state.CurrentSequenceIndex);
        Assert.Equal(new[] { "clicked True" }, events);
        // Places are stored in the level parent's local space, so they are turned into world space
        // for the arrow, while the knob, a child of that parent, is compared locally.
        var expected = chunk.LevelParent.TransformPoint(next.location.position);
        Assert.True(Vec3.Distance(expected, arrow.Position) < 1e-3f);
        Assert.Equal(data.existedBanks[next.knobGroupIndex].MainColor, state.arrowMeshRenderer!.Material.Color);
        Assert.True(Vec3.Distance(first.location.position, first.knob.Node.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void BankClicked_WrongTapOnABankWhoseKnobIsAlreadyPlaced_LeavesThePlacedKnobInItsPlace()
    {
        var data = StartWithTinyPicture();
        var first = state.AllKnobsSequence[0];
        // The order starts b b r, so two taps use up the first colour's run and the third place
        // asks for the other bank.
        var bank = data.existedBanks[first.knobGroupIndex];
        // Place knobs until the picture asks for the other colour, so this bank's next tap is wrong.
        while (state.AllKnobsSequence[state.CurrentSequenceIndex].knobGroupIndex == first.knobGroupIndex)
        {
            state.Bank_OnBankClicked(bank);
            Run(1f);
        }

        state.Bank_OnBankClicked(bank);
        Run(1.5f);

        // A knob handed back to physics by the wrong tap would no longer be kinematic and could
        // fall out of its place.
        Assert.True(first.knob.MainRigidBody.IsKinematic);
        Assert.True(Vec3.Distance(first.location.position, first.knob.Node.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void BankClicked_LastRightTap_AnnouncesTheArtFirstAndWavesOnlyOnceTheKnobHasLanded()
    {
        var data = StartWithTinyPicture();
        var sequence = state.AllKnobsSequence;
        // Taps all but the last of the nine places with no frame in between, so the state must
        // accept taps while earlier knobs are still flying.
        for (var i = 0; i < sequence.Count - 1; i++) state.Bank_OnBankClicked(data.existedBanks[sequence[i].knobGroupIndex]);
        Run(1.5f);
        events.Clear();
        var lastBank = data.existedBanks[sequence[^1].knobGroupIndex];

        state.Bank_OnBankClicked(lastBank);

        // No frame has run since the tap, so both events are raised inside it, and the art is
        // announced before the click.
        Assert.Equal(new[] { "art collected", "clicked True" }, events);
        Run(SortingTestBed.FLIGHT * 0.5f);
        Assert.Equal(1f, lastBank.wrongAnimationBankTransform.LocalScale.Y, 3);
        Assert.True(HighestLift(sequence) < 1e-3f, "the wave started before the last knob landed");
        // Time enough for the last knob to fly and drop, but checked while the 0.4 s wave should
        // still be lifting knobs.
        Run(SortingTestBed.FLIGHT + SortingTestBed.DROP + 0.2f);
        Assert.Equal(Vec3.Zero, arrow.LocalScale);
        Assert.True(HighestLift(sequence) > 0.1f, "no wave after the last knob landed");
    }

    [Fact]
    public void Initialize_TableStillThere_ArrowAndNumbersWaitUntilItHasLeft()
    {
        var desk = LeavingDesk();
        var data = Data(chunk.AllKnobGroups.Count);
        // The table slides along X by this fixed distance; reaching the end point is what the loop
        // below waits for.
        var deskGone = desk.Position.X + CollectArtLevelState.X_DELTA_FOR_MOVING_DESK;

        state.Initialize(data);
        while (desk.Position.X < deskGone - 1e-3f)
        {
            // Checked before each frame, the first included, so an arrow or number that shows up
            // early fails at the frame where it happens.
            Assert.Equal(Vec3.Zero, arrow.LocalScale);
            Assert.Empty(chunk.GeneratedNumberElements);
            sorting.World.Frame.RunFrame(FRAME);
        }
        Run(state.showArrowAnimationInfo.duration + 0.1f);

        Assert.Equal(Vec3.One, arrow.LocalScale);
        Assert.Equal(state.AllKnobsSequence.Count, chunk.GeneratedNumberElements.Count);
    }

    [Fact]
    public void Numbers_PoppingIn_NeverShowBeforeOrBiggerThanTheirPlates()
    {
        LeavingDesk();
        state.Initialize(Data(chunk.AllKnobGroups.Count));
        var seen = new List<(NumberElement Label, float Number, float Plate)>();
        // Sizes are gathered over two seconds and judged afterwards, because the proportion of
        // number to plate at rest is known once the labels have finished growing.
        for (var t = 0f; t < 2f; t += FRAME)
        {
            sorting.World.Frame.RunFrame(FRAME);
            foreach (var label in chunk.GeneratedNumberElements)
                seen.Add((label, label.NumberSize, label.planeMeshRenderer!.Node.LossyScale.X));
        }

        Assert.NotEmpty(seen);
        foreach (var (label, number, plate) in seen)
        {
            var restRatio = label.NumberSize / label.planeMeshRenderer!.Node.LossyScale.X;
            // While the plate has no size, the number must have none either.
            Assert.True(plate > 0f || number == 0f, $"{label.Name} shows a number {number} over no plate");
            // The number may take up at most its resting share of the plate, plus 1%. If it rests
            // at half the plate's size, a plate at 0.4 allows a number of up to 0.202.
            Assert.True(plate <= 0f || number / plate <= restRatio * 1.01f, $"{label.Name}'s number {number} outgrows its plate {plate}");
        }
    }

    /// <summary>
    /// Nine knobs are not above a limit of 9, so a tap sends one. Above a limit of 0 the tap takes
    /// the run of its colour, here the two b at the start of the bottom row.
    /// </summary>
    [Theory]
    // The tiny picture's order from its bottom row: b b r | r b r | r r b.
    [InlineData(9, 1)]
    [InlineData(0, 2)]
    public void BankClicked_RightBank_SendsOneKnobOnACataloguePictureAndItsRowsRunOnABigOne(int pacedAboveKnobs, int sent)
    {
        state.pacedAboveKnobs = pacedAboveKnobs;
        var data = StartWithTinyPicture();
        var sequence = state.AllKnobsSequence;
        var bank = data.existedBanks[sequence[0].knobGroupIndex];

        state.Bank_OnBankClicked(bank);

        // The current index jumps over the whole run at the tap, while the sent index counts the
        // knobs that have really left.
        Assert.Equal(sent, state.CurrentSequenceIndex);
        // One after another: only the first has left at the tap, the rest follow in order.
        Assert.Equal(1, state.SentSequenceIndex);
        Assert.Same(chunk.LevelParent, sequence[0].knob.Node.Parent);
        RunPhase(2f);
        Assert.Equal(sent, state.SentSequenceIndex);
        for (var i = 0; i < sequence.Count; i++)
            Assert.Equal(i < sent, Vec3.Distance(sequence[i].location.position, sequence[i].knob.Node.LocalPosition) < 1e-3f);
        // A run counts as one click, however many knobs it sends.
        Assert.Equal(new[] { "clicked True" }, events);
    }

    [Theory]
    [InlineData(9, 1)]
    [InlineData(0, 2)]
    public void Places_NextToFill_LightUpInTheirBanksColourAndNoOthers(int pacedAboveKnobs, int lit)
    {
        state.pacedAboveKnobs = pacedAboveKnobs;
        var data = StartWithTinyPicture();
        var sequence = state.AllKnobsSequence;
        var labels = chunk.GeneratedNumberElements;
        Assert.Equal(sequence.Count, labels.Count);
        var colour = data.existedBanks[sequence[0].knobGroupIndex].MainColor;

        for (var i = 0; i < labels.Count; i++)
        {
            var plate = labels[i].planeMeshRenderer!.Material.Color;
            var isLit = MathF.Abs(plate.R - colour.R) + MathF.Abs(plate.G - colour.G) + MathF.Abs(plate.B - colour.B) < 1e-3f;
            // The comparison binds before the equality, so this reads isLit == (i < lit). With two
            // lit, place 4 stays dark although it belongs to the same colour.
            Assert.True(isLit == i < lit, $"place {i} lit {isLit}, plate {plate}");
        }
    }

    [Fact]
    public void BankHeld_BigPicture_SendsTheNextRunWhenItsHoldFillsAndNothingOnceAnotherBankIsNeeded()
    {
        state.pacedAboveKnobs = 0;
        var data = StartWithTinyPicture();
        var sequence = state.AllKnobsSequence;
        state.Bank_OnBankClicked(data.existedBanks[sequence[0].knobGroupIndex]);
        RunPhase(1f);
        // The bottom row ends in r, and the next row starts with r: one bank, two runs.
        var red = data.existedBanks[sequence[2].knobGroupIndex];
        events.Clear();

        // Pressing sends the r that ends the bottom row, index 2 to 3. The run stops at the row's
        // end, although the next row starts with r too.
        red.TapColliderArea_OnDown();
        Assert.Equal(3, state.CurrentSequenceIndex);
        RunPhase(state.holdRunDelay * 0.8f);
        Assert.Equal(3, state.CurrentSequenceIndex);
        Assert.InRange(state.HoldProgress, 0.5f, 1f);
        // Together 1.2 times the hold delay, so the hold fills once and sends the single r at
        // index 3; index 4 needs blue.
        RunPhase(state.holdRunDelay * 0.4f);
        Assert.Equal(4, state.CurrentSequenceIndex);

        // Now blue is needed: holding red sends nothing, shakes nothing, however long.
        RunPhase(3f);
        red.TapColliderArea_OnUp();
        Assert.Equal(4, state.CurrentSequenceIndex);
        // One note for the press and one for the run sent by the hold; the long wait on the wrong
        // colour adds none.
        Assert.Equal(new[] { "clicked True", "clicked True" }, events);
        Assert.Equal(0f, state.HoldProgress);
    }

    [Fact]
    public void BankClicked_AfterDeinitialize_IsIgnored()
    {
        var data = StartWithTinyPicture();
        state.Deinitialize();

        state.Bank_OnBankClicked(data.existedBanks[state.AllKnobsSequence[0].knobGroupIndex]);
        // The forced collect has to be ignored as well, not just the tap.
        state.ForceCollectCurrentKnob();
        Run(0.5f);

        Assert.Equal(0, state.CurrentSequenceIndex);
        Assert.Empty(events);
        Assert.Equal(KnobPlace.Bank, state.AllKnobsSequence[0].knob.KnobPlace);
        Assert.NotSame(chunk.LevelParent, state.AllKnobsSequence[0].knob.Node.Parent);
    }

    /// <summary>A table the state slides out of the way, as in a level that was sorted first.</summary>
    private SceneNode LeavingDesk()
    {
        // Must be called before Initialize, which starts the slide using the table and duration
        // set here.
        var desk = new SceneNode("Desk", sorting.World) { Position = new Vec3(0.5f, 0f, 0f) };
        state.deskTransform = desk;
        state.moveDeskAnimationInfo = new() { duration = 0.4f };
        return desk;
    }

    /// <summary>Banks for every group of the tiny picture, filled, and the state started with its banks in place.</summary>
    private LevelData StartWithTinyPicture()
    {
        var data = Data(chunk.AllKnobGroups.Count);
        for (var g = 0; g < data.existedBanks.Count; g++)
        {
            // The group index is set before the knobs go into the bank, and it matches the bank's
            // position in the list, which tests use to find the bank for a place.
            foreach (var knob in chunk.AllKnobGroups[g].knobs) knob.GroupIndex = g;
            data.existedBanks[g].SetKnobsInBank(chunk.AllKnobGroups[g].knobs);
        }
        state.Initialize(data);
        // Long enough for the banks, arrow and numbers to appear; the notes from this start are
        // then cleared, so a test sees just the events it causes.
        Run(2f);
        events.Clear();
        return data;
    }

    private LevelData Data(int banksCount)
    {
        var data = new LevelData { chunk = chunk };
        for (var i = 0; i < banksCount; i++)
        {
            // Banks beyond the picture's groups get a plain white material and no knob group, so
            // the layout test can ask for 12 banks with a two-colour picture.
            var material = i < chunk.AllKnobGroups.Count ? chunk.AllKnobGroups[i].material : new Material($"Group {i}", ColorF.White);
            var bank = sorting.CreateBank(i, material);
            // Banks start hidden; showing them is up to the state.
            bank.Node.SetActive(false);
            data.existedBanks.Add(bank);
            if (i < chunk.AllKnobGroups.Count) data.knobGroupBySortingBanks[bank] = chunk.AllKnobGroups[i];
        }
        return data;
    }

    /// <summary>How far the highest placed knob stands above its place.</summary>
    private static float HighestLift(IReadOnlyList<KnobInfo> sequence) =>
        sequence.Take(sequence.Count - 1).Max(e => e.knob.Node.LocalPosition.Y - e.location.position.Y);

    /// <summary>
    /// Does not call UpdateState, so whatever the phase drives from its own update stands still
    /// here.
    /// </summary>
    private void Run(float seconds) => sorting.World.Frame.RunSeconds(seconds, FRAME);

    /// <summary>Frames with the phase updated in each, as its level does.</summary>
    private void RunPhase(float seconds)
    {
        for (var t = 0f; t < seconds; t += FRAME)
        {
            // The phase is updated before the world's frame, so what it starts is already moving
            // in that same frame.
            state.UpdateState(FRAME);
            sorting.World.Frame.RunFrame(FRAME);
        }
    }

    private void RecordArtCollected()
    {
        events.Add("art collected");
    }

    private void RecordBankClicked(bool isRight)
    {
        events.Add($"clicked {isRight}");
    }

    private void RecordBanksPlaced(List<SortingBank> banks, int firstRow)
    {
        events.Add($"placed {banks.Count} {firstRow}");
    }
}
