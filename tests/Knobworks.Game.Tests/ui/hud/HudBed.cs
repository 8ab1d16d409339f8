using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Pictures;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Tests.Sorting;
using Knobworks.Game.UI.Hud;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.UI.Hud;

/// <summary>
/// The game scene's input, camera rig and HUD steps on a 1080 × 1920 screen, a row of banks
/// around the origin where the rig waits for the first level, and the offline publisher; no level.
/// </summary>
internal sealed class HudBed : IDisposable
{
    public const float FRAME = 1f / 60f;

    private readonly SortingTestBed sorting = new();
    private readonly TempFolder folder = new(isCreated: false);

    public HudBed()
    {
        World.Platform.DataFolder = folder.Path;
        World.Platform.ScreenWidth = 1080;
        World.Platform.ScreenHeight = 1920;
        GameSceneBuilder.Only(GameSceneBuilder.INPUT, GameSceneBuilder.CAMERA_RIG, GameSceneBuilder.SORTING_HUD).Load(World);
        CameraManager = World.GetSingleton<CameraManager>();
        Camera = CameraManager.MainCamera!;
        Hud = World.FindFirstObjectOfType<GameUiController>()!;
        Tutorial = World.FindFirstObjectOfType<TutorialUiController>()!;
        Chunk = sorting.BuildChunk();
        Seconds(0.1f);
    }

    public World World => sorting.World;

    public Camera Camera { get; }

    public CameraManager CameraManager { get; }

    public GameUiController Hud { get; }

    public TutorialUiController Tutorial { get; }

    public Chunk Chunk { get; }

    /// <summary><paramref name="count"/> banks in a row along x, 3 apart, each with the material of group i modulo the groups and symbol i.</summary>
    public List<SortingBank> Banks(int count)
    {
        var groups = Chunk.AllKnobGroups;
        var banks = new List<SortingBank>();
        for (var i = 0; i < count; i++)
        {
            var bank = sorting.CreateBank(i, groups[i % groups.Count].material);
            bank.Symbol = (GroupSymbol)(i % GroupSymbols.Count);
            bank.Node.Position = new Vec3((i - (count - 1) * 0.5f) * 3f, 0f, 0f);
            banks.Add(bank);
        }
        return banks;
    }

    /// <summary>Starts a camera move of <paramref name="seconds"/> to where the camera already is.</summary>
    public void MoveCamera(float seconds) =>
        CameraManager.SetCameraToLocation(new Location(CameraManager.Node.Position, CameraManager.Node.EulerAngles),
            AnimationInfo.Timed(seconds, AnimationCurve.Linear01()), null);

    public void Seconds(float seconds) => World.Frame.RunSeconds(seconds, FRAME);

    public void Dispose()
    {
        WorldTeardown.DestroyScenes(World);
        sorting.Dispose();
        folder.Dispose();
    }
}
