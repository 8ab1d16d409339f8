using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Sorting.Vacuums;

/// <summary>
/// Keeps the vacuum's suction zone where the player sees its mouth. The nozzle hovers well
/// above the table and the camera looks down at a slant, so the spot straight under the mouth
/// is drawn well below the jar; the zone is moved instead to where the camera's line of sight
/// through the mouth meets the table. The ring marking the zone on the table and the zone's
/// trigger follow it. The storage box and the release stay under the vacuum itself.
/// Moments used: created (rest scale), after every frame's updates (aims for the next frame).
/// </summary>
public sealed class VacuumSuctionAim : Component
{
    /// <summary>The ring never leaves its zone by more than this much sideways, even with a camera almost level with the mouth.</summary>
    public const float DEFAULT_MAX_SHIFT = 3f;

    /// <summary>The ring floats this little above the table top so the table never shows through it.</summary>
    public const float RING_LIFT = 0.012f;

    /// <summary>The zone's trigger only follows once it lags by more than this: moving it rebuilds the body's shapes.</summary>
    private const float ZONE_TRIGGER_TOLERANCE = 0.05f;

    public Vacuum? vacuum;

    /// <summary>The nozzle's opening, a child of the vacuum's node.</summary>
    public SceneNode? mouth;

    /// <summary>The flat ring on the table, a child of the vacuum's node, drawn at unit radius.</summary>
    public SceneNode? ring;

    /// <summary>The node of the zone's trigger, a child of the vacuum's node.</summary>
    public SceneNode? zone;

    /// <summary>How far the table top lies below the vacuum's node.</summary>
    public float groundDepth = 1f;

    /// <summary>Longest sideways shift of the zone from straight under the mouth.</summary>
    public float maxShift = DEFAULT_MAX_SHIFT;

    private Vec3 restScale = Vec3.One;

    /// <summary>
    /// Where the line of sight from <paramref name="eye"/> through <paramref name="mouth"/>
    /// meets the ground at height <paramref name="groundY"/>; straight under the mouth when the
    /// eye is not above it.
    /// </summary>
    public static Vec3 GroundPointBehind(Vec3 eye, Vec3 mouth, float groundY)
    {
        var rise = eye.Y - mouth.Y;
        if (!(rise > 1e-4f) || !(eye.Y > groundY)) return mouth with { Y = groundY };
        return eye + (mouth - eye) * ((eye.Y - groundY) / rise);
    }

    /// <summary>
    /// The inverse: the point at height <paramref name="mouthY"/> that <paramref name="eye"/>
    /// sees in front of <paramref name="groundPoint"/>; the point straight above it when the eye
    /// is not above the mouth's height.
    /// </summary>
    public static Vec3 MouthInFrontOf(Vec3 eye, Vec3 groundPoint, float mouthY)
    {
        var drop = eye.Y - groundPoint.Y;
        if (!(eye.Y - mouthY > 1e-4f) || !(drop > 1e-4f)) return groundPoint with { Y = mouthY };
        return eye + (groundPoint - eye) * ((eye.Y - mouthY) / drop);
    }

    /// <summary>The mouth where it is when the vacuum stands at its full size, so a growing vacuum does not swing its zone.</summary>
    public Vec3 RestMouthPosition => mouth.IsAlive() ? Node.Position + mouth.LocalPosition * restScale : Node.Position;

    /// <summary>The zone's centre on the table top: what the ring marks.</summary>
    public Vec3 GroundCenter => vacuum.IsAlive()
        ? (Node.Position + vacuum.offsetForMagnetArea) with { Y = Node.Position.Y - groundDepth }
        : Node.Position with { Y = Node.Position.Y - groundDepth };

    /// <summary>Aims the zone and places the ring at once, for a camera that just moved.</summary>
    public void Aim()
    {
        if (!vacuum.IsAlive()) return;
        var root = Node.Position;
        var groundY = root.Y - groundDepth;
        var camera = World.Rendering.MainCamera;
        var target = camera.IsAlive() ? GroundPointBehind(camera.Node.Position, RestMouthPosition, groundY) : RestMouthPosition;
        var shift = new Vec2(target.X - root.X, target.Z - root.Z);
        if (!float.IsFinite(shift.X) || !float.IsFinite(shift.Y)) shift = Vec2.Zero;
        if (shift.Length() > maxShift) shift *= maxShift / shift.Length();
        var offset = vacuum.offsetForMagnetArea with { X = shift.X, Z = shift.Y };
        vacuum.offsetForMagnetArea = offset;

        var local = new Vec3(offset.X / restScale.X, offset.Y / restScale.Y, offset.Z / restScale.Z);
        if (zone.IsAlive() && Vec3.Distance(zone.LocalPosition, local) > ZONE_TRIGGER_TOLERANCE) zone.LocalPosition = local;
        if (ring.IsAlive())
        {
            ring.LocalPosition = new Vec3(local.X, (RING_LIFT - groundDepth) / restScale.Y, local.Z);
            var size = vacuum.magnetAreaSize;
            ring.LocalScale = new Vec3(size.X / restScale.X, 1f, size.Z / restScale.Z);
        }
    }

    protected override void Awake()
    {
        var scale = Node.LocalScale;
        // A template saved at zero size would divide by zero; it is drawn at unit size then.
        restScale = scale.X > 0f && scale.Y > 0f && scale.Z > 0f ? scale : Vec3.One;
    }

    protected override void LateUpdate() => Aim();
}
