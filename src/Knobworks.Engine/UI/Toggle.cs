namespace Knobworks.Engine.UI;

/// <summary>
/// An on/off control: a click flips <see cref="IsOn"/>, which shows or hides
/// <see cref="Checkmark"/> and calls <see cref="OnValueChanged"/> with the new state.
/// Moments: first active (shows its state), every frame (pressed look).
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;

    public UiEvent<bool> OnValueChanged { get; }

    public Toggle() => OnValueChanged = new(this);

    /// <summary>Shown while on.</summary>
    public Graphic? Checkmark { get; set; }

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            ShowState();
            OnValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without calling listeners (showing a stored setting).</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        ShowState();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    protected internal override void Start() => ShowState();

    private void ShowState()
    {
        if (Checkmark is { IsDestroyed: false }) Checkmark.Enabled = isOn;
    }
}
