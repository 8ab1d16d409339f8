namespace Knobworks.Engine.Tweening;

/// <summary>
/// Free tween bodies of one engine, one stack per concrete tween type. Slots are numbered once
/// per type for the whole process, so finding a type's stack is an array index.
/// </summary>
internal sealed class TweenPool
{
    private static int slotCount;
    private Stack<TweenCore>?[] stacks = new Stack<TweenCore>?[16];

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    public int FreeCount { get; private set; }

    public T Take<T>(int slot) where T : TweenCore, new()
    {
        var stack = slot < stacks.Length ? stacks[slot] : null;
        if (stack is not null && stack.TryPop(out var free))
        {
            FreeCount--;
            free.isPooled = false;
            return (T)free;
        }
        var made = new T();
        made.Reset();
        return made;
    }

    public void Return(TweenCore core)
    {
        var slot = core.PoolSlot;
        if (slot >= stacks.Length) Array.Resize(ref stacks, Math.Max(slot + 1, stacks.Length * 2));
        var stack = stacks[slot] ??= new Stack<TweenCore>();
        core.isPooled = true;
        stack.Push(core);
        FreeCount++;
    }
}
