using Knobworks.Engine.Core;
using Knobworks.Game.Services;

namespace Knobworks.Game.UI.Windows;

/// <summary>
/// Plays a window's particle effect in the 3D view, a few metres in front of the main camera,
/// where it shows behind the window's UI whatever the camera is looking at.
/// </summary>
public static class ViewEffects
{
    /// <summary>How far in front of the camera a window's effect plays, metres.</summary>
    public const float DISTANCE = 5f;

    public static EffectHandler? PlayInView(World world, EffectGenerateInfo info)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(info);
        var camera = world.Rendering.MainCamera;
        Vec3? place = camera is null ? null : camera.Node.Position + camera.Node.Forward * DISTANCE;
        return info.CreateAndPlayEffect(world, place);
    }
}
