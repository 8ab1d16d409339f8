using Knobworks.Engine;

namespace Knobworks.Game.Sorting.Phases;

/// <summary>
/// The gate that holds pointer input back while something animates (a window changing, a
/// level being replaced). Play components ask it before they begin a press, through their own
/// world, without knowing who keeps the gate.
/// </summary>
public interface IInputGate
{
    /// <summary>True while at least one blocker holds the gate shut.</summary>
    bool IsInputDisabled { get; }
}

/// <summary>Finds the input gate of a world.</summary>
public static class InputGates
{
    /// <summary>True when <paramref name="world"/> has a gate and it is shut; a world without one lets input through.</summary>
    public static bool IsInputDisabled(this World world) =>
        world.FindFirstObjectOfType<IInputGate>() is { IsInputDisabled: true };
}
