using System.Text.Json.Serialization;

namespace Knobworks.Game.Services;

/// <summary>An authored camera place: where it stands and how it is turned (degrees); camera moves ignore scale.</summary>
public sealed class CameraView
{
    [JsonInclude, JsonRequired] public Vec3 position;
    [JsonInclude, JsonRequired] public Vec3 eulerAngles;

    public Location ToLocation() => new(position, eulerAngles);
}
