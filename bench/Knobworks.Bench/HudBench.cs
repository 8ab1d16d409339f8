/*
 * Measures the same moving scene with and without the sorting HUD, as chosen by IsWithHud. Setup
 * builds the camera rig and the banks, connects the HUD when asked and runs warm-up frames through
 * the same Frame method the benchmark calls. The frame counter carries on from there, so the
 * motion continues smoothly into the measured frames.
 */
using BenchmarkDotNet.Attributes;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting;
using Knobworks.Game.UI.Hud;

namespace Knobworks.Bench;

/// <summary>
/// One frame of six sorting banks swaying under a drifting camera, with the sorting HUD's six
/// colour buttons following them and without the HUD: the difference is what the HUD costs per frame.
/// </summary>
[MemoryDiagnoser]
public class HudBench
{
    public const int BANKS = 6;
    private const float FRAME = 1f / 60f;

    private World world = null!;
    private readonly List<SortingBank> banks = new();
    private Camera camera = null!;
    private int frame;

    [Params(false, true)]
    public bool IsWithHud { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World();
        GameWorld.Bind(world);
        world.Platform.DataFolder = Path.Combine(Path.GetTempPath(), "knobworks-bench-hud");
        world.Platform.ScreenWidth = 1080;
        world.Platform.ScreenHeight = 1920;
        EffectTemplates.Register(world);
        SortingTemplates.Register(world);
        new SceneNode("TouchManager", world).AddComponent<TouchManager>().mainEventSystem = new SceneNode("EventSystem", world).AddComponent<UiEventSystem>();
        var rig = new SceneNode("CameraRig", world) { Position = new Vec3(0f, 14f, -10.5f), EulerAngles = new Vec3(55f, 0f, 0f) };
        camera = new SceneNode("Main Camera", rig) { Tag = Camera.MAIN_CAMERA_TAG }.AddComponent<Camera>();
        rig.AddComponent<CameraManager>().mainCamera = camera;
        for (var i = 0; i < BANKS; i++)
        {
            var bank = world.Resources.Instantiate<SortingBank>(SortingBankTemplate.PATH)!;
            // Even and odd banks alternate between two colours, so the six banks share them three
            // and three.
            bank.SetBankIndex(i, new Material("Bank", ColorF.FromHex(i % 2 == 0 ? "#FF5A5F" : "#3FA9F5")), null);
            banks.Add(bank);
        }
        if (IsWithHud)
        {
            var hud = HudTemplates.CreateHud(world, null);
            world.Frame.RunFrames(2);
            // Called directly because no level is started here to announce its banks; the list has
            // to be filled before this point.
            hud.VacuumSortingLevelState_OnBanksCreated(banks);
        }
        // Two seconds of motion at 1/60 s, so that start-up work stays out of the measurement.
        for (var i = 0; i < 120; i++) Frame();
    }

    [Benchmark]
    public void FrameWithMovingBanks() => Frame();

    private void Frame()
    {
        frame++;
        var t = frame * FRAME;
        // The centres lie 2.2 apart, from -5.5 to 5.5. Adding i to the phase keeps the banks from
        // swaying in step, so their distances to each other change too.
        for (var i = 0; i < banks.Count; i++)
            banks[i].Node.Position = new Vec3((i - 2.5f) * 2.2f + MathF.Sin(t + i) * 0.3f, 0f, -6f + MathF.Cos(t * 1.3f + i) * 0.4f);
        // Moves the rig, not the camera node, so the camera keeps its place and tilt within it.
        camera.Node.Parent!.Position = new Vec3(MathF.Sin(t * 0.5f) * 0.5f, 14f, -10.5f);
        world.Frame.RunFrame(FRAME);
    }
}
