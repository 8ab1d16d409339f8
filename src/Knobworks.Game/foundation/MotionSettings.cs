namespace Knobworks.Game.Foundation;

/// <summary>
/// The player's switch for a calmer screen: while motion is reduced, buttons stop pulsing and the
/// celebrations throw fewer, slower confetti. Saved; full motion until the player turns it down.
/// The settings switch reads "MOTION": on is full motion, off (struck through) is reduced.
/// One per world: <c>World.GetSingleton&lt;MotionSettings&gt;()</c>. Moments used: none.
/// </summary>
public sealed class MotionSettings : Singleton<MotionSettings>
{
    public const string IS_REDUCE_MOTION_ON = "is_reduce_motion_on";

    /// <summary>The switch was flipped; with whether motion is now reduced.</summary>
    public event Action<bool>? OnChanged;

    public bool IsReduced
    {
        get => World.Store.GetInt(IS_REDUCE_MOTION_ON, 0) == 1;
        set
        {
            if (value == IsReduced) return;
            World.Store.SetInt(IS_REDUCE_MOTION_ON, value ? 1 : 0);
            OnChanged?.Invoke(value);
        }
    }
}
