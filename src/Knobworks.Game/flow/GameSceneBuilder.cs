using Knobworks.Engine;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.UI;
using Knobworks.Game.Services;

namespace Knobworks.Game.Flow;

/// <summary>
/// Builds the game scene ("SampleScene") from an ordered list of steps, each adding one piece:
/// the camera rig, the light, the pointer-input dispatcher with its gate, and the scene
/// singletons of the later systems. The engine wakes everything together once the scene opens,
/// so a step may wire its pieces to those of earlier steps through <see cref="GameSceneContext.Find{T}"/>.
/// </summary>
public sealed class GameSceneBuilder
{
    public const string CAMERA_RIG_NAME = "CameraRig";
    public const string EVENT_SYSTEM_NAME = "EventSystem";

    /// <summary>Where the camera starts, before a level moves it to its own placement.</summary>
    public static readonly Vec3 CameraStartPosition = new(0f, 9.5f, -8.5f);

    public static readonly Vec3 CameraStartTarget = new(0f, 0f, 0.4f);

    private readonly List<GameSceneStep> steps;

    public GameSceneBuilder(IEnumerable<GameSceneStep> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        this.steps = steps.ToList();
    }

    /// <summary>The steps in the order they run.</summary>
    public IReadOnlyList<GameSceneStep> Steps => steps;

    /// <summary>The game scene as shipped.</summary>
    public static GameSceneBuilder CreateDefault() => new(DefaultSteps());

    /// <summary>The shipped steps in order; new scene singletons join this list.</summary>
    public static List<GameSceneStep> DefaultSteps() =>
    [
        new("Camera rig", AddCameraRig),
        new("Sun", AddSun),
        new("Input", AddInput),
    ];

    /// <summary>Runs every step into <paramref name="scene"/>; the scene manager calls it while the scene loads.</summary>
    public void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var context = new GameSceneContext(scene);
        foreach (var step in steps) step.Build(context);
    }

    private static void AddCameraRig(GameSceneContext context)
    {
        var rig = new SceneNode(CAMERA_RIG_NAME) { Position = CameraStartPosition };
        rig.LookAt(CameraStartTarget);
        var cameraNode = new SceneNode("Main Camera", rig) { Tag = Camera.MAIN_CAMERA_TAG };
        var camera = cameraNode.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 100f;
        var manager = rig.AddComponent<CameraManager>();
        manager.mainCamera = camera;
        var scaler = rig.AddComponent<CameraScaler>();
        scaler.mainCameras.Add(camera);
    }

    private static void AddSun(GameSceneContext context)
    {
        // Warm, from above and in front of the table, slightly from the left.
        var node = new SceneNode("Sun")
        {
            Rotation = SceneNode.EulerAnglesLookRotation(new Vec3(0.35f, -1f, 0.55f), Vec3.UnitY),
        };
        var light = node.AddComponent<DirectionalLight>();
        light.Color = new ColorF(1f, 0.95f, 0.86f);
        light.Intensity = 1f;
    }

    private static void AddInput(GameSceneContext context)
    {
        var eventSystem = new SceneNode(EVENT_SYSTEM_NAME).AddComponent<UiEventSystem>();
        // Named here, so the gate never picks up the splash's own dispatcher from the first scene.
        var gate = new SceneNode(nameof(TouchManager)).AddComponent<TouchManager>();
        gate.mainEventSystem = eventSystem;
    }
}
