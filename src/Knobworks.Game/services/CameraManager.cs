using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Services;

/// <summary>
/// Glides the camera rig (this node) between authored placements and tells the game when it
/// has arrived, so screen-space UI is laid out only once the view stands still.
/// Moments used: enabled, destroyed.
/// </summary>
public sealed class CameraManager : Singleton<CameraManager>
{
    public Camera? mainCamera;

    private readonly object moveCameraObjectId = new();
    private readonly List<Action> callbacks = new();

    private bool isCameraOnPlace = true;

    /// <summary>False while a move of the bound world's rig is running; a scene without a rig or moves counts as settled.</summary>
    public static bool IsCameraOnPlace => !GameWorld.IsBound || IsCameraOnPlaceIn(GameWorld.Current);

    /// <summary>As <see cref="IsCameraOnPlace"/>, for the rig of <paramref name="world"/>.</summary>
    public static bool IsCameraOnPlaceIn(World world) => !TryGet(world, out var rig) || rig.isCameraOnPlace;

    public Camera? MainCamera => mainCamera;

    /// <summary>Where the last move goes (or went); null before the first move.</summary>
    public Location? TargetLocation { get; private set; }

    /// <summary>
    /// What must stay on screen from <see cref="TargetLocation"/>; every move clears it, so the
    /// caller of a move names it afterwards (the phase that moved the camera there).
    /// </summary>
    public IViewContent? ViewContent { get; set; }

    /// <summary>
    /// Starts a move to <paramref name="location"/> (its scale is ignored), stopping a move in
    /// progress where it is; that move's callback never runs and its queued actions wait for
    /// this one. <paramref name="callback"/> runs when the position arrives; the queued actions
    /// run when the rotation arrives.
    /// </summary>
    public void SetCameraToLocation(Location location, AnimationInfo animationInfo, Action? callback)
    {
        World.Tweens.Kill(moveCameraObjectId);
        isCameraOnPlace = false;
        TargetLocation = location;
        ViewContent = null;

        animationInfo.Setup(Node.TweenPosition(location.position, animationInfo.duration), moveCameraObjectId)
            .OnComplete(() => callback?.Invoke());
        animationInfo.Setup(Node.TweenRotation(location.eulerAngles, animationInfo.duration), moveCameraObjectId)
            .OnComplete(RunQueuedCallbacks);
    }

    /// <summary>Queues an action for the end of the running move. Callers run it at once when <see cref="IsCameraOnPlace"/>.</summary>
    public void AddCameraCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callbacks.Add(callback);
    }

    protected override void OnDestroy()
    {
        World.Tweens.Kill(moveCameraObjectId);
        callbacks.Clear();
        // The move that would have settled the flag is gone with this rig.
        isCameraOnPlace = true;
    }

    private void RunQueuedCallbacks()
    {
        // By index: an action queued during this pass runs in it too.
        for (var i = 0; i < callbacks.Count; i++) callbacks[i]();
        isCameraOnPlace = true;
        callbacks.Clear();
    }
}
