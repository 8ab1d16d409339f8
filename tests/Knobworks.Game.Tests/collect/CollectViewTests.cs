/*
 * Plays pictures in a LevelPlayBed that goes straight to the collect phase, lets three seconds
 * pass so the camera comes to rest, then projects world points through the main camera and checks
 * where they land. The catalogue tests get their paths from Extremes and their bed from Settled,
 * while the size test builds a striped picture in memory. The camera is reached through
 * CameraManager.Instance, so each test reads it only after its bed has started.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Game.Collect;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Tests.Flow;
using Xunit;

namespace Knobworks.Game.Tests.Collect;

/// <summary>
/// The collect view as the player sees it, for the smallest and the widest picture of the
/// catalogue, on the portrait window: the picture spans most of the width, every bank stays on
/// screen and every number is tall enough to read.
/// </summary>
public sealed class CollectViewTests
{
    /// <summary>Smallest on-screen height of a number, in pixels of the 1080 × 1920 reference screen.</summary>
    private const float MIN_NUMBER_REFERENCE_PIXELS = 40f;

    public static TheoryData<string> Extremes()
    {
        var pictures = Directory.GetFiles(ContentFolder, "*.chunk", SearchOption.AllDirectories)
            .Select(path => (Path: path, Picture: ChunkPicture.Parse(File.ReadAllText(path), Path.GetFileName(path))))
            .ToList();
        // Smallest goes by area, so a 6 by 10 picture (60) is chosen over an 8 by 8 one (64).
        var smallest = pictures.MinBy(p => p.Picture.Width * p.Picture.Height).Path;
        // Height breaks ties in width: of 30 by 20 and 30 by 40, the second is taken, being the
        // harder one to fit.
        var widest = pictures.OrderByDescending(p => p.Picture.Width).ThenByDescending(p => p.Picture.Height).First().Path;
        return new TheoryData<string> { smallest, widest };
    }

    [Theory]
    [MemberData(nameof(Extremes))]
    public void CollectView_CataloguePicture_SpansAboutEightTenthsOfTheWidthWithEveryBankInView(string path)
    {
        using var bed = Settled(path);
        var level = bed.Level;
        var camera = CameraManager.Instance.MainCamera!;
        var picture = CollectFraming.PictureBounds(level.Chunk!);

        // Both points lie on the picture's top at its middle depth. Viewport X runs from 0 to 1,
        // so their difference is directly the share of the screen width.
        var left = camera.WorldToViewportPoint(new Vec3(picture.Min.X, picture.Max.Y, picture.Center.Z));
        var right = camera.WorldToViewportPoint(new Vec3(picture.Max.X, picture.Max.Y, picture.Center.Z));
        Assert.InRange(right.X - left.X, 0.75f, 0.85f);

        foreach (var corner in Corners(picture.Min, picture.Max)) AssertOnScreen(camera, corner, "picture");
        foreach (var bank in level.ExistedBanks)
        {
            var bounds = bank.bankMeshRenderer.WorldBounds;
            foreach (var corner in Corners(bounds.Min, bounds.Max)) AssertOnScreen(camera, corner, bank.Name);
            // Banks stand on the lower Z side, so a bank's largest Z has to stay below the
            // picture's smallest.
            Assert.True(bounds.Max.Z < picture.Min.Z, "a bank stands on the picture");
        }
    }

    [Theory]
    [MemberData(nameof(Extremes))]
    public void Numbers_CataloguePicture_AreAtLeastFortyReferencePixelsTallAndSquareToTheCamera(string path)
    {
        using var bed = Settled(path);
        var camera = CameraManager.Instance.MainCamera!;
        var labels = bed.Level.Chunk!.GeneratedNumberElements;
        var referencePerPixel = CollectArtLevelState.ReferencePixelsPerPixel(camera.PixelWidth, camera.PixelHeight);

        Assert.NotEmpty(labels);
        foreach (var label in labels)
        {
            var number = label.numberMesh!.Node;
            // Half a digit's height, laid along the camera's up because the numbers are square to
            // the camera. Adding and subtracting it gives the top and bottom of the ink.
            var half = camera.Node.Up * (label.NumberSize * NumberElement.DIGIT_HEIGHT_PER_SIZE * 0.5f);
            var top = camera.WorldToScreenPoint(number.Position + half);
            var bottom = camera.WorldToScreenPoint(number.Position - half);
            // The difference keeps its sign, so a number standing upside down on screen comes out
            // negative and fails the minimum.
            var height = (top.Y - bottom.Y) * referencePerPixel;
            Assert.True(label.IsNumberShown, $"{label.Name} hides its number on a catalogue picture");
            Assert.True(height >= MIN_NUMBER_REFERENCE_PIXELS, $"{label.Name} at {number.Position} is {height:0.0} reference pixels tall");
            // For unit vectors 0.999 allows a tilt of about 2.5 degrees. The number's forward runs
            // the same way as the camera's, not against it.
            Assert.True(Vec3.Dot(number.Forward, camera.Node.Forward) > 0.999f, $"{label.Name} does not face the camera");
            var plate = label.planeMeshRenderer!.Node.Position.Y;
            // The digits lean with the camera, so only the vertical part of the half height counts
            // towards how low they reach.
            Assert.True(number.Position.Y - half.Y > plate, $"{label.Name} dips into its plate");
        }
    }

    [Theory]
    [MemberData(nameof(Extremes))]
    public void Numbers_CataloguePicture_StandClearOfTheKnobsThatWillFillThePlacesInFront(string path)
    {
        using var bed = Settled(path);
        var camera = CameraManager.Instance.MainCamera!;
        var chunk = bed.Level.Chunk!;
        var labels = chunk.GeneratedNumberElements;
        var scale = chunk.LevelParent!.LossyScale.Y;
        // A placed knob reaches a body and its stud above its place, half a body under the plate.
        var body = KnobBrick.BodySize(chunk.texture!.CellSize).Y * scale;
        // One body plus the stud, less the half body below the plate. A stud of 0.2 of a body, for
        // example, would give 0.7 of a body.
        var knobTopAbovePlate = body * (0.5f + KnobBrick.STUD_HEIGHT_OF_BODY);

        foreach (var label in labels.Where(l => l.IsNumberShown))
        {
            var number = label.numberMesh!.Node;
            // The lowest edge of the digits is what a knob in front would cover first.
            var ink = number.Position - camera.Node.Up * (label.NumberSize * NumberElement.DIGIT_HEIGHT_PER_SIZE * 0.5f);
            var plate = label.planeMeshRenderer!.Node.Position;
            // The line of sight to the lowest ink passes over every place nearer the camera at a
            // knob's height or more: no knob in front can hide the number.
            Assert.True(ink.Y >= plate.Y + knobTopAbovePlate - 1e-3f, $"{label.Name}: ink at {ink.Y:0.000}, knobs in front reach {plate.Y + knobTopAbovePlate:0.000}");
        }
    }

    /// <summary>
    /// The 12 by 12 picture has to show all its numbers; the 50 by 50 one has to leave out at least
    /// one.
    /// </summary>
    [Theory]
    [InlineData(12, false)]
    [InlineData(50, true)]
    public void Numbers_AnyPictureSize_ShowOnlyWhereTheyStandAtLeastTheReadableHeightOnScreen(int side, bool isAnyLeftOut)
    {
        using var bed = new LevelPlayBed(Striped(side, side), isOnlyCollect: true).Start();
        bed.Seconds(3f);
        var collect = Assert.IsType<CollectArtLevelState>(bed.Level.CurrentLevelState);
        var camera = CameraManager.Instance.MainCamera!;
        var labels = bed.Level.Chunk!.GeneratedNumberElements;
        var referencePerPixel = CollectArtLevelState.ReferencePixelsPerPixel(bed.World.Platform.ScreenWidth, bed.World.Platform.ScreenHeight);

        var shown = ShownNumbers(labels);
        // Only shown numbers are measured, since hidden ones are allowed to be too small.
        foreach (var i in shown)
        {
            var number = labels[i].numberMesh!.Node;
            var half = camera.Node.Up * (labels[i].NumberSize * NumberElement.DIGIT_HEIGHT_PER_SIZE * 0.5f);
            var top = camera.WorldToScreenPoint(number.Position + half);
            var bottom = camera.WorldToScreenPoint(number.Position - half);
            var height = MathF.Abs(top.Y - bottom.Y) * referencePerPixel;
            // Three percent of slack is allowed below the level's own minimum: with a minimum of
            // 40, a height of 38.8 still passes.
            Assert.True(height >= collect.minReadableNumberHeight * 0.97f, $"number {i} stands {height:0.0} reference px");
        }
        // The shown indexes are a subset of the labels, so a smaller count means some number is
        // hidden and an equal count means none is.
        Assert.Equal(isAnyLeftOut, shown.Length < labels.Count);
    }

    /// <summary>
    /// Returns indexes rather than labels so that a failure message can name the number. IsAlive is
    /// tested before the node is touched.
    /// </summary>
    private static int[] ShownNumbers(IReadOnlyList<NumberElement> labels) =>
        Enumerable.Range(0, labels.Count).Where(i => labels[i].IsAlive() && labels[i].Node.ActiveInHierarchy && labels[i].IsNumberShown).ToArray();

    /// <summary>A square picture of two colours in vertical stripes, as the importer makes big ones.</summary>
    private static string Striped(int width, int height)
    {
        // Stripes are four cells wide: a width of 12 gives rrrrbbbbrrrr. Both letters must be keys
        // of the palette below.
        var row = string.Concat(Enumerable.Range(0, width).Select(x => x % 8 < 4 ? 'r' : 'b'));
        return $"name: Striped\ngroup: A\ntype: Game\ncomplexity: Easy\n\npalette:\nr #E53935\nb #1E88E5\n\ngrid:\n{string.Join("\n", Enumerable.Repeat(row, height))}\n";
    }

    /// <summary>A level of the picture at <paramref name="path"/> started in the collect phase, its camera and banks arrived.</summary>
    private static LevelPlayBed Settled(string path)
    {
        // The caller owns the returned bed and disposes it. Checking arrival here makes a camera
        // still on its way fail at this point, not later as a wrong measurement.
        var bed = new LevelPlayBed(File.ReadAllText(path), isOnlyCollect: true).Start();
        bed.Seconds(3f);
        Assert.True(CameraManager.IsCameraOnPlace);
        return bed;
    }

    private static void AssertOnScreen(Camera camera, Vec3 point, string what)
    {
        // Depth is checked too, because a point behind the camera can still project to X and Y
        // between 0 and 1.
        var viewport = camera.WorldToViewportPoint(point);
        Assert.True(viewport.X is >= 0f and <= 1f && viewport.Y is >= 0f and <= 1f && viewport.Z > 0f, $"{what}: {point} is off screen at {viewport}");
    }

    /// <summary>
    /// Yields all eight combinations of the two extremes, since under perspective any corner of a
    /// box may be the one nearest the screen's edge.
    /// </summary>
    private static IEnumerable<Vec3> Corners(Vec3 min, Vec3 max)
    {
        foreach (var x in new[] { min.X, max.X })
            foreach (var y in new[] { min.Y, max.Y })
                foreach (var z in new[] { min.Z, max.Z })
                    yield return new Vec3(x, y, z);
    }

    /// <summary>
    /// Climbs from the test's output folder to the one holding the solution file, so the pictures
    /// are read from the source tree. Passing the root without finding it throws, which keeps a
    /// wrong location from looking like an empty catalogue.
    /// </summary>
    private static string ContentFolder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Knobworks.slnx"))) return Path.Combine(dir.FullName, "content", "chunks");
            throw new DirectoryNotFoundException("the content folder is not above the test's folder");
        }
    }
}
