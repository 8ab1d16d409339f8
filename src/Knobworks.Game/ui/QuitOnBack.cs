using Knobworks.Engine.Scenes;


namespace Knobworks.Game.UI;

/// <summary>
/// The keyboard's way into the dialogs: while one is open, the one on top takes Enter, the back
/// key (Escape on the desktop) and the focus keys (<see cref="DialogKeys"/>). With none open the
/// back key asks whether to quit; pressed again while the question is up, it answers "stay".
/// Moments used: every frame.
/// </summary>
public sealed class QuitOnBack : Component
{
    private QuitConfirm? confirm;

    /// <summary>The question on screen, or null.</summary>
    public QuitConfirm? OpenConfirm => confirm is { IsOpen: true } ? confirm : null;

    protected override void Update()
    {
        var keys = World.Pointer;
        if (!keys.BackPressed && !keys.Submitted && keys.NavigateSteps == 0) return;
        if (OpenDialogs.TopIn(World) is { } dialog)
        {
            dialog.HandleKeys(keys);
            return;
        }
        if (keys.BackPressed) confirm = QuitConfirm.Show(World);
    }
}
