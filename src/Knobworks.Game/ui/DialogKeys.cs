using Knobworks.Engine.Core;
using Knobworks.Engine.Input;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI.Sprites;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI;

/// <summary>
/// Lets a dialog (a window that asks, a pop-up, an ad) answer the keyboard while it is the one on
/// top: Enter presses the focused button, or else <see cref="defaultButton"/>; Escape presses
/// <see cref="cancelButton"/>; Tab and the arrows move a visible focus between its usable buttons.
/// A button that cannot be pressed (disabled, hidden) is skipped, as a finger would find it.
/// Moments used: enabled and disabled (it is open while enabled), destroyed.
/// </summary>
public sealed class DialogKeys : Component
{
    /// <summary>How far the focus ring stands out around a button, canvas units.</summary>
    public const float FOCUS_MARGIN = 14f;

    public static readonly ColorF FocusColor = ColorF.FromHex("#FFC83D");

    public Button? defaultButton;
    public Button? cancelButton;

    /// <summary>The buttons the focus moves between, in reading order; empty: every button under the dialog, in tree order.</summary>
    public List<Button> buttons = new();

    /// <summary>The layer it draws at (<see cref="ScreenLayers"/>): of two open dialogs the higher one answers.</summary>
    public int layer = ScreenLayers.WINDOWS;

    /// <summary>It answers while the game's input gate is shut too (the publisher's screens and the quit question bring their own input).</summary>
    public bool isAboveInputGate;

    private Button? focused;
    private SceneNode? focusRing;

    /// <summary>The button the keyboard focus is on, or null.</summary>
    public Button? Focused => focused.IsAlive() && IsUsable(focused) ? focused : null;

    /// <summary>Adds keys to the dialog on <paramref name="node"/>.</summary>
    public static DialogKeys AddTo(SceneNode node, int layer, Button? defaultButton, Button? cancelButton, bool isAboveInputGate = false)
    {
        var keys = node.AddComponent<DialogKeys>();
        keys.layer = layer;
        keys.defaultButton = defaultButton;
        keys.cancelButton = cancelButton;
        keys.isAboveInputGate = isAboveInputGate;
        return keys;
    }

    /// <summary>Answers this frame's keys; false when it took none.</summary>
    public bool HandleKeys(PointerInput keys)
    {
        if (!isAboveInputGate && TouchManager.IsInputDisabledIn(World)) return keys.Submitted || keys.BackPressed || keys.NavigateSteps != 0;
        if (keys.NavigateSteps != 0) MoveFocus(keys.NavigateSteps);
        if (keys.BackPressed)
        {
            Press(cancelButton);
        }
        else if (keys.Submitted && !IsTyping())
        {
            Press(Focused ?? defaultButton);
        }
        return keys.Submitted || keys.BackPressed || keys.NavigateSteps != 0;
    }

    /// <summary>Moves the focus <paramref name="steps"/> buttons on (back for a negative count), round the ends.</summary>
    public void MoveFocus(int steps)
    {
        var usable = Usable();
        if (usable.Count == 0)
        {
            Focus(null);
            return;
        }
        var at = Focused is { } current ? usable.IndexOf(current) : -1;
        if (at < 0) at = steps > 0 ? -1 : usable.Count;
        var next = ((at + steps) % usable.Count + usable.Count) % usable.Count;
        Focus(usable[next]);
    }

    protected override void OnEnable() => World.GetOrAddSystem(static _ => new OpenDialogs()).Add(this);

    protected override void OnDisable()
    {
        World.GetSystem<OpenDialogs>()?.Remove(this);
        Focus(null);
    }

    protected override void OnDestroy() => World.GetSystem<OpenDialogs>()?.Remove(this);

    private List<Button> Usable()
    {
        var all = buttons.Count > 0 ? buttons : Node.GetComponentsInChildren<Button>().ToList();
        return all.FindAll(b => b.IsAlive() && IsUsable(b));
    }

    private static bool IsUsable(Button button) => button.Node.ActiveInHierarchy && button.IsInteractable();

    private static void Press(Button? button)
    {
        if (button.IsAlive() && IsUsable(button)) button.OnClick.Invoke();
    }

    /// <summary>Enter ends the typing in a text field first; it presses nothing then.</summary>
    private bool IsTyping() => World.Ui.CurrentEventSystem?.SelectedNode?.GetComponent<TextInput>() is not null;

    private void Focus(Button? button)
    {
        if (focusRing.IsAlive()) focusRing.Destroy();
        focusRing = null;
        focused = button;
        if (!button.IsAlive()) return;
        // Behind the button's face, so it shows as a ring round the button.
        var ring = UiBuilder.CreateStretched(button.Node, "KeyboardFocus");
        ring.Stretch(left: -FOCUS_MARGIN, right: -FOCUS_MARGIN, bottom: -FOCUS_MARGIN, top: -FOCUS_MARGIN);
        var image = UiBuilder.AddImage(ring, SpriteFactory.RoundedBox(52f), FocusColor, ImageType.Sliced);
        image.RaycastTarget = false;
        ring.Node.SetSiblingIndex(0);
        focusRing = ring.Node;
    }
}

/// <summary>The dialogs of a world that are open, so the keyboard goes to the one on top.</summary>
public sealed class OpenDialogs : IKeyDialogs
{
    private readonly List<DialogKeys> open = new();

    /// <summary>The dialog on top: the highest layer, and of one layer the last opened; null when none is open.</summary>
    public DialogKeys? Top
    {
        get
        {
            DialogKeys? top = null;
            foreach (var dialog in open)
                if (dialog.IsAlive() && dialog.IsActiveAndEnabled && (top is null || dialog.layer >= top.layer)) top = dialog;
            return top;
        }
    }

    public bool IsAnyOpen => Top is not null;

    /// <summary>The dialog on top in <paramref name="world"/>, or null.</summary>
    public static DialogKeys? TopIn(World world) => world.GetSystem<OpenDialogs>()?.Top;

    internal void Add(DialogKeys dialog)
    {
        open.Remove(dialog);
        open.Add(dialog);
    }

    internal void Remove(DialogKeys dialog) => open.Remove(dialog);
}
