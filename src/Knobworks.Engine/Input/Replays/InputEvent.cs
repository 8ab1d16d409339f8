namespace Knobworks.Engine.Input.Replays;

/// <summary>What one recorded input event was. The numbers are the tags written to a record; never renumber them.</summary>
public enum InputEventKind : byte
{
    Position = 3,
    Press = 4,
    Release = 5,
    Text = 6,
    Backspace = 7,
    Submit = 8,
    Back = 9,

    /// <summary>A key the host maps to an action of its own (developer keys); <see cref="InputEvent.Code"/> says which.</summary>
    Key = 10,

    /// <summary>The screen's size in pixels changed; <see cref="InputEvent.X"/> and <see cref="InputEvent.Y"/> are width and height.</summary>
    Screen = 11,

    /// <summary>Focus to the next control (Tab, an arrow right or down).</summary>
    NavigateNext = 12,

    /// <summary>Focus to the previous control (Shift+Tab, an arrow left or up).</summary>
    NavigatePrevious = 13,

    /// <summary>The held play move changed to (<see cref="InputEvent.X"/>, <see cref="InputEvent.Y"/>); <see cref="InputEvent.Code"/> is the device.</summary>
    PlayMove = 14,

    /// <summary>The play release (Space, a pad's A); <see cref="InputEvent.Code"/> is the device.</summary>
    PlayRelease = 15,

    /// <summary>A colour by its number <see cref="InputEvent.X"/>; <see cref="InputEvent.Code"/> is the device.</summary>
    PlayColour = 16,

    /// <summary>A step of <see cref="InputEvent.X"/> (+1 or -1) to the next or previous colour; <see cref="InputEvent.Code"/> is the device.</summary>
    PlayColourStep = 17,
}

/// <summary>One raw input event as the host reported it, in arrival order.</summary>
public readonly record struct InputEvent(InputEventKind Kind, float X = 0f, float Y = 0f, int Code = 0, string? Text = null)
{
    /// <summary>Hands the event to <paramref name="pointer"/>; returns false for kinds the pointer does not take (keys, screen).</summary>
    public bool ApplyTo(PointerInput pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        switch (Kind)
        {
            case InputEventKind.Position: pointer.ReportPosition(new Vec2(X, Y)); return true;
            case InputEventKind.Press: pointer.ReportPress(); return true;
            case InputEventKind.Release: pointer.ReportRelease(); return true;
            case InputEventKind.Text: pointer.ReportText(Text ?? ""); return true;
            case InputEventKind.Backspace: pointer.ReportBackspace(); return true;
            case InputEventKind.Submit: pointer.ReportSubmit(); return true;
            case InputEventKind.Back: pointer.ReportBack(); return true;
            case InputEventKind.NavigateNext: pointer.ReportNavigate(1); return true;
            case InputEventKind.NavigatePrevious: pointer.ReportNavigate(-1); return true;
            case InputEventKind.PlayMove: pointer.Play.ReportMove(new Vec2(X, Y), (PlayDevice)Code); return true;
            case InputEventKind.PlayRelease: pointer.Play.ReportRelease((PlayDevice)Code); return true;
            case InputEventKind.PlayColour: pointer.Play.ReportColour((int)X, (PlayDevice)Code); return true;
            case InputEventKind.PlayColourStep: pointer.Play.ReportColourStep((int)X, (PlayDevice)Code); return true;
            default: return false;
        }
    }

    public override string ToString() => Kind switch
    {
        InputEventKind.Position => $"pointer at ({X.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}, {Y.ToString("R", System.Globalization.CultureInfo.InvariantCulture)})",
        InputEventKind.Text => $"typed \"{Text}\"",
        InputEventKind.Key => $"key {Code}",
        InputEventKind.Screen => $"screen {X}x{Y}",
        _ => Kind.ToString().ToLowerInvariant(),
    };
}

/// <summary>Receives every raw event a <see cref="PointerInput"/> is told about, as it is told.</summary>
public interface IInputRecorder
{
    void Record(in InputEvent inputEvent);
}
