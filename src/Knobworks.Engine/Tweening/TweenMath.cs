using Knobworks.Engine.Core;

namespace Knobworks.Engine.Tweening;

/// <summary>
/// The arithmetic a tweened value type needs. Implemented by small structs so that the
/// generic tween code is specialised per type and nothing is boxed.
/// </summary>
internal interface ITweenMath<T>
{
    /// <summary>The value reached by applying <paramref name="change"/> to <paramref name="start"/>.</summary>
    static abstract T Add(T start, T change);

    /// <summary>The change that leads from <paramref name="start"/> to <paramref name="end"/>.</summary>
    static abstract T Change(T start, T end);

    /// <summary>Start plus <paramref name="progress"/> times the change; progress may leave 0..1 (overshoot, incremental loops).</summary>
    static abstract T Extrapolate(T start, T change, float progress);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Add(float start, float change) => start + change;

    public static float Change(float start, float end) => end - start;

    public static float Extrapolate(float start, float change, float progress) => start + change * progress;
}

internal readonly struct IntMath : ITweenMath<int>
{
    public static int Add(int start, int change) => start + change;

    public static int Change(int start, int end) => end - start;

    public static int Extrapolate(int start, int change, float progress) =>
        (int)Math.Round(start + (double)change * progress, MidpointRounding.AwayFromZero);
}

internal readonly struct Vec2Math : ITweenMath<Vec2>
{
    public static Vec2 Add(Vec2 start, Vec2 change) => start + change;

    public static Vec2 Change(Vec2 start, Vec2 end) => end - start;

    public static Vec2 Extrapolate(Vec2 start, Vec2 change, float progress) => start + change * progress;
}

internal readonly struct Vec3Math : ITweenMath<Vec3>
{
    public static Vec3 Add(Vec3 start, Vec3 change) => start + change;

    public static Vec3 Change(Vec3 start, Vec3 end) => end - start;

    public static Vec3 Extrapolate(Vec3 start, Vec3 change, float progress) => start + change * progress;
}

internal readonly struct ColorMath : ITweenMath<ColorF>
{
    public static ColorF Add(ColorF start, ColorF change) => start + change;

    public static ColorF Change(ColorF start, ColorF end) => new(end.R - start.R, end.G - start.G, end.B - start.B, end.A - start.A);

    public static ColorF Extrapolate(ColorF start, ColorF change, float progress) => start + change * progress;
}

/// <summary>
/// Rotations: a change is the rotation applied after the start one, and always the short way
/// round, so a tween never spins more than half a turn to reach its end.
/// </summary>
internal readonly struct QuatMath : ITweenMath<Quat>
{
    public static Quat Add(Quat start, Quat change) => Quat.Normalize(change * start);

    public static Quat Change(Quat start, Quat end)
    {
        var change = Quat.Normalize(end * Quat.Inverse(start));
        // q and -q are one rotation; the one with w >= 0 turns by at most 180 degrees.
        return change.W < 0f ? Quat.Negate(change) : change;
    }

    public static Quat Extrapolate(Quat start, Quat change, float progress) =>
        Quat.Normalize(Quat.Slerp(Quat.Identity, change, progress) * start);
}
