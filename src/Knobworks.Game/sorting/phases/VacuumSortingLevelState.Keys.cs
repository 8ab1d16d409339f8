using Knobworks.Engine.Core;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting.Phases;

// The keys or a gamepad: a move carries an aim point over the screen at a steady speed, and the
// vacuum follows it exactly as it follows a finger (clamped to the table the same way); the
// release answers as lifting the finger does; a colour key or shoulder button is a tap on that
// colour's button.
public sealed partial class VacuumSortingLevelState
{
    /// <summary>How fast a full push moves the aim, screen heights per second.</summary>
    public float keyMoveScreensPerSecond = 0.45f;

    private bool isKeySteering;
    private Vec2 keyAim;

    /// <summary>The vacuum is being steered by keys or a stick rather than by a finger.</summary>
    public bool IsKeySteering => isKeySteering;

    /// <summary>Where the keys aim, screen pixels (bottom-left origin); the vacuum's mouth is drawn there.</summary>
    public Vec2 KeyAim => keyAim;

    private void UpdateKeys(float deltaTime)
    {
        if (!isInitialized) return;
        var play = World.Pointer.Play;
        if (World.IsInputDisabled())
        {
            if (isKeySteering) EndKeySteering(isRelease: false);
            return;
        }
        if (play.ColourNumber > 0) ChooseFromHud(play.ColourNumber - 1);
        if (play.ColourSteps != 0) StepColour(play.ColourSteps);

        // A finger on the table has the vacuum; the keys wait until it lets go.
        if (isMousePressed && !isKeySteering) return;
        if (play.Move != Vec2.Zero && vacuum.IsAlive() && vacuum.IsShowed)
        {
            if (!isKeySteering) BeginKeySteering();
            var step = World.Platform.ScreenHeight * keyMoveScreensPerSecond * deltaTime;
            // The screen's y points up, as the move's does.
            keyAim += play.Move * step;
        }
        if (play.Released && isKeySteering) EndKeySteering(isRelease: true);
    }

    private void BeginKeySteering()
    {
        keyAim = DrawnMouth() ?? new Vec2(World.Platform.ScreenWidth * 0.5f, World.Platform.ScreenHeight * 0.5f);
        isKeySteering = true;
        isMousePressed = true;
        DragBegin();
    }

    private void EndKeySteering(bool isRelease)
    {
        isKeySteering = false;
        isMousePressed = false;
        if (isRelease) DragEnd();
        else if (vacuum.IsAlive()) vacuum.StopMove();
    }

    /// <summary>
    /// The aim goes back to where the vacuum is drawn, so that pushing against the table's edge
    /// never winds the aim out of reach: the way back starts at once.
    /// </summary>
    private void SnapKeyAimToVacuum()
    {
        if (DrawnMouth() is { } drawn) keyAim = drawn;
    }

    private Vec2? DrawnMouth()
    {
        if (!vacuum.IsAlive() || ViewCamera() is not { } camera || !camera.IsAlive()) return null;
        var screen = camera.WorldToScreenPoint(vacuum.MouthPosition);
        return screen.Z > 0f ? new Vec2(screen.X, screen.Y) : null;
    }

    /// <summary>The next (or previous) colour button that can still be chosen, round the ends.</summary>
    private void StepColour(int steps)
    {
        var count = currentBanks.Count;
        if (count == 0) return;
        var at = currentSortingBank is { } current ? currentBanks.IndexOf(current) : -1;
        var direction = Math.Sign(steps);
        var slot = at < 0 ? (direction > 0 ? -1 : count) : at;
        for (var tried = 0; tried < count; tried++)
        {
            slot = ((slot + direction) % count + count) % count;
            var bank = currentBanks[slot];
            if (!bank.IsAlive() || IsFull(bank) || leavingBanks.Contains(bank)) continue;
            ChooseFromHud(slot);
            return;
        }
    }
}
