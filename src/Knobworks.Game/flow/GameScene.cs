using Knobworks.Engine.Audio;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Assembly;
using Knobworks.Game.Generation.Selection;
using Knobworks.Game.Services;
using Knobworks.Game.UI.Hud;
using Knobworks.Game.UI.Windows;
using Knobworks.Game.UI;

namespace Knobworks.Game.Flow;

/// <summary>
/// The game scene, "SampleScene" at build index 1: the scene singletons and what they are wired
/// to, built by an ordered list of steps (<see cref="DefaultSteps"/>); a new scene singleton is
/// one more step. Everything is built dormant and wakes together when the scene opens, so
/// authored references are in place before any component's first moment, and a step may wire
/// its pieces to those of earlier steps through <see cref="GameSceneContext.Find{T}"/>.
/// </summary>
public static class GameScene
{
    public const string NAME = "SampleScene";
    public const int BUILD_INDEX = 1;

    public static SceneDefinition Definition { get; } = CreateDefinition(DefaultSteps());

    /// <summary>The shipped steps, in the order they run.</summary>
    public static List<GameSceneStep> DefaultSteps() =>
    [
        new("Input", BuildInput),
        new("Light", BuildLight),
        new("Camera rig", BuildCameraRig),
        new("Level template", RegisterLevelTemplate),
        new("Level manager", BuildLevelManager),
        new("Imported pictures", context => ImportedLevelStarter.Build(context)),
        new("Windows", BuildWindows),
        new("Sorting HUD", BuildHud),
        new("Haptics", BuildHaptics),
        new("Sound", BuildSound),
        new("Game manager", BuildGameManager),
        new("Quit on back", BuildQuitOnBack),
    ];

    /// <summary>A game scene built by <paramref name="steps"/> in their order.</summary>
    public static SceneDefinition CreateDefinition(IEnumerable<GameSceneStep> steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        var ordered = steps.ToList();
        return new SceneDefinition(NAME, BUILD_INDEX, scene =>
        {
            var context = new GameSceneContext(scene);
            foreach (var step in ordered) step.Build(context);
        });
    }

    /// <summary>Makes the scene loadable by name and build index, together with the templates it uses.</summary>
    public static void Register(World world) => Register(world, Definition);

    /// <summary>As <see cref="Register(World)"/>, with the scene built from <paramref name="definition"/> (see <see cref="CreateDefinition"/>).</summary>
    public static void Register(World world, SceneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(definition);
        EffectTemplates.Register(world);
        world.Scenes.Register(definition);
    }

    private static void BuildInput(GameSceneContext context)
    {
        var node = new SceneNode("EventSystem", context.World);
        var eventSystem = node.AddComponent<UiEventSystem>();
        // Named here, so the gate never picks up the splash's own dispatcher from the first scene.
        node.AddComponent<TouchManager>().mainEventSystem = eventSystem;
    }

    private static void BuildLight(GameSceneContext context)
    {
        var sun = new SceneNode("Sun", context.World) { EulerAngles = GameSceneTuning.Required(context.World).sunEulerAngles };
        sun.AddComponent<DirectionalLight>();
    }

    private static void BuildCameraRig(GameSceneContext context)
    {
        var tuning = GameSceneTuning.Required(context.World);
        var rig = new SceneNode("CameraRig", context.World)
        {
            Position = tuning.startCamera.position,
            EulerAngles = tuning.startCamera.eulerAngles,
        };
        var cameraNode = new SceneNode("Main Camera", rig) { Tag = Camera.MAIN_CAMERA_TAG };
        var camera = cameraNode.AddComponent<Camera>();
        camera.FieldOfView = tuning.fieldOfView;
        rig.AddComponent<CameraManager>().mainCamera = camera;
        var scaler = rig.AddComponent<CameraScaler>();
        scaler.mainCameras = new List<Camera> { camera };
        scaler.easeRate = tuning.fieldOfViewEaseRate;
    }

    /// <summary>The shipped level template, unless something else already stands at its path.</summary>
    private static void RegisterLevelTemplate(GameSceneContext context)
    {
        if (!context.World.Resources.HasTemplate(LevelTemplate.PATH)) LevelTemplate.Register(context.World);
    }

    /// <summary>The windows' canvas above the level's UI, the window manager with the shipped windows, and the restart cover over them.</summary>
    private static void BuildWindows(GameSceneContext context) => WindowTemplates.CreateManager(context.World);

    /// <summary>The colour buttons, bank numbers, skip button and hand hints, over the level and under the windows.</summary>
    private static void BuildHud(GameSceneContext context) => HudTemplates.CreateHud(context.World, context.Find<WindowManager>());

    private static void BuildGameManager(GameSceneContext context) =>
        new SceneNode("GameManager", context.World).AddComponent<GameManager>().minLevelsForRateUs = GameSceneTuning.Required(context.World).minLevelsForRateUs;

    private static void BuildHaptics(GameSceneContext context) =>
        new SceneNode("HapticController", context.World).AddComponent<HapticController>().percentForOpenBankHaptic = GameSceneTuning.Required(context.World).openBankHapticStep;

    /// <summary>
    /// The sound player and what turns play into its sounds, with the saved sound switch in force
    /// before anything of the scene makes a sound.
    /// </summary>
    private static void BuildSound(GameSceneContext context)
    {
        var world = context.World;
        SoundSettings.Apply(world);
        world.Audio.MasterVolume = Math.Clamp(SoundDesign.Required(world).masterVolume, 0f, 1f);
        if (!world.Resources.HasTemplate(SoundTemplates.SOUND_MANAGER_PATH)) SoundTemplates.Register(world);
        world.Resources.Instantiate(SoundTemplates.SOUND_MANAGER_PATH);
        var music = new SceneNode("Music", world);
        music.AddComponent<MusicPlayer>().audioSourceMusic = music.AddComponent<AudioSource>();
        new SceneNode("SoundController", world).AddComponent<SoundController>();
    }

    private static void BuildQuitOnBack(GameSceneContext context) => new SceneNode("QuitOnBack", context.World).AddComponent<QuitOnBack>();

    private static void BuildLevelManager(GameSceneContext context)
    {
        var resources = context.World.Resources;
        CreateLevelManager(context.World,
            resources.LoadSettingsAsset<Generator>() ?? new Generator(),
            resources.LoadSettingsAsset<UsusalLevelInfoByType>(nameof(LevelInfoByType)) ?? new UsusalLevelInfoByType());
    }

    /// <summary>The level manager and the builder of its levels' chunks, drawing levels from <paramref name="generator"/> and <paramref name="levelInfoByType"/>.</summary>
    public static LevelManager CreateLevelManager(World world, Generator generator, LevelInfoByType levelInfoByType)
    {
        var node = new SceneNode("LevelManager", world);
        var chunks = new SceneNode("Chunks", node) { LocalPosition = LevelTemplate.PictureOffset };
        var chunkBuilder = node.AddComponent<LevelByChunkGenerator>();
        chunkBuilder.chunksTransform = chunks;

        var manager = node.AddComponent<LevelManager>();
        var tuning = GameSceneTuning.Required(world);
        manager.winDelay = tuning.winDelay;
        manager.bonusLevelWinDelay = tuning.bonusLevelWinDelay;
        manager.loseDelay = tuning.loseDelay;
        manager.createAfterDestroyDelay = tuning.createAfterDestroyDelay;
        manager.minChunksForRevive = tuning.minChunksForRevive;
        manager.levelByChunkGenerator = chunkBuilder;
        manager.generator = generator;
        manager.levelInfoByType = levelInfoByType;
        return manager;
    }
}
