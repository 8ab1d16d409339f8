namespace Knobworks.Engine.Tweening;

/// <summary>Lets a handle set the start value of a tween whose value type it does not know statically.</summary>
internal interface IValueTween<T>
{
    void SetFrom(T value);
}

internal interface IRelativeTween
{
    void SetRelative(bool isRelative);
}

/// <summary>A tween of one value from a start (given, or read when the tween starts) to an end.</summary>
internal abstract class ValueTween<T, TMath> : TweenCore, IValueTween<T>, IRelativeTween
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    internal T endValue;
    internal T fromValue;
    internal bool hasFrom;
    internal bool isRelative;
    private T startValue;
    private T change;

    public void SetFrom(T value)
    {
        fromValue = value;
        hasFrom = true;
    }

    public void SetRelative(bool value) => isRelative = value;

    /// <summary>The current value of the tweened property; tweens without a getter always have a start value.</summary>
    protected abstract T Read();

    protected abstract void Write(T value);

    protected override void Startup()
    {
        startValue = hasFrom ? fromValue : Read();
        var end = isRelative ? TMath.Add(startValue, endValue) : endValue;
        change = TMath.Change(startValue, end);
    }

    protected override void Apply(int loop, float fraction, bool runCallbacks)
    {
        var progress = EasedProgress(loop, fraction);
        if (loopType == LoopType.Incremental) progress += loop;
        Write(TMath.Extrapolate(startValue, change, progress));
    }

    internal override void Reset()
    {
        base.Reset();
        endValue = default;
        fromValue = default;
        hasFrom = false;
        isRelative = false;
        startValue = default;
        change = default;
    }
}

/// <summary>
/// A tween that reads and writes through static-friendly delegates taking the target, so that
/// making one with non-capturing lambdas allocates nothing.
/// </summary>
internal sealed class TargetTween<T, TMath, TTarget> : ValueTween<T, TMath>
    where T : struct
    where TMath : struct, ITweenMath<T>
    where TTarget : class
{
    internal static readonly int Slot = TweenPool.NewSlot();

    internal TTarget target = null!;
    internal Func<TTarget, T>? getter;
    internal Action<TTarget, T> setter = null!;

    internal override int PoolSlot => Slot;

    protected override T Read() => getter is null ? fromValue : getter(target);

    protected override void Write(T value) => setter(target, value);

    internal override void Reset()
    {
        base.Reset();
        target = null!;
        getter = null;
        setter = null!;
    }
}

/// <summary>A tween over closures (or a value tween with only an update callback).</summary>
internal sealed class ClosureTween<T, TMath> : ValueTween<T, TMath>
    where T : struct
    where TMath : struct, ITweenMath<T>
{
    internal static readonly int Slot = TweenPool.NewSlot();

    internal Func<T>? getter;
    internal Action<T> setter = null!;

    internal override int PoolSlot => Slot;

    protected override T Read() => getter is null ? fromValue : getter();

    protected override void Write(T value) => setter(value);

    internal override void Reset()
    {
        base.Reset();
        getter = null;
        setter = null!;
    }
}

/// <summary>A point on a sequence's timeline that runs a callback when the sequence passes it.</summary>
internal sealed class CallbackTween : TweenCore
{
    internal static readonly int Slot = TweenPool.NewSlot();

    internal override int PoolSlot => Slot;

    internal override Ease DefaultEase => Ease.Linear;

    protected override void Apply(int loop, float fraction, bool runCallbacks) { }
}
