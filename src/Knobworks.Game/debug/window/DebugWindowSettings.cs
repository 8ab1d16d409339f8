using Knobworks.Engine.Core;


namespace Knobworks.Game.Debug.Window;

/// <summary>The developer switches that outlive the debug window.</summary>
public static class DebugWindowSettings
{
    public const string IS_NEED_SHOW_FPS_TEXT = "is_need_show_fps_text";

    /// <summary>Whether the frame-rate read-out is wanted (stored, on unless switched off).</summary>
    public static bool GetIsNeedShowFPS(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Store.GetInt(IS_NEED_SHOW_FPS_TEXT, 1) == 1;
    }

    public static void SetIsNeedShowFPS(World world, bool value)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Store.SetInt(IS_NEED_SHOW_FPS_TEXT, value ? 1 : 0);
    }
}
