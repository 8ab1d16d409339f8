namespace Knobworks.Engine.Tweening;

/// <summary>Which clock advances a tween.</summary>
public enum TweenUpdateMode
{
    /// <summary>Every frame by the scaled frame time; frozen while the time scale is 0.</summary>
    Scaled,

    /// <summary>Every frame by the real frame time, whatever the time scale (pause menus, countdowns).</summary>
    Unscaled,

    /// <summary>In every physics step by the fixed step, before the simulation (tweens that move bodies).</summary>
    Physics,
}
