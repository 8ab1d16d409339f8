using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Selection;
using Knobworks.Game.Services;

namespace Knobworks.Game.Tests;

/// <summary>
/// The game scene of a test, built by the game's own steps (<see cref="GameScene.DefaultSteps"/>):
/// a test keeps the shipped steps it needs, by name, and puts a step of its own in the place of
/// one it replaces (a level manager with a scripted generator, plain windows). Steps run in the
/// shipped order; a test's own extra steps run where it puts them. The scene is loaded beside
/// whatever the world already holds.
/// </summary>
internal sealed class GameSceneBuilder
{
    public const string INPUT = "Input";
    public const string CAMERA_RIG = "Camera rig";
    public const string LEVEL_MANAGER = "Level manager";
    public const string WINDOWS = "Windows";
    public const string SORTING_HUD = "Sorting HUD";
    public const string HAPTICS = "Haptics";
    public const string GAME_MANAGER = "Game manager";
    public const string QUIT_ON_BACK = "Quit on back";

    private readonly List<string> shippedOrder = GameScene.DefaultSteps().ConvertAll(s => s.Name);
    private readonly List<GameSceneStep> steps;

    private GameSceneBuilder(List<GameSceneStep> steps)
    {
        this.steps = steps;
    }

    /// <summary>Every shipped step.</summary>
    public static GameSceneBuilder All() => new(GameScene.DefaultSteps());

    /// <summary>Only the shipped steps named, in the shipped order; a name the scene has no step of fails at once.</summary>
    public static GameSceneBuilder Only(params string[] names)
    {
        var shipped = GameScene.DefaultSteps();
        foreach (var name in names)
            if (!shipped.Exists(s => s.Name == name)) throw new ArgumentException($"The game scene has no step '{name}'.", nameof(names));
        return new GameSceneBuilder(shipped.FindAll(s => names.Contains(s.Name)));
    }

    /// <summary>Also the shipped steps named, each in its shipped place among the kept ones.</summary>
    public GameSceneBuilder Keep(params string[] names)
    {
        var shipped = GameScene.DefaultSteps();
        foreach (var name in names)
            Replace(name, (shipped.Find(s => s.Name == name) ?? throw new ArgumentException($"The game scene has no step '{name}'.", nameof(names))).Build);
        return this;
    }

    /// <summary>
    /// <paramref name="build"/> builds the shipped step <paramref name="name"/> instead: in the
    /// place of the kept step, or in its shipped place among the kept ones.
    /// </summary>
    public GameSceneBuilder Replace(string name, Action<GameSceneContext> build)
    {
        var order = shippedOrder.IndexOf(name);
        if (order < 0) throw new ArgumentException($"The game scene has no step '{name}'.", nameof(name));
        var step = new GameSceneStep(name, build);
        var kept = steps.FindIndex(s => s.Name == name);
        if (kept >= 0)
        {
            steps[kept] = step;
            return this;
        }
        var at = steps.FindIndex(s => shippedOrder.IndexOf(s.Name) > order);
        steps.Insert(at < 0 ? steps.Count : at, step);
        return this;
    }

    /// <summary>
    /// The game's level manager step, drawing levels from <paramref name="generator"/> and
    /// <paramref name="levelInfoByType"/> instead of the shipped ones; asleep until the test wakes
    /// its node, so the test decides when the first level is built.
    /// </summary>
    public GameSceneBuilder LevelManager(Generator generator, LevelInfoByType levelInfoByType) =>
        Replace(LEVEL_MANAGER, context => GameScene.CreateLevelManager(context.World, generator, levelInfoByType).Node.SetActive(false));

    /// <summary>A step of the test's own, run just before the step <paramref name="before"/> (or last when null).</summary>
    public GameSceneBuilder Add(string name, Action<GameSceneContext> build, string? before = null)
    {
        var at = before is null ? -1 : steps.FindIndex(s => s.Name == before);
        if (before is not null && at < 0) throw new ArgumentException($"No step '{before}' to go before.", nameof(before));
        steps.Insert(at < 0 ? steps.Count : at, new GameSceneStep(name, build));
        return this;
    }

    /// <summary>The steps as they will run.</summary>
    public IReadOnlyList<GameSceneStep> Steps => steps;

    public SceneDefinition Definition() => GameScene.CreateDefinition(steps);

    /// <summary>Loads the game's input step alone beside <paramref name="world"/>'s scenes; returns the event system its gate opens and shuts.</summary>
    public static UiEventSystem LoadInput(World world)
    {
        Only(INPUT).Load(world);
        return world.GetSingleton<TouchManager>().mainEventSystem!;
    }

    /// <summary>
    /// Loads the game's camera rig step alone beside <paramref name="world"/>'s scenes; the rig
    /// stands at <paramref name="at"/> (a phase's own placement), or where the game puts it first.
    /// </summary>
    public static CameraManager LoadCameraRig(World world, Location? at = null)
    {
        Only(CAMERA_RIG).Load(world);
        var rig = world.GetSingleton<CameraManager>();
        if (at is { } place) StandAt(rig, place);
        return rig;
    }

    /// <summary>Puts <paramref name="rig"/> at <paramref name="place"/> at once, as a finished move would leave it.</summary>
    public static void StandAt(CameraManager rig, Location place)
    {
        rig.Node.Position = place.position;
        rig.Node.EulerAngles = place.eulerAngles;
    }

    /// <summary>Registers the scene with the game's templates in <paramref name="world"/> and loads it beside its other scenes.</summary>
    public Scene Load(World world)
    {
        GameScene.Register(world, Definition());
        return world.Scenes.LoadScene(GameScene.NAME, isAdditive: true);
    }
}
