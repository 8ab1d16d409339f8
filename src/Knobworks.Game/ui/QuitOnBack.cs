using Knobworks.Engine;

namespace Knobworks.Game.UI;

/// <summary>
/// The back key (Escape on the desktop) asks whether to quit; pressed again while the question
/// is up, it answers "stay". Moments used: every frame.
/// </summary>
public sealed class QuitOnBack : Component
{
    private QuitConfirm? confirm;

    /// <summary>The question on screen, or null.</summary>
    public QuitConfirm? OpenConfirm => confirm is { IsOpen: true } ? confirm : null;

    protected override void Update()
    {
        if (!World.Pointer.BackPressed) return;
        if (OpenConfirm is { } open) open.Stay();
        else confirm = QuitConfirm.Show();
    }
}
