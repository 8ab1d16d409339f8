using Knobworks.Engine.Core;

namespace Knobworks.Engine.Tweening;

// Making tweens. The forms that take a target and two delegates of that target allocate
// nothing when the delegates are static lambdas: the body comes from the pool.
public sealed partial class TweenEngine
{
    /// <summary>Tweens a float of <paramref name="target"/> from its value when the tween starts to <paramref name="endValue"/>.</summary>
    public Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float endValue, float duration)
        where TTarget : class => MakeTarget<float, FloatMath, TTarget>(target, getter, setter, endValue, duration);

    /// <summary>Tweens an integer of <paramref name="target"/>; in-between values are rounded.</summary>
    public Tween To<TTarget>(TTarget target, Func<TTarget, int> getter, Action<TTarget, int> setter, int endValue, float duration)
        where TTarget : class => MakeTarget<int, IntMath, TTarget>(target, getter, setter, endValue, duration);

    /// <summary>Tweens a Vec2 of <paramref name="target"/> through its getter and setter to <paramref name="endValue"/>.</summary>
    public Tween To<TTarget>(TTarget target, Func<TTarget, Vec2> getter, Action<TTarget, Vec2> setter, Vec2 endValue, float duration)
        where TTarget : class => MakeTarget<Vec2, Vec2Math, TTarget>(target, getter, setter, endValue, duration);

    /// <summary>Tweens a Vec3 of <paramref name="target"/> through its getter and setter to <paramref name="endValue"/>.</summary>
    public Tween To<TTarget>(TTarget target, Func<TTarget, Vec3> getter, Action<TTarget, Vec3> setter, Vec3 endValue, float duration)
        where TTarget : class => MakeTarget<Vec3, Vec3Math, TTarget>(target, getter, setter, endValue, duration);

    /// <summary>Tweens a rotation of <paramref name="target"/>, always the short way round.</summary>
    public Tween To<TTarget>(TTarget target, Func<TTarget, Quat> getter, Action<TTarget, Quat> setter, Quat endValue, float duration)
        where TTarget : class => MakeTarget<Quat, QuatMath, TTarget>(target, getter, setter, endValue, duration);

    /// <summary>Tweens a ColorF of <paramref name="target"/> through its getter and setter to <paramref name="endValue"/>.</summary>
    public Tween To<TTarget>(TTarget target, Func<TTarget, ColorF> getter, Action<TTarget, ColorF> setter, ColorF endValue, float duration)
        where TTarget : class => MakeTarget<ColorF, ColorMath, TTarget>(target, getter, setter, endValue, duration);

    /// <summary>Tweens whatever the two closures read and write.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        MakeClosure<float, FloatMath>(getter, setter, endValue, duration);

    /// <summary>Tweens the integer that the closures read and write to <paramref name="endValue"/>.</summary>
    public Tween To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        MakeClosure<int, IntMath>(getter, setter, endValue, duration);

    /// <summary>Tweens the Vec2 that the closures read and write to <paramref name="endValue"/>.</summary>
    public Tween To(Func<Vec2> getter, Action<Vec2> setter, Vec2 endValue, float duration) =>
        MakeClosure<Vec2, Vec2Math>(getter, setter, endValue, duration);

    /// <summary>Tweens the Vec3 that the closures read and write to <paramref name="endValue"/>.</summary>
    public Tween To(Func<Vec3> getter, Action<Vec3> setter, Vec3 endValue, float duration) =>
        MakeClosure<Vec3, Vec3Math>(getter, setter, endValue, duration);

    /// <summary>Tweens the Quat that the closures read and write to <paramref name="endValue"/>.</summary>
    public Tween To(Func<Quat> getter, Action<Quat> setter, Quat endValue, float duration) =>
        MakeClosure<Quat, QuatMath>(getter, setter, endValue, duration);

    /// <summary>Tweens the ColorF that the closures read and write to <paramref name="endValue"/>.</summary>
    public Tween To(Func<ColorF> getter, Action<ColorF> setter, ColorF endValue, float duration) =>
        MakeClosure<ColorF, ColorMath>(getter, setter, endValue, duration);

    /// <summary>Tweens a value from <paramref name="from"/> to <paramref name="to"/> and hands each step to <paramref name="onUpdate"/>.</summary>
    public Tween Value(float from, float to, float duration, Action<float> onUpdate) =>
        MakeValue<float, FloatMath>(from, to, duration, onUpdate);

    /// <summary>Tweens a whole number; each step is rounded.</summary>
    public Tween Value(int from, int to, float duration, Action<int> onUpdate) =>
        MakeValue<int, IntMath>(from, to, duration, onUpdate);

    /// <summary>Tweens a Vec2 from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onUpdate"/>.</summary>
    public Tween Value(Vec2 from, Vec2 to, float duration, Action<Vec2> onUpdate) =>
        MakeValue<Vec2, Vec2Math>(from, to, duration, onUpdate);

    /// <summary>Tweens a Vec3 from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onUpdate"/>.</summary>
    public Tween Value(Vec3 from, Vec3 to, float duration, Action<Vec3> onUpdate) =>
        MakeValue<Vec3, Vec3Math>(from, to, duration, onUpdate);

    /// <summary>Tweens a Quat from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onUpdate"/>.</summary>
    public Tween Value(Quat from, Quat to, float duration, Action<Quat> onUpdate) =>
        MakeValue<Quat, QuatMath>(from, to, duration, onUpdate);

    /// <summary>Tweens a ColorF from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onUpdate"/>.</summary>
    public Tween Value(ColorF from, ColorF to, float duration, Action<ColorF> onUpdate) =>
        MakeValue<ColorF, ColorMath>(from, to, duration, onUpdate);

    /// <summary>A value tween whose steps go to a static-friendly callback of <paramref name="target"/>.</summary>
    public Tween Value<TTarget>(TTarget target, float from, float to, float duration, Action<TTarget, float> onUpdate)
        where TTarget : class => MakeTargetValue<float, FloatMath, TTarget>(target, from, to, duration, onUpdate);

    /// <summary>Tweens an integer from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onUpdate"/> with <paramref name="target"/>.</summary>
    public Tween Value<TTarget>(TTarget target, int from, int to, float duration, Action<TTarget, int> onUpdate)
        where TTarget : class => MakeTargetValue<int, IntMath, TTarget>(target, from, to, duration, onUpdate);

    /// <summary>Tweens a Vec3 from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onUpdate"/> with <paramref name="target"/>.</summary>
    public Tween Value<TTarget>(TTarget target, Vec3 from, Vec3 to, float duration, Action<TTarget, Vec3> onUpdate)
        where TTarget : class => MakeTargetValue<Vec3, Vec3Math, TTarget>(target, from, to, duration, onUpdate);

    /// <summary>Tweens a ColorF from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onUpdate"/> with <paramref name="target"/>.</summary>
    public Tween Value<TTarget>(TTarget target, ColorF from, ColorF to, float duration, Action<TTarget, ColorF> onUpdate)
        where TTarget : class => MakeTargetValue<ColorF, ColorMath, TTarget>(target, from, to, duration, onUpdate);

    /// <summary>A new empty sequence; fill it with Append, Join, Insert, intervals and callbacks.</summary>
    public TweenSequence Sequence() => new(Take<SequenceCore>(SequenceCore.Slot));

    internal CallbackTween MakeCallback(Action callback)
    {
        var t = Take<CallbackTween>(CallbackTween.Slot);
        t.onComplete = callback;
        return t;
    }

    private Tween MakeTarget<T, TMath, TTarget>(TTarget target, Func<TTarget, T> getter, Action<TTarget, T> setter, T endValue, float duration)
        where T : struct
        where TMath : struct, ITweenMath<T>
        where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(getter);
        var t = TakeTarget<T, TMath, TTarget>(target, setter, duration);
        t.getter = getter;
        t.endValue = endValue;
        return new Tween(t);
    }

    private Tween MakeTargetValue<T, TMath, TTarget>(TTarget target, T from, T to, float duration, Action<TTarget, T> onUpdate)
        where T : struct
        where TMath : struct, ITweenMath<T>
        where TTarget : class
    {
        var t = TakeTarget<T, TMath, TTarget>(target, onUpdate, duration);
        t.SetFrom(from);
        t.endValue = to;
        return new Tween(t);
    }

    private TargetTween<T, TMath, TTarget> TakeTarget<T, TMath, TTarget>(TTarget target, Action<TTarget, T> setter, float duration)
        where T : struct
        where TMath : struct, ITweenMath<T>
        where TTarget : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(setter);
        var t = Take<TargetTween<T, TMath, TTarget>>(TargetTween<T, TMath, TTarget>.Slot);
        t.target = target;
        t.setter = setter;
        t.duration = ValidDuration(duration);
        t.setterTarget = target;
        // A tween of a node or component stops with it.
        t.lifetimeTarget = target as IEngineObject;
        return t;
    }

    private Tween MakeClosure<T, TMath>(Func<T> getter, Action<T> setter, T endValue, float duration)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        var t = TakeClosure<T, TMath>(setter, duration);
        t.getter = getter;
        t.endValue = endValue;
        return new Tween(t);
    }

    private Tween MakeValue<T, TMath>(T from, T to, float duration, Action<T> onUpdate)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        var t = TakeClosure<T, TMath>(onUpdate, duration);
        t.SetFrom(from);
        t.endValue = to;
        return new Tween(t);
    }

    private ClosureTween<T, TMath> TakeClosure<T, TMath>(Action<T> setter, float duration)
        where T : struct
        where TMath : struct, ITweenMath<T>
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = Take<ClosureTween<T, TMath>>(ClosureTween<T, TMath>.Slot);
        t.setter = setter;
        t.duration = ValidDuration(duration);
        return t;
    }

    internal static float ValidDuration(float seconds) => seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;
}
