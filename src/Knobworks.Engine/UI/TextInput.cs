using System.Globalization;

namespace Knobworks.Engine.UI;

/// <summary>What a text input accepts.</summary>
public enum TextContentType
{
    Standard = 0,

    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber = 1,

    /// <summary>Digits, one decimal point (a comma is taken as one) and an optional leading minus.</summary>
    DecimalNumber = 2,
}

/// <summary>
/// A one-line text field. A click focuses it (it becomes the event system's selection); while
/// focused it takes the typed characters that its content type allows, backspace removes the
/// last one, and Enter or a press elsewhere ends the edit and calls <see cref="OnEndEdit"/>.
/// Its label shows the text with a blinking caret; the placeholder shows while it is empty.
/// Moments: every frame (pressed look, display), disabled (ends the edit).
/// </summary>
public sealed class TextInput : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    private const float CARET_BLINK_SECONDS = 0.5f;

    private string text = "";
    private float caretClock;
    private UiEventSystem? focusedBy;

    public TextContentType ContentType { get; set; } = TextContentType.Standard;

    /// <summary>Longest text accepted; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>The label that shows the text.</summary>
    public TextLabel? TextComponent { get; set; }

    /// <summary>Shown while the text is empty and the field is not focused.</summary>
    public Graphic? Placeholder { get; set; }

    public UiEvent<string> OnValueChanged { get; }

    public UiEvent<string> OnEndEdit { get; }

    public TextInput()
    {
        OnValueChanged = new(this);
        OnEndEdit = new(this);
    }

    public bool IsFocused { get; private set; }

    /// <summary>The text; setting it keeps only what the content type allows.</summary>
    public string Text
    {
        get => text;
        set
        {
            var filtered = Filter(value ?? "");
            if (filtered == text) return;
            text = filtered;
            OnValueChanged.Invoke(text);
        }
    }

    /// <summary>The text as a whole number, when it is one.</summary>
    public bool TryGetInt(out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>The text as a decimal number, when it is one.</summary>
    public bool TryGetFloat(out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) eventData.EventSystem.SetSelected(Node);
    }

    public void OnSelect(BaseEventData eventData)
    {
        if (!IsInteractable())
        {
            eventData.EventSystem.SetSelected(null);
            return;
        }
        IsFocused = true;
        focusedBy = eventData.EventSystem;
        caretClock = 0f;
    }

    public void OnDeselect(BaseEventData eventData) => EndEdit();

    public void OnUpdateSelected(BaseEventData eventData)
    {
        if (!IsFocused) return;
        if (!IsInteractable())
        {
            eventData.EventSystem.SetSelected(null);
            return;
        }
        var pointer = World.Pointer;
        var edited = text;
        for (var i = 0; i < pointer.Backspaces && edited.Length > 0; i++) edited = edited[..^1];
        foreach (var ch in pointer.TypedText)
        {
            var accepted = Accept(edited, ch);
            if (accepted is not null) edited += accepted.Value;
        }
        if (edited != text)
        {
            text = edited;
            caretClock = 0f;
            OnValueChanged.Invoke(text);
        }
        if (pointer.Submitted) eventData.EventSystem.SetSelected(null);
    }

    protected internal override void Update()
    {
        base.Update();
        caretClock += Time.UnscaledDeltaTime;
        if (TextComponent is { IsDestroyed: false })
        {
            TextComponent.Text = text;
            TextComponent.CaretVisible = IsFocused && caretClock % (CARET_BLINK_SECONDS * 2f) < CARET_BLINK_SECONDS;
        }
        if (Placeholder is { IsDestroyed: false }) Placeholder.Enabled = text.Length == 0 && !IsFocused;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (focusedBy is { IsDestroyed: false } && focusedBy.SelectedNode == Node) focusedBy.SetSelected(null);
        else EndEdit();
    }

    private void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        focusedBy = null;
        if (TextComponent is { IsDestroyed: false }) TextComponent.CaretVisible = false;
        OnEndEdit.Invoke(text);
    }

    private string Filter(string value)
    {
        var result = "";
        foreach (var ch in value)
        {
            var accepted = Accept(result, ch);
            if (accepted is not null) result += accepted.Value;
        }
        return result;
    }

    /// <summary>The character to append to <paramref name="current"/> for a typed one, or null to refuse it.</summary>
    private char? Accept(string current, char ch)
    {
        if (CharacterLimit > 0 && current.Length >= CharacterLimit) return null;
        if (char.IsControl(ch)) return null;
        switch (ContentType)
        {
            case TextContentType.IntegerNumber:
                if (char.IsAsciiDigit(ch)) return ch;
                return ch == '-' && current.Length == 0 ? ch : null;
            case TextContentType.DecimalNumber:
                if (char.IsAsciiDigit(ch)) return ch;
                if (ch == '-' && current.Length == 0) return ch;
                if ((ch == '.' || ch == ',') && !current.Contains('.')) return '.';
                return null;
            default:
                return ch;
        }
    }
}
