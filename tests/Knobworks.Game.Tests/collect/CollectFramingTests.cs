/*
 * Frames a small synthetic picture with banks in front of it through CollectFraming.Frame, once
 * per aspect ratio from portrait 9:16 to ultra-wide 21:9. The returned view must both stay close
 * and contain each kept corner.
 */
using Knobworks.Engine.Rendering;
using Knobworks.Game.Collect;
using Knobworks.Game.Services;

namespace Knobworks.Game.Tests.Collect;

public class CollectFramingTests
{
    [Theory]
    [InlineData(9f / 16f)]
    [InlineData(1f)]
    [InlineData(16f / 9f)]
    [InlineData(21f / 9f)]
    public void Frame_SmallPictureWithBanksInFront_KeepsEverythingInViewFromANearbyPlace(float aspect)
    {
        // A 3-knob-wide picture with two banks just in front of it, as a tiny level lays them out.
        var picture = new Bounds(new Vec3(-0.75f, -0.8f, -0.75f), new Vec3(0.75f, -0.8f, 0.75f));
        var keep = new List<Vec3>();
        ViewFit.AddCorners(new Bounds(new Vec3(-1.6f, -0.8f, -3.2f), new Vec3(1.6f, 0.2f, -1.6f)), keep);

        var view = CollectFraming.Frame(picture, keep.ToArray(), 60f, 50f, aspect, 0.8f);

        // Without a limit on distance, a camera pulled very far back would pass the corner check
        // below.
        var distance = Vec3.Distance(view.position, picture.Center);
        Assert.True(distance < 30f, $"the camera stands {distance:F1} away");
        foreach (var p in keep)
        {
            // ToViewport is centred on zero here, so the screen edges lie at -1 and 1.
            var at = ViewFit.ToViewport(view, p, 50f, aspect);
            Assert.True(MathF.Abs(at.X) <= 1f && MathF.Abs(at.Y) <= 1f, $"{p} lands at {at}");
        }
    }
}
