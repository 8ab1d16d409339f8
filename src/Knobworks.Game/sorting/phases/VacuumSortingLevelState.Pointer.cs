using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Input;
using Knobworks.Game.Sorting.Vacuums;

namespace Knobworks.Game.Sorting.Phases;

// The finger: pressing switches the vacuum on, and while it is down the vacuum's mouth stands
// under it; lifting pours the load when the vacuum is drawn over its bank and is answered
// everywhere else.
public sealed partial class VacuumSortingLevelState
{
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
        if (pointer.WentUp && isMousePressed && !isKeySteering)
        {
            DragEnd();
            isMousePressed = false;
        }
        UpdateKeys(deltaTime);
        UpdateChooseColourHint();
    }

    /// <summary>
    /// After everything else of the frame (the camera included) has moved: the vacuum goes
    /// under the finger, the bank's light follows, and how far the drawn vacuum is from the
    /// finger is noted. Done here rather than in a physics step, so the frame that is drawn
    /// never shows the vacuum where the finger was a step ago.
    /// </summary>
    protected override void LateUpdate()
    {
        if (isInitialized && isMousePressed) FollowPoint(isKeySteering ? keyAim : World.Pointer.Position);
        if (isKeySteering) SnapKeyAimToVacuum();
        UpdateReleaseCue();
    }

    /// <summary>The camera the table is seen through.</summary>
    private Camera? ViewCamera()
    {
        var camera = World.TryGetSingleton<CameraManager>(out var rig) ? rig.MainCamera : null;
        return camera.IsAlive() ? camera : World.Rendering.MainCamera;
    }

    /// <summary>Stands the vacuum's mouth under <paramref name="screenPoint"/> (the finger, or the keys' aim).</summary>
    private void FollowPoint(Vec2 screenPoint)
    {
        if (!vacuum.IsAlive() || !vacuum.IsVacuumActive) return;
        var camera = ViewCamera();
        if (!camera.IsAlive()) return;
        var finger = screenPoint;
        var ray = camera.ScreenPointToRay(finger);
        var before = vacuum.Node.Position;
        if (!vacuum.PlaceMouthOnRay(ray.Origin, ray.Direction)) return;
        if (vacuum.Node.GetComponent<VacuumSuctionAim>() is { } aim) aim.Aim();
        // The hint goes away once the vacuum has been moved.
        if (vacuum.Node.Position != before) TutorialEnded();
        var drawn = camera.WorldToScreenPoint(vacuum.MouthPosition);
        SortingStats.Of(World).CupLag(Vec2.Distance(new Vec2(drawn.X, drawn.Y), finger));
    }

    private void DragBegin()
    {
        if (!isInitialized) return;
        if (vacuum.IsAlive()) vacuum.StartMoveVacuum();
        OnSortingStartedPerWorld.In(World)?.Invoke();
    }

    private void DragEnd()
    {
        if (!isInitialized || !vacuum.IsAlive()) return;
        vacuum.StopMove();
        if (vacuum.KnobsInVacuum.Count == 0) return;
        var stats = SortingStats.Of(World);
        if (IsVacuumOverCurrentBank && currentSortingBank.IsAlive())
        {
            vacuum.DisableSuck(currentSortingBank);
            stats.ReleaseDropped();
            return;
        }
        stats.ReleaseRefused();
        vacuum.PlayRefusal();
        var wrong = NearestWrongBank();
        if (wrong.IsAlive()) wrong.PlayWrongFlash();
        RaiseReleaseRefused(wrong);
    }

    /// <summary>
    /// The bank on screen nearest to where the vacuum is seen (across the rims' plane) when it is
    /// of another colour than the vacuum's; none when the nearest is the vacuum's own bank.
    /// </summary>
    private SortingBank? NearestWrongBank()
    {
        if (!vacuum.IsAlive() || ViewCamera() is not { } camera || !camera.IsAlive()) return null;
        var eye = camera.Node.Position;
        var mouth = vacuum.MouthPosition;
        SortingBank? nearest = null;
        var best = float.PositiveInfinity;
        foreach (var bank in currentBanks)
        {
            if (!bank.IsAlive() || !bank.Node.ActiveInHierarchy || leavingBanks.Contains(bank)) continue;
            var distance = bank.SeenDistanceFromOpening(eye, mouth);
            if (distance >= best) continue;
            best = distance;
            nearest = bank;
        }
        return nearest == currentSortingBank ? null : nearest;
    }
}
