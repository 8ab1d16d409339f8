using Knobworks.Engine.Core;


namespace Knobworks.Game.Foundation;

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

/// <summary>The dialogs of a world that answer the keys: while one is open, play leaves Enter and the pad's A to it.</summary>
public interface IKeyDialogs : IEngineSystem
{
    bool IsAnyOpen { get; }
}
