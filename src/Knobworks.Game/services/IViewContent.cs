namespace Knobworks.Game.Services;

/// <summary>Something the camera must keep on screen while it stands in its place (a phase's table, banks and vacuum).</summary>
public interface IViewContent
{
    /// <summary>Adds the world points that must stay inside the view.</summary>
    void GetViewPoints(List<Vec3> points);
}
