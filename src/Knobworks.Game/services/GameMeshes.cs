using Knobworks.Engine.Rendering;

namespace Knobworks.Game.Services;

/// <summary>
/// The game's own procedural meshes, built with the engine's mesh builder. Each call builds a new
/// mesh; callers that draw many equal objects share one instance so the renderer can batch them.
/// </summary>
public static class GameMeshes
{
    private const int STUD_SEGMENTS = 12;

    /// <summary>A knob's stud radius as a share of its body's narrower side.</summary>
    public const float STUD_RADIUS_OF_BODY = 0.3f;

    /// <summary>
    /// A knob brick: a box body centred on the origin with a round stud on its top face, so a box
    /// collider of <paramref name="body"/> fits the body exactly.
    /// </summary>
    public static MeshData KnobBrick(Vec3? body = null, float studRadiusFraction = STUD_RADIUS_OF_BODY, float studHeightFraction = 0.36f)
    {
        var size = body ?? new Vec3(1f, 0.6f, 1f);
        var b = new MeshBuilder();
        b.AddBox(Vec3.Zero, size);
        var radius = MathF.Min(size.X, size.Z) * studRadiusFraction;
        b.AddCylinder(new Vec3(0, size.Y * 0.5f, 0), radius, size.Y * studHeightFraction, STUD_SEGMENTS, withBottom: false);
        return b.Build("KnobBrick");
    }
}
