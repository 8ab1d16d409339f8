using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.UI;
using Knobworks.Game.Collect;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Tests.Flow;
using Knobworks.Game.UI.Windows;
using Xunit;

namespace Knobworks.Game.Tests.Collect;

/// <summary>
/// The launcher over every catalogue picture, on a portrait, a landscape and a square window:
/// on every place it marks while the picture is filled, its ring covers the number of no place
/// still to fill and not the level pill.
/// </summary>
public sealed class CollectLauncherLayoutTests
{
    public static TheoryData<string, int, int> Layouts()
    {
        var data = new TheoryData<string, int, int>();
        var pictures = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "chunks"), "*.chunk", SearchOption.AllDirectories);
        foreach (var path in pictures.Order(StringComparer.Ordinal))
            foreach (var (width, height) in new[] { (540, 960), (1280, 720), (1024, 1024) })
                data.Add(Path.GetRelativePath(AppContext.BaseDirectory, path), width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Launcher_EveryPlaceOfACataloguePictureInTurn_CoversNoNumberStillToFillAndNotTheLevelPill(string picture, int width, int height)
    {
        using var bed = new LevelPlayBed(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, picture)), isOnlyCollect: true, isWithWindows: true);
        bed.World.Platform.ScreenWidth = width;
        bed.World.Platform.ScreenHeight = height;
        bed.Start();
        bed.Seconds(3f);
        var camera = bed.World.Rendering.MainCamera!;
        var collect = Assert.IsType<CollectArtLevelState>(bed.Level.CurrentLevelState);
        var launcher = bed.World.FindFirstObjectOfType<CollectLauncher>()!;
        var labels = bed.Level.Chunk!.GeneratedNumberElements;
        var game = bed.World.FindFirstObjectOfType<GameWindow>()!;
        var pill = ScreenRects.OfUi(game.levelText!.Node.Parent!.GetComponent<RectTransform>()!, width, height);
        // Measured at its fullest: the breath only ever shrinks it.
        launcher.pulseShare = 0f;

        // Place after place as the player fills them, each time once it has glided there and grown to its room.
        for (var index = 0; index < labels.Count; index++)
        {
            Assert.Equal(index, collect.CurrentSequenceIndex);
            var label = labels[index];
            Assert.Same(label, launcher.Target);
            launcher.Node.Position = label.Node.Position;
            launcher.Arrange(deltaTime: 1f);
            var ring = ScreenRects.OfMesh(camera, launcher.ringRenderer!);
            var where = $"{picture} on {width}x{height}, launcher on place {index} at {ring}";
            Assert.True(ring.Width > 0f && ring.Height > 0f, $"{where}: no ring");
            Assert.False(ScreenRects.Overlaps(ring, pill), $"{where} covers the level pill {pill}");
            foreach (var other in labels.Skip(index + 1))
            {
                if (!other.IsAlive() || !other.Node.ActiveInHierarchy || !other.IsNumberShown) continue;
                var ink = InkOnScreen(camera, other);
                Assert.False(ScreenRects.Overlaps(ring, ink), $"{where} covers the number of {other.Node.Name} at {ink}");
            }
            collect.ForceCollectCurrentKnob();
            bed.Frames(1);
        }
    }

    /// <summary>The screen box of a label's digits as drawn: square to the camera round the number's node.</summary>
    private static UiRect InkOnScreen(Camera camera, NumberElement label)
    {
        var number = label.numberMesh!;
        var halfUp = camera.Node.Up * (number.Size * NumberElement.DIGIT_HEIGHT_PER_SIZE * 0.5f);
        var halfRight = camera.Node.Right * (number.Size * NumberElement.DIGIT_WIDTH_PER_SIZE * number.Text.Length * 0.5f);
        var centre = number.Node.Position;
        return ScreenRects.OfPoints(camera, [centre - halfUp - halfRight, centre - halfUp + halfRight, centre + halfUp - halfRight, centre + halfUp + halfRight]);
    }
}
