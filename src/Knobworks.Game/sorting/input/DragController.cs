using System.Runtime.CompilerServices;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting.Input;

/// <summary>
/// Turns the drags on its UI surface into the game's drag events: begin, steps and end, with
/// screen-normalised positions. Steps carry the screen delta scaled per axis by
/// <see cref="sensor"/>, or, in under-finger mode, how far the point under the finger moved
/// across the table. Moments used: created, pointer begin drag, drag and end drag.
/// </summary>
public sealed class DragController : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>How far the under-finger ray looks for the table.</summary>
    private const float MAX_RAY_DISTANCE = 1000f;

    private const float MIN_RAY_COMPONENT = 1e-6f;

    public Vec2 usualSensor = Vec2.One;
    public float minDragForActive = 0.0015f;
    public int layerMask = Engine.Scenes.Layers.ALL;
    public SceneNode? dragGroundObject;
    public Camera? mainCamera;
    public float defaultZOffset = 0.015f;

    public Vec2 sensor;
    public float yDistance;
    public Vec3 lastMousePosition;

    private static readonly WorldEvent<Action<Vec2>> OnDragBeginPerWorld = new();
    private static readonly WorldEvent<Action> OnDragEndPerWorld = new();
    private static readonly WorldEvent<Action<Vec2, Vec2>> OnProcessDragPerWorld = new();

    /// <summary>Raised when a drag starts, with the screen-normalised pointer position.</summary>
    public static event Action<Vec2>? OnDragBegin { add => OnDragBeginPerWorld.Add(value); remove => OnDragBeginPerWorld.Remove(value); }

    /// <summary>Raised when a drag ends.</summary>
    public static event Action? OnDragEnd { add => OnDragEndPerWorld.Add(value); remove => OnDragEndPerWorld.Remove(value); }

    /// <summary>One drag step: screen-normalised position and the step's delta.</summary>
    public static event Action<Vec2, Vec2>? OnProcessDrag { add => OnProcessDragPerWorld.Add(value); remove => OnProcessDragPerWorld.Remove(value); }

    private static readonly ConditionalWeakTable<World, StrongBox<bool>> UnderFingerDrag = new();

    /// <summary>
    /// False: steps are scaled screen deltas. True: steps are table movements of the point under
    /// the finger. A switch of the bound world (<see cref="GameWorld"/>); each world has its own.
    /// </summary>
    public static bool UseUnderFingerDrag
    {
        get => IsUnderFingerDragIn(GameWorld.Current);
        set => UnderFingerDrag.GetOrCreateValue(GameWorld.Current).Value = value;
    }

    public void SetNewSensor(Vec2 newSensor) => sensor = newSensor;

    private static bool IsUnderFingerDragIn(World world) => UnderFingerDrag.TryGetValue(world, out var flag) && flag.Value;

    public void SetDefaultSensor() => sensor = usualSensor;

    /// <summary>Puts the under-finger plane at a world height, measured from the drag ground.</summary>
    public void SetYPositionToPlane(float yPositionToPlane) =>
        yDistance = yPositionToPlane - (dragGroundObject is { IsDestroyed: false } ground ? ground.Position.Y : 0f);

    public void OnBeginDrag(PointerEventData eventData)
    {
        var pixels = eventData.Position;
        if (IsUnderFingerDragIn(World)) GetDeltaPosition(new Vec3(pixels, 0f));

        var position = ToPoint(pixels);
        OnDragBeginPerWorld.In(World)?.Invoke(position);

        if (OnProcessDragPerWorld.In(World) is not { } process) return;
        var delta = eventData.Delta;
        var opening = delta.LengthSquared() > 0f ? Vec2.Normalize(delta) * defaultZOffset : Vec2.Zero;
        process.Invoke(position, opening);
    }

    public void OnDrag(PointerEventData eventData)
    {
        var delta = ToPoint(eventData.Delta);
        // Jitter of a resting finger must not creep the lid open.
        if (delta.Length() <= minDragForActive) return;
        delta *= sensor;
        if (IsUnderFingerDragIn(World)) delta = GetDeltaPosition(new Vec3(eventData.Position, 0f));
        OnProcessDragPerWorld.In(World)?.Invoke(ToPoint(eventData.Position), delta);
    }

    public void OnEndDrag(PointerEventData eventData) => OnDragEndPerWorld.In(World)?.Invoke();

    /// <summary>
    /// How far, in x and z, the point under the finger has moved on the plane
    /// <see cref="yDistance"/> above whatever the camera ray hits, since the last hit. Over
    /// empty space the step is zero and the recorded point stays, so the next hit carries the
    /// whole movement.
    /// </summary>
    public Vec2 GetDeltaPosition(Vec3 screenPosition)
    {
        var camera = mainCamera is { IsDestroyed: false } ? mainCamera : World.Rendering.MainCamera;
        if (camera is null) return Vec2.Zero;
        var ray = camera.ScreenPointToRay(new Vec2(screenPosition.X, screenPosition.Y));
        if (!World.Physics.Raycast(ray.Origin, ray.Direction, out var hit, MAX_RAY_DISTANCE, layerMask)) return Vec2.Zero;

        var o = ray.Origin;
        var r = ray.Direction;
        var p = hit.Point;
        var h = yDistance;
        // Where the ray crosses the height p.y + h, for a camera that looks forward and down; a
        // ray lying flat or pointing sideways keeps the hit itself on that axis.
        var z = MathF.Abs(r.Y) > MIN_RAY_COMPONENT ? p.Z - h * MathF.Abs(r.Z / r.Y) : p.Z;
        var x = MathF.Abs(r.Z) > MIN_RAY_COMPONENT ? o.X + MathF.Abs(o.Z - z) * (r.X / r.Z) : p.X;

        var result = new Vec2(x - lastMousePosition.X, z - lastMousePosition.Z);
        lastMousePosition = new Vec3(x, p.Y + h, z);
        return result;
    }

    protected override void Awake() => sensor = usualSensor;

    private Vec2 ToPoint(Vec2 pixels) => pixels.ScreenToPoint(World.Platform);
}
