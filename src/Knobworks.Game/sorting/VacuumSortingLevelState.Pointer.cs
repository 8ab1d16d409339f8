using Knobworks.Engine;
using Knobworks.Engine.Rendering;
using Knobworks.Game.Services;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Sorting;

// The finger: pressing switches the vacuum on, moving steers it, lifting near the bank drops the load.
public sealed partial class VacuumSortingLevelState
{
    /// <summary>How far the finger's ray looks for the table.</summary>
    public const float MAX_RAY_DISTANCE = 100f;

    public override void UpdateState(float deltaTime)
    {
        base.UpdateState(deltaTime);
        var pointer = World.Pointer;
        // While the input gate is shut (a dialog is up, a level is replaced) no new press steers
        // the vacuum, nor does a press on a button or a window drawn over the table.
        if (pointer.WentDown && !isMousePressed && !World.IsInputDisabled() && SceneInputSurface.IsSceneUnder(World, pointer.Position))
        {
            DragBegin();
            isMousePressed = true;
        }
        if (pointer.WentUp && isMousePressed)
        {
            DragEnd();
            isMousePressed = false;
            lastDragPosition = null;
        }
        UpdateReleaseCue();
    }

    /// <summary>
    /// Samples the point of the table under the finger and feeds the vacuum how far it moved
    /// since the last sample, so the vacuum follows the finger. Over anything else nothing
    /// moves, and the next hit carries on from the last recorded point.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!isInitialized || !isMousePressed) return;
        var camera = World.GetSingleton<CameraManager>().MainCamera ?? World.Rendering.MainCamera;
        if (!camera.IsAlive()) return;
        var ray = camera.ScreenPointToRay(World.Pointer.Position);
        if (!World.Physics.Raycast(ray.Origin, ray.Direction, out var hit, MAX_RAY_DISTANCE, layerMaskForMoveRaycast)) return;
        lastDragPosition ??= hit.Point;
        var d = hit.Point - lastDragPosition.Value;
        if (d.Length() == 0f) return;
        DragStep(new Vec2(d.X * xDragCoefficient, d.Z * zDragCoefficient));
        lastDragPosition = hit.Point;
    }

    private void DragBegin()
    {
        if (!isInitialized) return;
        if (vacuum.IsAlive()) vacuum.StartMoveVacuum();
        OnSortingStarted?.Invoke();
    }

    private void DragStep(Vec2 delta)
    {
        if (isInitialized && vacuum.IsAlive()) vacuum.MoveVacuum(delta);
        TutorialEnded();
    }

    private void DragEnd()
    {
        if (!isInitialized || !vacuum.IsAlive()) return;
        vacuum.StopMove();
        if (IsVacuumInReleaseRange && currentSortingBank.IsAlive()) vacuum.DisableSuck(currentSortingBank);
    }

    private static float HorizontalDistance(Vec3 a, Vec3 b) => new Vec2(a.X - b.X, a.Z - b.Z).Length();
}
