using Knobworks.Engine.Input.Replays;

namespace Knobworks.Engine.Input;

/// <summary>
/// The primary pointer (left mouse button or first touch) as the game polls it. Positions are
/// screen pixels with the origin at the bottom-left corner and y pointing up. The host reports
/// raw presses and releases as they arrive; <see cref="BeginFrame"/> turns them into per-frame
/// edges so that a press and release inside one frame still shows as a press in this frame and
/// a release in the next, never as neither.
/// </summary>
public sealed class PointerInput
{
    public PointerInput() => Play = new PlayInput(this);

    /// <summary>Keys and pads that play the game without the pointer.</summary>
    public PlayInput Play { get; }

    private bool rawDown;
    private int queuedPresses;
    private int queuedReleases;
    private bool pendingRelease;
    private Vec2 rawPosition;

    /// <summary>Position this frame, pixels, bottom-left origin.</summary>
    public Vec2 Position { get; private set; }

    /// <summary>Movement since the previous frame, pixels.</summary>
    public Vec2 Delta { get; private set; }

    /// <summary>Held down this frame.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Went down this frame.</summary>
    public bool WentDown { get; private set; }

    /// <summary>Went up this frame.</summary>
    public bool WentUp { get; private set; }

    /// <summary>Typed characters this frame, for text inputs.</summary>
    public string TypedText { get; private set; } = "";

    /// <summary>Backspace presses this frame, for text inputs.</summary>
    public int Backspaces { get; private set; }

    /// <summary>Enter pressed this frame.</summary>
    public bool Submitted { get; private set; }

    /// <summary>The back key (Escape on the desktop) pressed this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Steps of keyboard focus this frame: +1 for each move to the next control, -1 for each move back.</summary>
    public int NavigateSteps { get; private set; }

    private string typedBuffer = "";
    private int backspaceBuffer;
    private bool submitBuffer;
    private bool backBuffer;
    private int navigateBuffer;

    /// <summary>Told about every raw event below as it arrives (a record of the run); null: none.</summary>
    public IInputRecorder? Recorder { get; set; }

    // ---- Host side: raw events, in the order they arrived. ----

    public void ReportPosition(Vec2 pixels)
    {
        rawPosition = pixels;
        Recorder?.Record(new InputEvent(InputEventKind.Position, pixels.X, pixels.Y));
    }

    public void ReportPress()
    {
        Recorder?.Record(new InputEvent(InputEventKind.Press));
        if (rawDown) return;
        rawDown = true;
        queuedPresses++;
    }

    public void ReportRelease()
    {
        Recorder?.Record(new InputEvent(InputEventKind.Release));
        if (!rawDown) return;
        rawDown = false;
        queuedReleases++;
    }

    public void ReportText(string text)
    {
        Recorder?.Record(new InputEvent(InputEventKind.Text, Text: text));
        typedBuffer += text;
    }

    public void ReportBackspace()
    {
        Recorder?.Record(new InputEvent(InputEventKind.Backspace));
        backspaceBuffer++;
    }

    public void ReportSubmit()
    {
        Recorder?.Record(new InputEvent(InputEventKind.Submit));
        submitBuffer = true;
    }

    public void ReportBack()
    {
        Recorder?.Record(new InputEvent(InputEventKind.Back));
        backBuffer = true;
    }

    /// <summary>A move of keyboard focus: <paramref name="step"/> &gt; 0 to the next control, &lt; 0 to the previous one.</summary>
    public void ReportNavigate(int step)
    {
        if (step == 0) return;
        Recorder?.Record(new InputEvent(step > 0 ? InputEventKind.NavigateNext : InputEventKind.NavigatePrevious));
        navigateBuffer += Math.Sign(step);
    }

    /// <summary>Turns the raw events since the last frame into this frame's state.</summary>
    public void BeginFrame()
    {
        var previous = Position;
        Position = rawPosition;
        Delta = Position - previous;
        WentDown = false;
        WentUp = false;

        if (pendingRelease)
        {
            // The release half of a press+release that arrived within one earlier frame.
            pendingRelease = false;
            WentUp = true;
            IsHeld = false;
            queuedReleases = Math.Max(0, queuedReleases - 1);
        }
        else if (queuedPresses > 0 && !IsHeld)
        {
            queuedPresses--;
            WentDown = true;
            IsHeld = true;
            if (queuedReleases > 0)
            {
                // Released again before this frame: show the release next frame.
                pendingRelease = true;
            }
        }
        else if (queuedReleases > 0 && IsHeld)
        {
            queuedReleases--;
            WentUp = true;
            IsHeld = false;
        }
        if (!IsHeld && !rawDown && !pendingRelease)
        {
            // Any further taps packed into the same frame are dropped rather than replayed late.
            queuedPresses = 0;
            queuedReleases = 0;
        }

        TypedText = typedBuffer;
        typedBuffer = "";
        Backspaces = backspaceBuffer;
        backspaceBuffer = 0;
        Submitted = submitBuffer;
        submitBuffer = false;
        BackPressed = backBuffer;
        backBuffer = false;
        NavigateSteps = navigateBuffer;
        navigateBuffer = 0;
        Play.BeginFrame();
    }

    /// <summary>Moves the pointer and sets its state at once; for the built-in player and tests.</summary>
    public void Simulate(Vec2 pixels, bool isDown)
    {
        ReportPosition(pixels);
        if (isDown) ReportPress();
        else ReportRelease();
    }
}
