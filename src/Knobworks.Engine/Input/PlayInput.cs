using Knobworks.Engine.Input.Replays;

namespace Knobworks.Engine.Input;

/// <summary>Where a play input came from; the hints show that device's keys or buttons.</summary>
public enum PlayDevice : byte
{
    /// <summary>Nothing but the pointer has been used so far.</summary>
    Pointer = 0,
    Keyboard = 1,
    Gamepad = 2,
}

/// <summary>
/// Playing without the pointer: a held move (arrows, WASD, a stick), a release (Space, a pad's
/// A), a colour by its number (1 to 9) or a step to the next or previous one (shoulder buttons).
/// The host reports what its keys and pads do; <see cref="BeginFrame"/> turns that into this
/// frame's state, so the game never knows which key or button was used, only which kind of device.
/// Confirm and back are the pointer's <see cref="PointerInput.Submitted"/> and
/// <see cref="PointerInput.BackPressed"/>, which the same keys and buttons already feed.
/// </summary>
public sealed class PlayInput
{
    private readonly PointerInput owner;
    private Vec2 rawMove;
    private bool releaseBuffer;
    private int colourBuffer;
    private int colourStepBuffer;

    internal PlayInput(PointerInput owner) => this.owner = owner;

    /// <summary>The held move this frame, each axis -1..1, x to the right and y up the screen.</summary>
    public Vec2 Move { get; private set; }

    /// <summary>The release was pressed this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>The colour number pressed this frame (1 for the first), 0 for none.</summary>
    public int ColourNumber { get; private set; }

    /// <summary>Steps to the next (+) or previous (-) colour this frame.</summary>
    public int ColourSteps { get; private set; }

    /// <summary>The device of the last play input; <see cref="PlayDevice.Pointer"/> until a key or pad was used.</summary>
    public PlayDevice LastDevice { get; private set; }

    /// <summary>Anything was asked of play this frame.</summary>
    public bool IsActive => Move != Vec2.Zero || Released || ColourNumber != 0 || ColourSteps != 0;

    // ---- Host side. ----

    /// <summary>The move held now; reported every frame, a zero move when nothing is held.</summary>
    public void ReportMove(Vec2 move, PlayDevice device)
    {
        move = new Vec2(Math.Clamp(move.X, -1f, 1f), Math.Clamp(move.Y, -1f, 1f));
        if (move == rawMove) return;
        rawMove = move;
        Record(new InputEvent(InputEventKind.PlayMove, move.X, move.Y, (int)device), device, isUse: move != Vec2.Zero);
    }

    public void ReportRelease(PlayDevice device)
    {
        Record(new InputEvent(InputEventKind.PlayRelease, Code: (int)device), device, isUse: true);
        releaseBuffer = true;
    }

    /// <summary>A colour chosen by its number, 1 for the first.</summary>
    public void ReportColour(int number, PlayDevice device)
    {
        if (number < 1) return;
        Record(new InputEvent(InputEventKind.PlayColour, number, Code: (int)device), device, isUse: true);
        colourBuffer = number;
    }

    /// <summary>A step to the next (<paramref name="step"/> &gt; 0) or previous colour.</summary>
    public void ReportColourStep(int step, PlayDevice device)
    {
        if (step == 0) return;
        Record(new InputEvent(InputEventKind.PlayColourStep, Math.Sign(step), Code: (int)device), device, isUse: true);
        colourStepBuffer += Math.Sign(step);
    }

    internal void BeginFrame()
    {
        Move = rawMove;
        Released = releaseBuffer;
        releaseBuffer = false;
        ColourNumber = colourBuffer;
        colourBuffer = 0;
        ColourSteps = colourStepBuffer;
        colourStepBuffer = 0;
    }

    private void Record(in InputEvent inputEvent, PlayDevice device, bool isUse)
    {
        owner.Recorder?.Record(inputEvent);
        if (isUse && device != PlayDevice.Pointer) LastDevice = device;
    }
}
