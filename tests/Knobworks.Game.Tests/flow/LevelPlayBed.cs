using Knobworks.Engine.Core;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Generation.Selection;
using Knobworks.Game.Generation;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Tests.Sorting;
using Knobworks.Game.UI.Hud;
using Knobworks.Game.UI.Windows;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.Flow;

/// <summary>
/// The game scene cut down to what a level needs: the real input and camera rig steps, and the
/// game's level manager, asleep until <see cref="Start"/>, building the shipped level template
/// around one small picture (the 3×3 two-colour picture of <see cref="SortingTestBed.TINY"/>
/// unless another is given) instead of the shipped catalogue. Its own data folder
/// holds the store, the analytics and, for the only-collect variant, the remote configuration.
/// With windows it also runs the real window and game manager steps; with the HUD, the real HUD step.
/// Disposing it destroys the scene at once, so no level keeps listening to the static events.
/// </summary>
internal sealed class LevelPlayBed : IDisposable
{
    public const string PICTURE_PATH = "Chunks/Tests/Play";
    public const float FRAME = 1f / 60f;

    private readonly SortingTestBed sorting = new();
    private readonly TempFolder folder = new(isCreated: false);

    /// <param name="scene">Adds the shipped steps (or a test's own) a test needs beside those the flags ask for.</param>
    public LevelPlayBed(string? picture = null, bool isOnlyCollect = false, bool isWithWindows = false, bool isWithHud = false, Action<GameSceneBuilder>? scene = null)
    {
        World.Platform.DataFolder = folder.Path;
        World.Platform.ScreenWidth = 540;
        World.Platform.ScreenHeight = 960;
        Directory.CreateDirectory(folder.Path);
        if (isOnlyCollect)
            File.WriteAllText(Path.Combine(folder.Path, RemoteConfigurationReader.FILE_NAME), $"{{ \"{RemoteGameSettings.IS_ONLY_COLLECT_KEY}\": 1 }}");

        LevelTemplate.Register(World);
        ChunkTemplateLibrary.Of(World).RegisterPicture(PICTURE_PATH, picture is null ? sorting.Picture : ChunkPicture.Parse(picture, "play.chunk"));

        var generator = new Generator
        {
            chunkPathsByGroups = { new Generator.ChunkPathsByGroup(ChunkGroup.A, new[] { PICTURE_PATH }) },
            chunkGroupsSequence = { ChunkGroup.A },
            chunksCountInfo = new Generator.ChunksCountInfo { minChunksCount = 1, maxChunksCount = 1 },
        };
        var builder = GameSceneBuilder.Only(GameSceneBuilder.INPUT, GameSceneBuilder.CAMERA_RIG)
            .LevelManager(generator, new UsusalLevelInfoByType());
        if (isWithWindows) builder.Keep(GameSceneBuilder.WINDOWS, GameSceneBuilder.GAME_MANAGER);
        if (isWithHud) builder.Keep(GameSceneBuilder.SORTING_HUD);
        scene?.Invoke(builder);
        builder.Load(World);
        Manager = World.FindFirstObjectOfType<LevelManager>(includeInactive: true)!;
        generator.Initialize(World);
        if (isWithWindows)
        {
            Windows = World.GetSingleton<WindowManager>();
            Game = World.GetSingleton<GameManager>();
        }
        if (isWithHud) Hud = World.FindFirstObjectOfType<GameUiController>(includeInactive: true);

        Level.OnStateChanged += RecordState;
        LevelManager.OnLevelEnded += RecordEnded;
        LevelManager.OnLevelExit += RecordExit;
    }

    public World World => sorting.World;

    public LevelManager Manager { get; }

    /// <summary>The window manager and game manager of a bed made with windows; null otherwise.</summary>
    public WindowManager? Windows { get; }

    public GameManager? Game { get; }

    /// <summary>The sorting HUD with its hints, when asked for.</summary>
    public GameUiController? Hud { get; }

    public Level Level => (Level)Manager.CurrentLevel!;

    /// <summary>Every phase the levels entered, in order.</summary>
    public List<LevelState> States { get; } = new();

    public List<EndedLevelInfo> Ended { get; } = new();

    public int Exits { get; private set; }

    /// <summary>Wakes the level manager, which builds the first level before the first frame.</summary>
    public LevelPlayBed Start()
    {
        Manager.Node.SetActive(true);
        Frames(1);
        return this;
    }

    public void Frames(int count) => World.Frame.RunFrames(count, FRAME);

    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds / FRAME));

    /// <summary>Runs frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> have passed; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => World.RunUntil(condition, maxSeconds, FRAME);

    public void Dispose()
    {
        Level.OnStateChanged -= RecordState;
        LevelManager.OnLevelEnded -= RecordEnded;
        LevelManager.OnLevelExit -= RecordExit;
        WorldTeardown.DestroyScenes(World);
        ChunkTemplateLibrary.Of(World).Clear();
        sorting.Dispose();
        folder.Dispose();
    }

    private void RecordState(LevelState state)
    {
        States.Add(state);
    }

    private void RecordEnded(EndedLevelInfo info)
    {
        Ended.Add(info);
    }

    private void RecordExit(bool isNeedEndWindow, EndedLevelInfo info)
    {
        Exits++;
    }
}
