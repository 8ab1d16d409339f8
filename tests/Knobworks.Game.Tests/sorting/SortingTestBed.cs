using Knobworks.Engine.Core;
using Knobworks.Engine.Physics;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Sorting;

namespace Knobworks.Game.Tests.Sorting;

/// <summary>
/// A world stepped on one thread with the sorting templates registered, a 3×3 picture of two
/// colours and flight settings with round numbers. Disposing it forgets the settings again.
/// </summary>
internal sealed class SortingTestBed : IDisposable
{
    /// <summary>
    /// Red (group 0) and blue (group 1):
    /// <code>
    /// r r b
    /// r b r
    /// b b r
    /// </code>
    /// </summary>
    public const string TINY = """
        name: Tiny
        group: A
        type: Game
        complexity: Easy

        palette:
        r #E53935
        b #1E5BD8

        grid:
        rrb
        rbr
        bbr
        """;

    public const float FLIGHT = 0.3f;
    public const float DROP = 0.1f;
    public const float Y_OFFSET = 0.5f;

    public SortingTestBed()
    {
        World = GameTestWorld.Create();
        World.Physics.IsMultiThreaded = false;
        World.Random.Seed(11);
        World.Resources.ClearCache();
        World.Resources.SetSettingsAsset(new MoveKnobSettings
        {
            yOffsetForEndMove = Y_OFFSET,
            moveKnobAnimationInfo = new AnimationInfo { duration = FLIGHT },
            finalMoveKnobAnimationInfo = new AnimationInfo { duration = DROP },
        });
        EffectTemplates.Register(World);
        SortingTemplates.Register(World);
        Picture = ChunkPicture.Parse(TINY, "tiny.chunk");
    }

    public World World { get; }

    public ChunkPicture Picture { get; }

    public Chunk BuildChunk()
    {
        var root = new ArtChunkTemplateBuilder().Build(Picture, World, null);
        return root.GetComponent<Chunk>()!;
    }

    public SortingBank CreateBank(int index, Material material)
    {
        var bank = World.Resources.Instantiate<SortingBank>(SortingBankTemplate.PATH)!;
        bank.SetBankIndex(index, material, null);
        return bank;
    }

    /// <summary>A static floor far below, so knobs that miss everything stop somewhere.</summary>
    public BoxCollider Floor()
    {
        var node = new SceneNode("Floor", World) { Position = new Vec3(0f, -0.5f, 0f) };
        var box = node.AddComponent<BoxCollider>();
        box.Size = new Vec3(30f, 1f, 30f);
        return box;
    }

    /// <summary>Takes a knob out of its picture and lets it fall from <paramref name="position"/>.</summary>
    public static Knob Release(Knob knob, Vec3 position)
    {
        knob.Node.SetParent(null, worldPositionStays: true);
        knob.Node.Position = position;
        knob.Drop();
        return knob;
    }

    /// <summary>The game's camera rig where the collect phase frames the banks of a level at the origin; its camera.</summary>
    public Camera Camera()
    {
        var view = SortingSetup.GrownView(ShippedTuning.Load<LevelTuning>().collectCamera, Vec3.Zero, growth: 1f);
        return GameSceneBuilder.LoadCameraRig(World, at: view).MainCamera!;
    }

    /// <summary>Presses (or releases) the pointer over a world point and runs one frame.</summary>
    public void Point(Camera camera, Vec3 world, bool isDown)
    {
        var screen = camera.WorldToScreenPoint(world);
        World.Pointer.Simulate(new Vec2(screen.X, screen.Y), isDown);
        World.Frame.RunFrame(1f / 60f);
    }

    public void Dispose()
    {
        World.Resources.ClearCache();
    }
}
