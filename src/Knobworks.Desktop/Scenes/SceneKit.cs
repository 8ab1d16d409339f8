using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;

namespace Knobworks.Desktop.Scenes;

/// <summary>Pieces shared by the host's scenes: camera, light, and meshes with materials.</summary>
internal static class SceneKit
{
    /// <summary>A portrait camera looking forward and down at the table's centre.</summary>
    public static Camera AddCamera(World world, Vec3 position, Vec3 target, float fieldOfView = 50f)
    {
        var node = new SceneNode("Main Camera", world) { Tag = Camera.MAIN_CAMERA_TAG, Position = position };
        node.LookAt(target);
        var camera = node.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 100f;
        return camera;
    }

    /// <summary>A warm sun from above and in front of the table, slightly from the left.</summary>
    public static DirectionalLight AddSun(World world)
    {
        var node = new SceneNode("Sun", world);
        node.Rotation = SceneNode.EulerAnglesLookRotation(new Vec3(0.35f, -1f, 0.55f), Vec3.UnitY);
        var light = node.AddComponent<DirectionalLight>();
        light.Color = new ColorF(1f, 0.95f, 0.86f);
        light.Intensity = 1f;
        return light;
    }

    public static SceneNode AddMesh(World world, string name, MeshData mesh, Material material, Vec3 position, SceneNode? parent = null)
    {
        var node = new SceneNode(name, world, parent) { LocalPosition = position };
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return node;
    }
}
