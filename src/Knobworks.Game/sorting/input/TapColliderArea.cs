using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting.Input;

/// <summary>
/// Turns presses on a collider into events: <see cref="OnDown"/> when the primary pointer goes
/// down over it, <see cref="OnUp"/> when that press ends (wherever the pointer is by then, or
/// when the area is switched off mid-press). The ray from the main camera looks only at the
/// area's own layer, so whatever lies in front of the area on other layers (knobs in a bank)
/// does not hide it; of several areas on one layer the nearest wins. While the input gate is
/// closed, or the UI takes the press, no press begins.
/// Moments: every frame (polls the pointer), disabled (ends a press).
/// </summary>
public sealed class TapColliderArea : Component
{
    public Collider? collider;

    private bool isPressed;

    public event Action? OnDown;

    public event Action? OnUp;

    /// <summary>True between a press on the area and its release.</summary>
    public bool IsPressed => isPressed;

    protected override void Awake() => collider ??= GetComponent<Collider>();

    protected override void Update()
    {
        var pointer = World.Pointer;
        if (isPressed)
        {
            if (pointer.WentUp || !pointer.IsHeld) Release();
            return;
        }
        // The input gate holds presses back while a window changes or a level is replaced; a
        // press on the UI drawn over the area belongs to the UI.
        if (pointer.WentDown && !World.IsInputDisabled() && IsUnderPointer(pointer.Position)
            && SceneInputSurface.IsSceneUnder(World, pointer.Position))
        {
            isPressed = true;
            OnDown?.Invoke();
        }
    }

    protected override void OnDisable()
    {
        if (isPressed) Release();
    }

    private void Release()
    {
        isPressed = false;
        OnUp?.Invoke();
    }

    private bool IsUnderPointer(Vec2 pixels)
    {
        if (!collider.IsAlive() || !collider!.IsActiveAndEnabled) return false;
        var camera = World.Rendering.MainCamera;
        if (camera is null) return false;
        var ray = camera.ScreenPointToRay(pixels);
        return World.Physics.Raycast(ray.Origin, ray.Direction, out var hit, camera.FarClipPlane, Layers.Mask(Node.Layer), includeTriggers: true)
            && hit.Collider == collider;
    }
}
