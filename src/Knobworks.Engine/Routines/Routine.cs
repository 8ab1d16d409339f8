using System.Collections;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;

namespace Knobworks.Engine.Routines;

/// <summary>
/// A timed routine owned by a component. Yield <c>null</c> to wait a frame, a
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>,
/// another routine or a nested enumerator.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Component Owner { get; }

    public bool IsRunning { get; private set; } = true;

    internal IYieldInstruction? waiting;

    internal long startedFrame;

    public void Stop() => IsRunning = false;

    /// <summary>Advances the routine until its next wait; false once it has finished.</summary>
    internal bool Step(GameTime time)
    {
        if (!IsRunning) return false;
        if (waiting is not null)
        {
            if (waiting.KeepWaiting(time)) return true;
            waiting = null;
        }
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    return true;
                case IYieldInstruction instruction:
                    instruction.Begin(time);
                    if (!instruction.KeepWaiting(time)) continue;
                    waiting = instruction;
                    return true;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                case Routine other:
                    waiting = UntilDone(other);
                    return true;
                default:
                    return true;
            }
        }
        IsRunning = false;
        return false;
    }

    // A method of its own: a closure over the case's variable would be made on every step of
    // every routine, not only on the steps that wait for another routine.
    private static WaitUntil UntilDone(Routine other) => new(() => !other.IsRunning);
}
