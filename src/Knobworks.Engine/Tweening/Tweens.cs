namespace Knobworks.Engine.Tweening;

/// <summary>
/// The tween engine of <see cref="World.Current"/>, for code that has no world at hand. Ending
/// tweens when there is no world does nothing.
/// </summary>
public static class Tweens
{
    private static TweenEngine Engine => World.Current.Tweens;

    /// <summary>Tweens a float of <paramref name="target"/> through its getter and setter to <paramref name="endValue"/>.</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float endValue, float duration)
        where TTarget : class => Engine.To(target, getter, setter, endValue, duration);

    /// <summary>Tweens an integer of <paramref name="target"/> through its getter and setter to <paramref name="endValue"/>.</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, int> getter, Action<TTarget, int> setter, int endValue, float duration)
        where TTarget : class => Engine.To(target, getter, setter, endValue, duration);

    /// <summary>Tweens a Vec2 of <paramref name="target"/> through its getter and setter to <paramref name="endValue"/>.</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vec2> getter, Action<TTarget, Vec2> setter, Vec2 endValue, float duration)
        where TTarget : class => Engine.To(target, getter, setter, endValue, duration);

    /// <summary>Tweens a Vec3 of <paramref name="target"/> through its getter and setter to <paramref name="endValue"/>.</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vec3> getter, Action<TTarget, Vec3> setter, Vec3 endValue, float duration)
        where TTarget : class => Engine.To(target, getter, setter, endValue, duration);

    /// <summary>Tweens a Quat of <paramref name="target"/> through its getter and setter to <paramref name="endValue"/>.</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Quat> getter, Action<TTarget, Quat> setter, Quat endValue, float duration)
        where TTarget : class => Engine.To(target, getter, setter, endValue, duration);

    /// <summary>Tweens a ColorF of <paramref name="target"/> through its getter and setter to <paramref name="endValue"/>.</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, ColorF> getter, Action<TTarget, ColorF> setter, ColorF endValue, float duration)
        where TTarget : class => Engine.To(target, getter, setter, endValue, duration);

    /// <summary>Tweens the float that the closures read and write to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Engine.To(getter, setter, endValue, duration);

    /// <summary>Tweens the integer that the closures read and write to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Engine.To(getter, setter, endValue, duration);

    /// <summary>Tweens the Vec2 that the closures read and write to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<Vec2> getter, Action<Vec2> setter, Vec2 endValue, float duration) =>
        Engine.To(getter, setter, endValue, duration);

    /// <summary>Tweens the Vec3 that the closures read and write to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<Vec3> getter, Action<Vec3> setter, Vec3 endValue, float duration) =>
        Engine.To(getter, setter, endValue, duration);

    /// <summary>Tweens the Quat that the closures read and write to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<Quat> getter, Action<Quat> setter, Quat endValue, float duration) =>
        Engine.To(getter, setter, endValue, duration);

    /// <summary>Tweens the ColorF that the closures read and write to <paramref name="endValue"/>.</summary>
    public static Tween To(Func<ColorF> getter, Action<ColorF> setter, ColorF endValue, float duration) =>
        Engine.To(getter, setter, endValue, duration);

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onUpdate"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onUpdate) =>
        Engine.Value(from, to, duration, onUpdate);

    /// <summary>Tweens an integer from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onUpdate"/>.</summary>
    public static Tween Value(int from, int to, float duration, Action<int> onUpdate) =>
        Engine.Value(from, to, duration, onUpdate);

    /// <summary>Tweens a Vec2 from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onUpdate"/>.</summary>
    public static Tween Value(Vec2 from, Vec2 to, float duration, Action<Vec2> onUpdate) =>
        Engine.Value(from, to, duration, onUpdate);

    /// <summary>Tweens a Vec3 from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onUpdate"/>.</summary>
    public static Tween Value(Vec3 from, Vec3 to, float duration, Action<Vec3> onUpdate) =>
        Engine.Value(from, to, duration, onUpdate);

    /// <summary>Tweens a Quat from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onUpdate"/>.</summary>
    public static Tween Value(Quat from, Quat to, float duration, Action<Quat> onUpdate) =>
        Engine.Value(from, to, duration, onUpdate);

    /// <summary>Tweens a ColorF from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onUpdate"/>.</summary>
    public static Tween Value(ColorF from, ColorF to, float duration, Action<ColorF> onUpdate) =>
        Engine.Value(from, to, duration, onUpdate);

    /// <summary>Tweens a float from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onUpdate"/> with <paramref name="target"/>.</summary>
    public static Tween Value<TTarget>(TTarget target, float from, float to, float duration, Action<TTarget, float> onUpdate)
        where TTarget : class => Engine.Value(target, from, to, duration, onUpdate);

    /// <summary>Tweens an integer from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onUpdate"/> with <paramref name="target"/>.</summary>
    public static Tween Value<TTarget>(TTarget target, int from, int to, float duration, Action<TTarget, int> onUpdate)
        where TTarget : class => Engine.Value(target, from, to, duration, onUpdate);

    /// <summary>Tweens a Vec3 from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onUpdate"/> with <paramref name="target"/>.</summary>
    public static Tween Value<TTarget>(TTarget target, Vec3 from, Vec3 to, float duration, Action<TTarget, Vec3> onUpdate)
        where TTarget : class => Engine.Value(target, from, to, duration, onUpdate);

    /// <summary>Tweens a ColorF from <paramref name="from"/> to <paramref name="to"/>, handing each step to <paramref name="onUpdate"/> with <paramref name="target"/>.</summary>
    public static Tween Value<TTarget>(TTarget target, ColorF from, ColorF to, float duration, Action<TTarget, ColorF> onUpdate)
        where TTarget : class => Engine.Value(target, from, to, duration, onUpdate);

    /// <inheritdoc cref="TweenEngine.Sequence"/>
    public static TweenSequence Sequence() => Engine.Sequence();

    /// <inheritdoc cref="TweenEngine.Kill"/>
    public static int Kill(object? id) => World.HasCurrent ? Engine.Kill(id) : 0;

    /// <inheritdoc cref="TweenEngine.Complete"/>
    public static int Complete(object? id, bool withCallbacks = true) => World.HasCurrent ? Engine.Complete(id, withCallbacks) : 0;

    /// <inheritdoc cref="TweenEngine.IsTweening"/>
    public static bool IsTweening(object? id) => World.HasCurrent && Engine.IsTweening(id);

    /// <inheritdoc cref="TweenEngine.KillTarget"/>
    public static int KillTarget(object? target) => World.HasCurrent ? Engine.KillTarget(target) : 0;
}
