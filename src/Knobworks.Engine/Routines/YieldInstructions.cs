using Knobworks.Engine.Core;

namespace Knobworks.Engine.Routines;

/// <summary>Something a routine can wait on.</summary>
public interface IYieldInstruction
{
    /// <summary>Called when the routine starts waiting.</summary>
    void Begin(GameTime time) { }

    /// <summary>True while the routine must keep waiting; checked once per frame.</summary>
    bool KeepWaiting(GameTime time);
}

/// <summary>Waits a number of scaled seconds.</summary>
public sealed class WaitForSeconds(float seconds) : IYieldInstruction
{
    private double until;

    public void Begin(GameTime time) => until = time.TimeSinceStart + seconds;

    public bool KeepWaiting(GameTime time) => time.TimeSinceStart < until;
}

/// <summary>Waits a number of real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : IYieldInstruction
{
    private double until;

    public void Begin(GameTime time) => until = time.UnscaledTimeSinceStart + seconds;

    public bool KeepWaiting(GameTime time) => time.UnscaledTimeSinceStart < until;
}

/// <summary>Waits until a condition holds; checked once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting(GameTime time) => !condition();
}

/// <summary>Waits while a condition holds; checked once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : IYieldInstruction
{
    public bool KeepWaiting(GameTime time) => condition();
}
