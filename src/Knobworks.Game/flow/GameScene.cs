using Knobworks.Engine;
using Knobworks.Engine.Assets;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.UI;
using Knobworks.Game.Generation;
using Knobworks.Game.Services;

namespace Knobworks.Game.Flow;

/// <summary>
/// The game scene, "SampleScene" at build index 1: the scene singletons and what they are wired
/// to. Everything is built dormant and wakes together when the scene opens, so authored
/// references are in place before any component's first moment.
/// </summary>
public static class GameScene
{
    public const string NAME = "SampleScene";
    public const int BUILD_INDEX = 1;

    /// <summary>Where the camera rig waits before the first phase sends it to its own placement.</summary>
    public static readonly Location StartCameraLocation = new(new Vec3(0f, 13f, -9f), new Vec3(55f, 0f, 0f));

    public static SceneDefinition Definition { get; } = new(NAME, BUILD_INDEX, Build);

    /// <summary>Makes the scene loadable by name and build index, together with the templates it uses.</summary>
    public static void Register(World world)
    {
        EffectTemplates.Register();
        world.Scenes.Register(Definition);
    }

    private static void Build(Scene scene)
    {
        BuildInput();
        BuildLight();
        BuildCameraRig();
        BuildLevelManager();
    }

    private static void BuildInput()
    {
        var node = new SceneNode("EventSystem");
        var eventSystem = node.AddComponent<UiEventSystem>();
        node.AddComponent<TouchManager>().mainEventSystem = eventSystem;
    }

    /// <summary>One warm sun from above and in front, so every brick shows a lit top and shaded sides.</summary>
    private static void BuildLight()
    {
        var sun = new SceneNode("Sun") { EulerAngles = new Vec3(50f, -30f, 0f) };
        sun.AddComponent<DirectionalLight>();
    }

    private static void BuildCameraRig()
    {
        var rig = new SceneNode("CameraRig")
        {
            Position = StartCameraLocation.position,
            EulerAngles = StartCameraLocation.eulerAngles,
        };
        var cameraNode = new SceneNode("Main Camera", rig) { Tag = Camera.MAIN_CAMERA_TAG };
        var camera = cameraNode.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        rig.AddComponent<CameraManager>().mainCamera = camera;
        rig.AddComponent<CameraScaler>().mainCameras = new List<Camera> { camera };
    }

    private static void BuildLevelManager()
    {
        var node = new SceneNode("LevelManager");
        var chunks = new SceneNode("Chunks", node);
        var chunkBuilder = node.AddComponent<LevelByChunkGenerator>();
        chunkBuilder.chunksTransform = chunks;

        var manager = node.AddComponent<LevelManager>();
        manager.levelByChunkGenerator = chunkBuilder;
        manager.generator = Resources.LoadSettingsAsset<Generator>() ?? new Generator();
        manager.levelInfoByType = Resources.LoadSettingsAsset<UsusalLevelInfoByType>(nameof(LevelInfoByType)) ?? new UsusalLevelInfoByType();
    }
}
