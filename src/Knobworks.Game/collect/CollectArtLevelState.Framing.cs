using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Collect;

// The views of this phase, measured from the picture: pictures run from a handful of knobs to
// sixteen across, so one authored camera place shows a small one tiny and a big one cramped.
public sealed partial class CollectArtLevelState
{
    /// <summary>Field of view assumed when the scene has no camera to ask (degrees, vertical).</summary>
    public const float FALLBACK_FIELD_OF_VIEW = 50f;

    /// <summary>Derive the camera places and the banks' centre from the picture (else the authored ones stay).</summary>
    public bool isNeedFramePicture;

    /// <summary>Share of the screen's width the picture's middle row spans while collecting.</summary>
    public float pictureWidthFraction = 0.8f;

    /// <summary>Share of the screen's width the finished picture spans in the win view.</summary>
    public float winPictureWidthFraction = 0.84f;

    /// <summary>Downward pitch of the win view in degrees; the collect view keeps the pitch of <see cref="BaseLevelState.cameraLocation"/>.</summary>
    public float winCameraPitch = 62f;

    /// <summary>Free ground between the picture's nearest places and the back of the first bank row.</summary>
    public float banksGapToPicture = 0.9f;

    /// <summary>Height of a bank per unit of its width, for keeping its rim in view.</summary>
    public float bankHeightPerWidth = SortingBankTemplate.Size.Y / SortingBankTemplate.Size.X;

    /// <summary>Ground kept in view in front of the front row of two, per bank width.</summary>
    public float frontRowNumbersRoom = 0.75f;

    /// <summary>Height of a number's digits on screen where the places leave room, in pixels of a 1080 × 1920 reference screen.</summary>
    public float minNumberHeight = 44f;

    /// <summary>Numbers that would stand less tall than this on screen (reference pixels) are left out.</summary>
    public float minReadableNumberHeight = 20f;

    /// <summary>Height of the window's top bar (level pill, restart) in reference pixels, a margin included: the picture and its numbers stay below it.</summary>
    public float topBarHeight = 165f;

    /// <summary>How far in from the left and the right edges the top bar's pieces reach, in reference pixels, a margin included.</summary>
    public float topBarLeftWidth = 520f;
    public float topBarRightWidth = 200f;

    private bool areNumbersCrowded;

    /// <summary>The picture's corners and the laid-out banks' corners, kept on screen while collecting.</summary>
    private readonly List<Vec3> framedPoints = new();

    /// <summary>Whether the places are too narrow for numbers of the wanted height (then they are smaller, or left out).</summary>
    public bool AreNumbersCrowded => areNumbersCrowded;

    /// <summary>The view of the finished picture, once framed; null while the authored one stands.</summary>
    public Location? FramedWinLocation { get; private set; }

    /// <summary>
    /// Puts the bank layout just in front of the picture and derives the collect and win views
    /// from the picture's size, the layout and the camera's field of view and aspect.
    /// </summary>
    private void FramePicture(Chunk chunk, List<SortingBank> banks)
    {
        var picture = CollectFraming.PictureBounds(chunk);
        var (fieldOfView, aspect) = CameraShape();
        var banksCount = banks.Count;
        var bankSize = banksCount > 0 && banks[0].IsAlive() ? banks[0].BankXSize : 0f;

        var keep = new List<Vec3>();
        if (banksCount > 0 && bankSize > 0f && centerBoxTransform.IsAlive())
        {
            var shown = bankSize * sortingBankScale.X;
            var (probe, _) = GetBankPositions(banksCount, bankSize, Vec3.Zero);
            var backmost = probe.Max(p => p.Z);
            var centre = centerBoxTransform.Position;
            centerBoxTransform.Position = new Vec3(picture.Center.X, centre.Y, picture.Min.Z - banksGapToPicture - shown * 0.5f - backmost);
            keep.AddRange(BankViewPoints(banksCount, bankSize, centerBoxTransform.Position));
        }

        var pitch = cameraLocation.eulerAngles.X;
        cameraLocation = CollectFraming.Frame(picture, keep.ToArray(), pitch, fieldOfView, aspect, pictureWidthFraction);
        // Only a picture that reaches in under the level pill or the restart button is framed lower.
        var (top, left, right) = TopBar();
        if (CollectFraming.ReachesCorners(cameraLocation, picture, fieldOfView, aspect, top, left, right))
            cameraLocation = CollectFraming.Frame(picture, keep.ToArray(), pitch, fieldOfView, aspect, pictureWidthFraction, top);
        framedPoints.Clear();
        ViewFit.AddCorners(new Bounds(new Vec3(picture.Min.X, picture.Max.Y, picture.Min.Z), picture.Max), framedPoints);
        framedPoints.AddRange(keep);
        FramedWinLocation = CollectFraming.Frame(picture, ReadOnlySpan<Vec3>.Empty, winCameraPitch, fieldOfView, aspect, winPictureWidthFraction);
    }

    /// <summary>
    /// The window's top bar as shares of the screen: its height, with above the back row's knobs
    /// the room for their numbers (a digit's height) and the launcher's ring round one, and how
    /// far its pieces reach in from the left and the right edges.
    /// </summary>
    private (float Height, float Left, float Right) TopBar()
    {
        var platform = World.Platform;
        var width = Math.Max(1, platform.ScreenWidth);
        var height = Math.Max(1, platform.ScreenHeight);
        var perPixel = ReferencePixelsPerPixel(width, height);
        var ringAboveInk = launcher.IsAlive() ? launcher.RadiusPerDigitHeight - 0.5f : 0.5f;
        var reference = topBarHeight + minNumberHeight * (1f + MathF.Max(ringAboveInk, 0f));
        return (reference / perPixel / height, topBarLeftWidth / perPixel / width, topBarRightWidth / perPixel / width);
    }

    /// <summary>
    /// What the collect view keeps on screen of <paramref name="banksCount"/> banks of authored
    /// width <paramref name="bankSize"/> laid out around <paramref name="centre"/>: each bank's box as
    /// shown, and for a front row of two the ground in front of it, where its numbers may go.
    /// </summary>
    public List<Vec3> BankViewPoints(int banksCount, float bankSize, Vec3 centre)
    {
        var shown = bankSize * sortingBankScale.X;
        var half = shown * 0.5f;
        var (positions, firstRow) = GetBankPositions(banksCount, bankSize, centre);
        var points = new List<Vec3>(positions.Count * 9);
        for (var i = 0; i < positions.Count; i++)
        {
            foreach (var corner in BoxCorners(half, shown * bankHeightPerWidth))
                points.Add(positions[i] + corner);
            // The numbers go below the front row when the gap between the rows is too narrow for both rows' numbers.
            if (i >= firstRow) points.Add(positions[i] - new Vec3(0f, 0f, half + shown * frontRowNumbersRoom));
        }
        return points;
    }

    public override void GetViewPoints(List<Vec3> points)
    {
        base.GetViewPoints(points);
        points.AddRange(framedPoints);
    }

    /// <summary>
    /// Gives every number one world size: the one at which the number farthest from this phase's
    /// view is <see cref="minNumberHeight"/> reference pixels tall, or smaller where that would
    /// not fit the narrowest place (across, and in its depth as seen from the view). A number that would then stand less than
    /// <see cref="minReadableNumberHeight"/> reference pixels tall is left out: a big picture's
    /// places would run into a grey carpet of unreadable digits, and its lit places and the
    /// arrow show what comes next anyway.
    /// </summary>
    private void FitNumbers(Chunk chunk)
    {
        var labels = chunk.GeneratedNumberElements;
        if (labels.Count == 0 || minNumberHeight <= 0f) return;
        var (fieldOfView, _) = CameraShape();
        var view = ViewOfThisPhase();
        var forward = Vec3.Transform(Vec3.UnitZ, EulerAngles.ToQuaternion(view.eulerAngles));
        var tanV = MathF.Tan(fieldOfView * MathF.PI / 360f);
        var referencePerPixel = ReferencePixelsPerPixel(World.Platform.ScreenWidth, World.Platform.ScreenHeight);
        var pixelHeight = Math.Max(1, World.Platform.ScreenHeight);
        float ReferencePerMetre(NumberElement label)
        {
            var depth = MathF.Max(Vec3.Dot(label.Node.Position - view.position, forward), 0.1f);
            return pixelHeight / (2f * depth * tanV) * referencePerPixel;
        }

        var size = 0f;
        var narrowest = float.MaxValue;
        foreach (var label in labels)
        {
            if (!label.IsAlive()) continue;
            size = MathF.Max(size, minNumberHeight / (ReferencePerMetre(label) * NumberElement.DIGIT_HEIGHT_PER_SIZE));
            narrowest = MathF.Min(narrowest, label.PlateWidth);
        }
        // Across, a digit fits its place. On a big picture, where every row has numbers, it also
        // stands no taller on screen than its place lies deep, or the rows' numbers would run
        // into one another in a carpet of digits.
        var fitting = narrowest / NumberElement.DIGIT_WIDTH_PER_SIZE;
        if (IsPaced) fitting = MathF.Min(fitting, narrowest * MathF.Max(MathF.Abs(forward.Y), 0.05f) / NumberElement.DIGIT_HEIGHT_PER_SIZE);
        areNumbersCrowded = fitting < size;
        size = MathF.Min(size, fitting);
        foreach (var label in labels)
        {
            if (!label.IsAlive()) continue;
            label.SetMinimumNumberSize(size);
            var drawn = MathF.Max(size, label.numberSizePerScale * label.Node.LossyScale.X);
            label.IsNumberShown = drawn * NumberElement.DIGIT_HEIGHT_PER_SIZE * ReferencePerMetre(label) >= minReadableNumberHeight;
        }
    }

    /// <summary>
    /// Reference pixels per screen pixel, blending the width and height ratios to 1080 × 1920
    /// half and half on a log scale, as the UI canvases do.
    /// </summary>
    public static float ReferencePixelsPerPixel(int screenWidth, int screenHeight)
    {
        var reference = CanvasScaler.DefaultReferenceResolution;
        var factor = MathF.Sqrt(Math.Max(1, screenWidth) / reference.X * (Math.Max(1, screenHeight) / reference.Y));
        return 1f / factor;
    }

    /// <summary>Where the camera stands for this phase: its own view when it moves there, else where the camera is.</summary>
    private Location ViewOfThisPhase()
    {
        if (isNeedChangeCameraLocation) return cameraLocation;
        var camera = World.Rendering.MainCamera;
        return camera.IsAlive() ? new Location(camera.Node.Position, camera.Node.EulerAngles) : cameraLocation;
    }

    /// <summary>The level camera's field of view and aspect, as the screen has made them.</summary>
    private (float FieldOfView, float Aspect) CameraShape()
    {
        var camera = World.TryGetSingleton<CameraManager>(out var rig) && rig.MainCamera.IsAlive() ? rig.MainCamera : World.Rendering.MainCamera;
        if (camera.IsAlive()) return (camera.FieldOfView, camera.Aspect);
        var platform = World.Platform;
        var aspect = platform.ScreenHeight > 0 ? platform.ScreenWidth / (float)platform.ScreenHeight : 9f / 16f;
        return (FALLBACK_FIELD_OF_VIEW, aspect);
    }

    private static IEnumerable<Vec3> BoxCorners(float half, float height)
    {
        foreach (var y in new[] { 0f, height })
            foreach (var x in new[] { -half, half })
                foreach (var z in new[] { -half, half })
                    yield return new Vec3(x, y, z);
    }
}
