using System.Reflection;

namespace Knobworks.Game.Tests;

/// <summary>Raises a static game event the way its class does: through the handlers its per-world slot keeps for the bound world.</summary>
internal static class StaticEvents
{
    public static void Raise(Type owner, string name, params object?[] arguments)
    {
        var perWorld = owner.GetField(name + "PerWorld", BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null)
                       ?? throw new InvalidOperationException($"{owner.Name}.{name} is no static event");
        (perWorld.GetType().GetProperty("Handlers")!.GetValue(perWorld) as Delegate)?.DynamicInvoke(arguments);
    }
}
