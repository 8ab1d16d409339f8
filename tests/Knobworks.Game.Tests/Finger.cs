using Knobworks.Engine.Core;

namespace Knobworks.Game.Tests;

/// <summary>
/// One finger on a test's screen, in pixels (origin lower left). Each touch goes to the world's
/// pointer and is followed by the bed's own step: a frame, or a frame and the running phase's
/// update, as the level gives it.
/// </summary>
internal sealed class Finger
{
    private readonly World world;
    private readonly Action step;

    public Finger(World world, Action step)
    {
        this.world = world;
        this.step = step;
    }

    public void Down(Vec2 pixels)
    {
        world.Pointer.Simulate(pixels, true);
        step();
    }

    public void MoveTo(Vec2 pixels)
    {
        world.Pointer.ReportPosition(pixels);
        step();
    }

    public void Up(Vec2 pixels)
    {
        world.Pointer.Simulate(pixels, false);
        step();
    }

    public void Tap(Vec2 pixels)
    {
        Down(pixels);
        Up(pixels);
    }

    /// <summary>Presses at <paramref name="from"/>, moves through each point one step apart and keeps holding.</summary>
    public void DragThrough(Vec2 from, params Vec2[] points)
    {
        Down(from);
        foreach (var p in points) MoveTo(p);
    }
}
