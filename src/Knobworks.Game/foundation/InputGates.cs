using Knobworks.Engine.Core;


namespace Knobworks.Game.Foundation;

/// <summary>Finds the input gate of a world.</summary>
public static class InputGates
{
    /// <summary>True when <paramref name="world"/> has a gate and it is shut; a world without one lets input through.</summary>
    public static bool IsInputDisabled(this World world) =>
        world.FindFirstObjectOfType<IInputGate>() is { IsInputDisabled: true };

    /// <summary>A dialog is open that takes the keys; play does not act on them meanwhile.</summary>
    public static bool IsKeyDialogOpen(this World world) => world.GetSystem<IKeyDialogs>() is { IsAnyOpen: true };
}
