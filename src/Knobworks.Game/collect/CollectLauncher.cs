using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Sorting.Knobs;

namespace Knobworks.Game.Collect;

/// <summary>
/// The launcher that marks the next place of the picture: a ring in that place's colour round
/// the place's own number, square to the camera like the number. A pin standing over the place
/// hid the numbers of the places around and behind it; the ring keeps to the room its number
/// leaves between the numbers still to fill around it, shrinking where they crowd it, so the
/// player always reads every number that is still to be read. (The numbers of places already
/// sent are on their way out under their flying knobs.) The node itself stands on the place (the phase glides it from
/// place to place and scales it in and out); the ring is drawn round the number above it.
/// Moments used: after every frame's updates (stands round the number, sized to the room, pulsing).
/// </summary>
public sealed class CollectLauncher : Component
{
    /// <summary>The drawn ring: outer radius 1, its axis along its local y.</summary>
    public MeshRenderer? ringRenderer;

    /// <summary>Share of its colour the ring gives off by itself, so it keeps its colour square to the camera, away from the light.</summary>
    public float selfLight = 0.55f;

    /// <summary>The ring's hole as a share of its outer radius (the mesh's own proportion).</summary>
    public float holeShare = 0.66f;

    /// <summary>The hole's radius per height of a digit's ink, round a single digit.</summary>
    public float holePerDigitHeight = 0.62f;

    /// <summary>Share of the free room round the number the ring may fill; the rest keeps it off the neighbours' ink.</summary>
    public float roomShare = 0.9f;

    /// <summary>How far the ring breathes in, as a share of its size.</summary>
    public float pulseShare = 0.1f;

    /// <summary>Seconds from full size to the smallest breath and back halfway.</summary>
    public float pulseHalfPeriod = 0.55f;

    /// <summary>Share of its wanted size the ring may grow by per second when room opens (it shrinks at once).</summary>
    public float growPerSecond = 5f;

    /// <summary>How far behind the number, along the line of sight, the ring stands, so the number is drawn over it.</summary>
    public float depthBehindNumber = 0.04f;

    private static readonly Quat AxisToCamera = EulerAngles.ToQuaternion(new Vec3(90f, 0f, 0f));

    private NumberElement? target;
    private int targetIndex;
    private IReadOnlyList<NumberElement> labels = Array.Empty<NumberElement>();
    private float radius;
    private float pulseTime;

    /// <summary>The label of the place the launcher marks; null before the numbers are up.</summary>
    public NumberElement? Target => target;

    /// <summary>The ring's outer radius now, in world units at the launcher's full scale, before its breath.</summary>
    public float Radius => radius;

    /// <summary>
    /// Marks the place of <paramref name="label"/>, one of <paramref name="allLabels"/> (in the
    /// order the places are filled), keeping clear of the numbers of the places after it.
    /// </summary>
    public void Follow(NumberElement? label, IReadOnlyList<NumberElement> allLabels)
    {
        ArgumentNullException.ThrowIfNull(allLabels);
        target = label;
        labels = allLabels;
        targetIndex = -1;
        for (var i = 0; i < allLabels.Count && label is not null; i++)
            if (ReferenceEquals(allLabels[i], label)) targetIndex = i;
    }

    protected override void LateUpdate()
    {
        var deltaTime = World.Time.DeltaTime;
        pulseTime += deltaTime;
        Arrange(deltaTime);
    }

    /// <summary>Stands the ring round the target's number for this frame, as big as the room round it allows.</summary>
    public void Arrange(float deltaTime)
    {
        var camera = World.Rendering.MainCamera;
        if (!ringRenderer.IsAlive() || !camera.IsAlive() || !target.IsAlive()) return;
        var ring = ringRenderer.Node;
        // Follows the colour's fades and flashes, whoever tweens it.
        var material = ringRenderer.Material;
        material.SetColor(Material.EMISSION_COLOR, (material.Color * selfLight) with { A = 1f });
        var cameraNode = camera.Node;
        var up = cameraNode.Up;
        // The node glides from place to place; the number stands at the same height over each.
        var centre = Node.Position + (target.FacingNumberCentre(up) - target.Node.Position);

        var screenCentre = camera.WorldToScreenPoint(centre);
        var above = camera.WorldToScreenPoint(centre + up);
        var pixelsPerUnit = new Vec2(above.X - screenCentre.X, above.Y - screenCentre.Y).Length();
        if (screenCentre.Z <= 0f || pixelsPerUnit <= 1e-4f) return;
        var wanted = WantedRadius(target);
        var room = RoomPixels(camera, new Vec2(screenCentre.X, screenCentre.Y), up, cameraNode.Right) * roomShare / pixelsPerUnit;
        var fitting = MathF.Min(wanted, room);
        radius = fitting < radius ? fitting : MathF.Min(fitting, radius + wanted * growPerSecond * deltaTime);

        var breath = 1f - pulseShare * 0.5f * (1f - MathF.Cos(MathF.PI * pulseTime / MathF.Max(pulseHalfPeriod, 1e-3f)));
        var toCentre = centre - cameraNode.Position;
        ring.Position = centre + (toCentre.LengthSquared() > 1e-8f ? Vec3.Normalize(toCentre) * depthBehindNumber : Vec3.Zero);
        ring.Rotation = cameraNode.Rotation * AxisToCamera;
        var parentScale = Node.Parent is { } parent ? parent.LossyScale.X : 1f;
        ring.LocalScale = new Vec3(radius * breath / MathF.Max(parentScale, 1e-6f));
    }

    /// <summary>The ring's outer radius round a single digit, per height of the digit's ink.</summary>
    public float RadiusPerDigitHeight => holePerDigitHeight / MathF.Max(holeShare, 0.05f);

    /// <summary>The outer radius that leaves the whole of the number's ink inside the hole.</summary>
    private float WantedRadius(NumberElement label)
    {
        var size = label.NumberSize;
        var height = size * NumberElement.DIGIT_HEIGHT_PER_SIZE;
        var digits = Math.Max(1, label.numberMesh.IsAlive() ? label.numberMesh!.Text.Length : 1);
        var halfWidth = size * NumberElement.DIGIT_WIDTH_PER_SIZE * digits * 0.5f;
        var wide = digits > 1 ? MathF.Sqrt(halfWidth * halfWidth + height * height * 0.25f) : 0f;
        return MathF.Max(height * RadiusPerDigitHeight, wide / MathF.Max(holeShare, 0.05f));
    }

    /// <summary>
    /// Half the side of the largest square round <paramref name="centre"/> (screen pixels) that
    /// meets the ink box of no shown number of a place still to fill: for each, the farther of
    /// its horizontal and vertical distances from the centre.
    /// </summary>
    private float RoomPixels(Camera camera, Vec2 centre, Vec3 up, Vec3 right)
    {
        var room = float.MaxValue;
        for (var i = targetIndex + 1; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.IsAlive() || !label.Node.ActiveInHierarchy || !label.IsNumberShown) continue;
            var size = label.NumberSize;
            if (size <= 0f) continue;
            var digits = Math.Max(1, label.numberMesh!.Text.Length);
            var halfUp = up * (size * NumberElement.DIGIT_HEIGHT_PER_SIZE * 0.5f);
            var halfRight = right * (size * NumberElement.DIGIT_WIDTH_PER_SIZE * digits * 0.5f);
            var middle = label.FacingNumberCentre(up);
            var min = new Vec2(float.PositiveInfinity);
            var max = new Vec2(float.NegativeInfinity);
            foreach (var corner in stackalloc[] { middle - halfUp - halfRight, middle - halfUp + halfRight, middle + halfUp - halfRight, middle + halfUp + halfRight })
            {
                var s = camera.WorldToScreenPoint(corner);
                min = Vec2.Min(min, new Vec2(s.X, s.Y));
                max = Vec2.Max(max, new Vec2(s.X, s.Y));
            }
            var across = MathF.Max(min.X - centre.X, centre.X - max.X);
            var along = MathF.Max(min.Y - centre.Y, centre.Y - max.Y);
            room = MathF.Min(room, MathF.Max(across, along));
        }
        return MathF.Max(room, 0f);
    }
}
