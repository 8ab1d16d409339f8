namespace Knobworks.Engine.Core;

/// <summary>Anything the engine can destroy: nodes and components.</summary>
public interface IEngineObject
{
    /// <summary>True once the object's destruction has been carried out at a frame's end.</summary>
    bool IsDestroyed { get; }
}

public static class EngineObjectExtensions
{
    /// <summary>Present and not destroyed: what game code means by "the reference is there".</summary>
    public static bool IsAlive([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this IEngineObject? obj) =>
        obj is not null && !obj.IsDestroyed;
}
