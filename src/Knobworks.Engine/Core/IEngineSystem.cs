namespace Knobworks.Engine.Core;

/// <summary>
/// A subsystem the frame driver advances: physics, tweens, storage. Each hook has an empty
/// default, so a system implements only the phases it takes part in.
/// </summary>
public interface IEngineSystem
{
    /// <summary>Systems run in ascending order within each phase.</summary>
    int Order => 0;

    /// <summary>Inside a physics step, after the components' physics-step callbacks.</summary>
    void FixedStep(float fixedDelta) { }

    /// <summary>After the frame's routines: frame tweens run here.</summary>
    void FrameUpdate(GameTime time) { }

    /// <summary>After deferred destruction, before drawing: storage flushes here.</summary>
    void EndOfFrame() { }
}
