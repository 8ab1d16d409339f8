using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Input;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Sorting;

namespace Knobworks.Game.Tests.Sorting.Opening;

/// <summary>
/// One level's opening on its own: the 3×3 picture's knobs free to fall, the table, the start
/// bank, the three phases, the game scene's input and camera rig steps, and a full-screen input
/// surface on a 1000 × 1000 screen. <see cref="Enter"/> switches phases the way the level does,
/// and the bed follows the phases' finishing events like the level, counting each.
/// </summary>
internal sealed class OpeningTestBed : IDisposable
{
    public const float FRAME = 1f / 60f;
    public const int SCREEN = 1000;

    private readonly SortingTestBed sorting = new();
    private BaseLevelState? current;

    /// <param name="isFollowingEvents">Switch phases on their finishing events, as the level does.</param>
    /// <param name="chunkFile">A picture of the game's content (e.g. "Animals/Bee.chunk") instead of the 3×3 one.</param>
    /// <param name="picture">A picture made by the test instead (it wins over <paramref name="chunkFile"/>).</param>
    public OpeningTestBed(bool isFollowingEvents = true, string? chunkFile = null, Knobworks.Game.Generation.Pictures.ChunkPicture? picture = null)
    {
        World.Platform.ScreenWidth = SCREEN;
        World.Platform.ScreenHeight = SCREEN;
        Finger = new Finger(World, () => Run(FRAME));
        GameSceneBuilder.Only(GameSceneBuilder.INPUT, GameSceneBuilder.CAMERA_RIG).Load(World);
        Rig = World.GetSingleton<CameraManager>();
        Chunk = picture is not null ? BuildChunk(picture) : chunkFile is null ? sorting.BuildChunk() : BuildContentChunk(chunkFile);
        Level = new SceneNode("Level", World);
        // Laid out for the picture, as the level template lays it out.
        Growth = LevelGrowth.For(Chunk.texture);
        Stage = OpeningSetup.Build(Level, Growth);
        Chunk.Node.SetParent(Level, worldPositionStays: false);
        Chunk.Node.LocalPosition = new Vec3(0f, 0f, 20f);
        foreach (var info in Chunk.AllKnobsSequence)
        {
            info.knob.Node.LocalScale = new Vec3(Chunk.KnobScaleOnTable);
            info.knob.Drop();
        }
        Data = new LevelData { chunk = Chunk };

        var canvas = UiBuilder.CreateCanvas("Canvas", World);
        Surface = OpeningSetup.CreateInputSurface(canvas.Node);
        Drag = Surface.GetComponent<DragController>()!;

        if (isFollowingEvents)
        {
            TapToStartBankLevelState.OnTap += Level_OnTap;
            OpenBankLevelState.OnBankOpened += Level_OnBankOpened;
            MoveBankToTableLevelState.OnAllFallen += Level_OnAllFallen;
        }
        World.Frame.RunFrame(FRAME);
    }

    public World World => sorting.World;

    public CameraManager Rig { get; }

    /// <summary>The finger on the screen; a frame and the phase's update run after each touch.</summary>
    public Finger Finger { get; }

    public Chunk Chunk { get; }

    public SceneNode Level { get; }

    /// <summary>The growth of the layout for the bed's picture.</summary>
    public float Growth { get; }

    public OpeningSetup.Stage Stage { get; }

    public LevelData Data { get; }

    public SceneNode Surface { get; }

    public DragController Drag { get; }

    public int Taps { get; private set; }

    public int Openings { get; private set; }

    public int Falls { get; private set; }

    public List<Knob> Knobs => Chunk.AllKnobsSequence.Select(i => i.knob).ToList();

    /// <summary>Deinitialises the current phase and initialises <paramref name="next"/>, like the level.</summary>
    public void Enter(BaseLevelState? next)
    {
        current?.Deinitialize();
        current = next;
        next?.Initialize(Data);
    }

    /// <summary>Runs frames and gives the current phase its per-frame update, like the level.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / FRAME);
        for (var i = 0; i < frames; i++)
        {
            World.Frame.RunFrame(FRAME);
            current?.UpdateState(World.Time.DeltaTime);
        }
    }

    public void Dispose()
    {
        TapToStartBankLevelState.OnTap -= Level_OnTap;
        OpenBankLevelState.OnBankOpened -= Level_OnBankOpened;
        MoveBankToTableLevelState.OnAllFallen -= Level_OnAllFallen;
        World.DestroyImmediate(Level);
        WorldTeardown.DestroyScenes(World);
        sorting.Dispose();
    }

    private Chunk BuildContentChunk(string file)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "chunks", file);
        return BuildChunk(Knobworks.Game.Generation.Pictures.ChunkPicture.Parse(File.ReadAllText(path), file));
    }

    private Chunk BuildChunk(Knobworks.Game.Generation.Pictures.ChunkPicture picture)
    {
        return new ArtChunkTemplateBuilder().Build(picture, World, null).GetComponent<Chunk>()!;
    }

    private void Level_OnTap()
    {
        Taps++;
        Enter(Stage.OpenBank);
    }

    private void Level_OnBankOpened()
    {
        Openings++;
        Enter(Stage.MoveBankToTable);
    }

    private void Level_OnAllFallen()
    {
        Falls++;
        Enter(null);
    }
}
