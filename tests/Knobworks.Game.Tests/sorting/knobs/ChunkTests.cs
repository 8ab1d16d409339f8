/*
 * Checks how a chunk flies knobs to their places, labels those places, plays its wave and compares
 * colours. The test bed builds the chunk and owns the world around it. Flights, pops and waves
 * advance only as frames run, so a test calls the chunk, runs the world for a chosen time and then
 * reads nodes, materials, the label pool and the running tweens. Rest poses, sizes and colours are
 * captured before the call that changes them.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Knobs;

namespace Knobworks.Game.Tests.Sorting.Knobs;

public sealed class ChunkTests : IDisposable
{
    /// <summary>
    /// One step at 60 frames a second; waits add a frame or two so that rounding in the summed time
    /// cannot leave a tween just short of its end.
    /// </summary>
    private const float FRAME = 1f / 60f;

    private readonly SortingTestBed bed = new();
    private readonly Chunk chunk;
    /// <summary>
    /// Indexed by a knob's group index, so the chunk under test may use only groups 0 and 1.
    /// </summary>
    private readonly Material[] numberMaterials = [new("One", ColorF.Red), new("Two", ColorF.Blue)];

    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees knobs moved or labels
    /// spawned by another. The field initialisers have already run, so the bed exists here.
    /// </summary>
    public ChunkTests()
    {
        chunk = bed.BuildChunk();
    }

    public void Dispose() => bed.Dispose();

    [Fact]
    public void MoveKnobToPlace_KnobFromABank_ArcsAboveItsPlaceThenDropsInAndCallsBack()
    {
        var entry = chunk.AllKnobsSequence[4];
        var knob = entry.knob;
        var bank = new SceneNode("Bank", bed.World) { Position = new Vec3(4f, -1f, -3f) };
        // Without keeping the world position, the knob takes its old local pose over to the bank
        // and so starts the flight away from its place.
        knob.Node.SetParent(bank, worldPositionStays: false);
        // A scale and turn unlike the picture pose, so that reaching that pose at the top proves
        // the flight changed them.
        knob.Node.LocalScale = new Vec3(0.7f);
        knob.Node.LocalEulerAngles = new Vec3(20f, 130f, 5f);
        // Dropping and then entering the bank leaves the knob non-kinematic with its colliders on,
        // which gives the physics checks after the call something to detect.
        knob.Drop();
        knob.EnterBank(bank);
        var landed = 0;

        chunk.MoveKnobToPlace(4, () => landed++);

        Assert.True(knob.MainRigidBody.IsKinematic);
        Assert.All(knob.Colliders, c => Assert.False(c.Enabled));
        Assert.Same(chunk.LevelParent, knob.Node.Parent);

        // The highest point of the flight is right above the place, where the knob already has its picture pose.
        var highest = knob.Node.LocalPosition;
        var isTurnedAtTheTop = false;
        // The two extra frames let both the flight and the drop finish despite frame rounding.
        for (var t = 0f; t < SortingTestBed.FLIGHT + SortingTestBed.DROP + 2f * FRAME; t += FRAME)
        {
            bed.World.Frame.RunFrame(FRAME);
            // Only a frame that sets a new height gets past this line, so the pose kept at the end
            // belongs to the highest point, and the callback is checked not to have run on the way
            // up.
            if (knob.Node.LocalPosition.Y <= highest.Y) continue;
            highest = knob.Node.LocalPosition;
            // A quaternion and its negative are the same turn, hence the absolute dot product;
            // 0.9999 allows about 1.6 degrees.
            isTurnedAtTheTop = Vec3.Distance(Vec3.One, knob.Node.LocalScale) < 1e-3f && MathF.Abs(Quat.Dot(Quat.Identity, knob.Node.LocalRotation)) > 0.9999f;
            Assert.Equal(0, landed);
        }
        AssertNear(entry.location.position + Vec3.UnitY * SortingTestBed.Y_OFFSET, highest);
        Assert.True(isTurnedAtTheTop);
        AssertNear(entry.location.position, knob.Node.LocalPosition);
        Assert.Equal(1, landed);
        Assert.NotNull(knob.Node.GetComponentInChildren<EffectHandler>());
        // Flying into the picture does not change the recorded place: a knob that came from a bank
        // still counts as a bank knob.
        Assert.Equal(KnobPlace.Bank, knob.KnobPlace);

        // A further second shows that the callback runs once and is not repeated.
        bed.World.Frame.RunSeconds(1f);
        Assert.Equal(1, landed);
    }

    [Fact]
    public void MoveKnobToPlace_WithLabels_SendsOnlyThatPlacesLabelBackToThePool()
    {
        // Labels are matched to places by index, so label 2 is the one that must go when place 2
        // is filled.
        chunk.GenerateNumberElements(numberMaterials);
        var labels = chunk.GeneratedNumberElements.ToArray();

        // The landing callback is optional.
        chunk.MoveKnobToPlace(2, null);
        bed.World.Frame.RunSeconds(SortingTestBed.FLIGHT + SortingTestBed.DROP + 0.3f);

        Assert.False(bed.World.Pool.IsSpawned(labels[2].Node));
        Assert.False(labels[2].Node.ActiveSelf);
        // A returned label must also leave the level parent, or it would still move with the
        // chunk.
        Assert.NotSame(chunk.LevelParent, labels[2].Node.Parent);
        Assert.All(labels.Where((_, i) => i != 2), l => Assert.True(bed.World.Pool.IsSpawned(l.Node)));
        AssertNear(chunk.AllKnobsSequence[2].location.position, chunk.AllKnobsSequence[2].knob.Node.LocalPosition);
    }

    /// <summary>
    /// The sequence has nine places, 0 to 8, so these are the indexes just outside either end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    public void MoveKnobToPlace_PlaceOutsideTheSequence_MovesNothing(int index)
    {
        var poses = chunk.AllKnobsSequence.Select(e => e.knob.Node.Position).ToArray();
        var landed = 0;

        chunk.MoveKnobToPlace(index, () => landed++);
        bed.World.Frame.RunSeconds(1f);

        Assert.Equal(0, landed);
        Assert.Equal(poses, chunk.AllKnobsSequence.Select(e => e.knob.Node.Position));
        // The chunk is the key its tweens are registered under, so this shows that no flight was
        // even started.
        Assert.False(bed.World.Tweens.IsTweening(chunk));
    }

    [Fact]
    public void GenerateNumberElements_OneLabelPerPlaceWithItsGroupNumberAndPlate()
    {
        chunk.GenerateNumberElements(numberMaterials);

        var labels = chunk.GeneratedNumberElements;
        Assert.Equal(chunk.AllKnobsSequence.Count, labels.Count);
        for (var i = 0; i < labels.Count; i++)
        {
            var entry = chunk.AllKnobsSequence[i];
            var label = labels[i];
            // Group indexes count from zero but the printed numbers count from one: group 0 reads
            // "1".
            Assert.Equal((entry.knobGroupIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), label.numberMesh!.Text);
            Assert.Same(numberMaterials[entry.knobGroupIndex], label.planeMeshRenderer!.SharedMaterial);
            Assert.Same(chunk.LevelParent, label.Node.Parent);
            Assert.Equal(entry.location.position, label.Node.LocalPosition);
            Assert.Equal(chunk.numberElementSize.X, label.Node.LocalScale.X);
            Assert.Equal(chunk.numberElementSize.Z, label.Node.LocalScale.Z);
        }
        // Repeats the number check with a literal, independent of the sum used in the loop. It
        // needs at least one knob of group 0, since FindIndex gives -1 otherwise.
        var firstOfGroupZero = chunk.AllKnobsSequence.FindIndex(e => e.knobGroupIndex == 0);
        Assert.Equal("1", labels[firstOfGroupZero].numberMesh!.Text);
        Assert.Equal(labels.Count, bed.World.Pool.Count(Chunk.POOL_NAME).Spawned);
    }

    /// <summary>
    /// Generating twice must not pile up labels: nine stay spawned, not eighteen, and they are the
    /// same nine objects.
    /// </summary>
    [Fact]
    public void GenerateNumberElements_Again_ReturnsTheEarlierLabelsFirst()
    {
        chunk.GenerateNumberElements(numberMaterials);
        var first = chunk.GeneratedNumberElements.ToArray();

        chunk.GenerateNumberElements(numberMaterials);

        Assert.Equal(chunk.AllKnobsSequence.Count, bed.World.Pool.Count(Chunk.POOL_NAME).Spawned);
        Assert.All(chunk.GeneratedNumberElements, l => Assert.True(bed.World.Pool.IsSpawned(l.Node)));
        // Compared as sets because the pool may hand the labels out in another order.
        Assert.Equal(first.ToHashSet(), chunk.GeneratedNumberElements.ToHashSet());
    }

    [Fact]
    public void ShowNumberElements_PopsEveryLabelFromNothingToItsSize()
    {
        chunk.GenerateNumberElements(numberMaterials);
        // Read before the pop starts, since showing the labels sets their scale to zero at once.
        // One label's size serves for all of them.
        var size = chunk.GeneratedNumberElements[0].Node.LocalScale;

        chunk.ShowNumberElements();

        Assert.All(chunk.GeneratedNumberElements, l => Assert.Equal(Vec3.Zero, l.Node.LocalScale));
        bed.World.Frame.RunSeconds(chunk.showNumberElementsDuration + FRAME);
        Assert.All(chunk.GeneratedNumberElements, l => AssertNear(size, l.Node.LocalScale));
    }

    /// <summary>
    /// Index 8 is the last label; 9 is one past it and 40 far past it, and both must be ignored
    /// without an exception.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    [InlineData(40, false)]
    public void SetCurrentNumberElement_TintsOnlyAnExistingLabel(int index, bool isTinted)
    {
        chunk.GenerateNumberElements(numberMaterials);
        var before = chunk.GeneratedNumberElements.Select(l => l.planeMeshRenderer!.SharedMaterial.Color).ToArray();

        chunk.SetCurrentNumberElement(ColorF.Green, index);
        bed.World.Frame.RunSeconds(1f);

        var after = chunk.GeneratedNumberElements.Select(l => l.planeMeshRenderer!.SharedMaterial.Color).ToArray();
        for (var i = 0; i < after.Length; i++)
        {
            // The tint takes the given red, green and blue, but its alpha comes from the label's
            // own alphaValue.
            if (i == index && isTinted) Assert.Equal(ColorF.Green.WithAlpha(chunk.GeneratedNumberElements[i].alphaValue), after[i]);
            else Assert.Equal(before[i], after[i]);
        }
        // Labels of one group start out sharing this material, so a tint written into it would
        // colour the whole group.
        Assert.Equal(ColorF.Red, numberMaterials[0].Color);
    }

    /// <summary>
    /// The last row starts at 0 s, the middle at 0.3 s and the first at 0.6 s, each with its crest
    /// 0.2 s later. So 0.5 s finds the middle row at its crest and the last one back down since 0.4
    /// s. The second wave starts at 2.0 s, which puts the first row's crest at 2.0 + 0.6 + 0.2 =
    /// 2.8 s.
    /// </summary>
    [Theory]
    // Rows start 0.3 s apart from the last row (nearest the player); each rises and falls over 0.4 s.
    [InlineData(0.2f, 0f, 0f, 1f)]
    [InlineData(0.5f, 0f, 1f, 0f)]
    [InlineData(0.8f, 1f, 0f, 0f)]
    [InlineData(1.5f, 0f, 0f, 0f)]
    // The next wave starts when the first row has finished (1.0 s) plus the pause between waves (1.0 s).
    [InlineData(2.2f, 0f, 0f, 1f)]
    [InlineData(2.8f, 1f, 0f, 0f)]
    public void PlayWaveAnimation_LiftsRowsFromTheLastOneAfterAnotherAndRepeats(float time, float row0, float row1, float row2)
    {
        // ToArray reads the positions now; a lazy query would read them after the wave had moved
        // the knobs.
        var rest = chunk.Rows.Select(r => r.knobs.Select(k => k.Node.Position).ToArray()).ToArray();
        var info = new AnimationInfo { duration = 0.4f, curve = AnimationCurve.Bump01() };

        chunk.PlayWaveAnimation(info, 1f, 0.3f, 1f);
        bed.World.Frame.RunSeconds(time);

        float[] expected = [row0, row1, row2];
        for (var r = 0; r < 3; r++)
        {
            for (var j = 0; j < rest[r].Length; j++)
            {
                var lift = chunk.Rows[r].knobs[j].Node.Position - rest[r][j];
                Assert.Equal(0f, lift.X, 4);
                Assert.Equal(0f, lift.Z, 4);
                // Each new wave starts on a frame boundary, so allow a frame's worth of drift near the crest.
                Assert.InRange(lift.Y, expected[r] - 0.1f, expected[r] + 0.1f);
            }
        }
    }

    /// <summary>
    /// Swell and glow follow the same row timing as the lift, and both must return to rest between
    /// waves.
    /// </summary>
    [Fact]
    public void PlayWaveAnimation_WithSwellAndGlow_LightsEachRowAtItsCrestOnlyAndSettles()
    {
        var restScale = chunk.Rows.Select(r => r.knobs.Select(k => k.Node.LocalScale).ToArray()).ToArray();
        var info = new AnimationInfo { duration = 0.4f, curve = AnimationCurve.Bump01() };

        chunk.PlayWaveAnimation(info, 1f, 0.3f, 1f, scaleBoost: 0.3f, brightening: 0.5f);
        bed.World.Frame.RunSeconds(0.2f);

        // The last row is at its crest; the first has not started.
        var crest = chunk.Rows[2].knobs[0];
        var waiting = chunk.Rows[0].knobs[0];
        // A boost of 0.3 peaks near 1.3 times the rest size; the limit of 1.2 leaves room for a
        // frame that misses the exact crest.
        Assert.True(crest.Node.LocalScale.X > restScale[2][0].X * 1.2f, "the crest does not swell");
        Assert.True(Glow(crest) > 0.4f, "the crest does not light up");
        Assert.Equal(restScale[0][0], waiting.Node.LocalScale);
        Assert.True(Glow(waiting) < 1e-3f, "a row lights up before the wave reaches it");
        // The last knob of the row glows too, so the row lights as a whole, while the middle row,
        // due at 0.3 s, is still darker.
        Assert.True(Glow(chunk.Rows[2].knobs[^1]) > 0.4f && Glow(chunk.Rows[1].knobs[0]) < Glow(crest), "the glow does not run row by row");

        // This makes 1.1 s in total: the first row finished at 1.0 s and the next wave is not due
        // until 2.0 s.
        bed.World.Frame.RunSeconds(0.9f);
        for (var r = 0; r < 3; r++)
        {
            for (var j = 0; j < restScale[r].Length; j++)
            {
                AssertNear(restScale[r][j], chunk.Rows[r].knobs[j].Node.LocalScale);
                Assert.True(Glow(chunk.Rows[r].knobs[j]) < 1e-3f, $"row {r} keeps glowing after the wave");
            }
        }
    }

    [Fact]
    public void Destroy_DuringTheWave_StopsItWithTheChunk()
    {
        chunk.PlayWaveAnimation(new AnimationInfo { duration = 0.4f, curve = AnimationCurve.Bump01() }, 1f, 0.3f, 1f);
        bed.World.Frame.RunSeconds(0.1f);
        // Confirms that the wave is running, so that its absence after the destroy means
        // something.
        Assert.True(bed.World.Tweens.IsTweening(chunk));

        chunk.Node.Destroy();
        bed.World.Frame.RunSeconds(0.1f);

        Assert.False(bed.World.Tweens.IsTweening(chunk));
    }

    /// <summary>
    /// A difference of 3 in a channel passes and 4 fails, in either direction: 200 against 197 is
    /// similar, red 10 against 14 is not. Alpha is ignored, as 0 against 255 still passes.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30, 0, 13, 17, 33, 255, true)]
    [InlineData(10, 20, 30, 255, 14, 20, 30, 255, false)]
    [InlineData(200, 0, 255, 255, 197, 3, 252, 0, true)]
    [InlineData(0, 0, 0, 255, 0, 0, 4, 255, false)]
    public void IsColorSimilar_ComparesRedGreenBlueWithinTheTolerance(byte r1, byte g1, byte b1, byte a1, byte r2, byte g2, byte b2, byte a2, bool isSimilar)
    {
        Assert.Equal(isSimilar, chunk.IsColorSimilar(new ColorB(r1, g1, b1, a1), new ColorB(r2, g2, b2, a2)));
    }

    /// <summary>
    /// Reads the red channel of the emission as a measure of the whole glow.
    /// </summary>
    private static float Glow(Knob knob) => knob.MeshRenderer.SharedMaterial.Emission.R;

    private static void AssertNear(Vec3 expected, Vec3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vec3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
