using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Sorting.Vacuums;
using Knobworks.Tests.Shared;

namespace Knobworks.Game.Tests.Sorting.Phases;

/// <summary>
/// The sorting phase on its own: the table, the sorting setup (vacuum, bank row, border check)
/// on a level node, the game's camera rig standing where the phase puts it, on a 1000 × 1000 screen, and
/// <paramref name="groupSizes"/> colour groups of free knobs, each with its bank. The bed drives
/// the phase like the level: a frame, then its per-frame update. Its own data folder takes the
/// analytics journal and is removed on disposal.
/// </summary>
internal sealed class SortingPhaseTestBed : IDisposable
{
    public const float FRAME = 1f / 60f;
    public const int SCREEN = 1000;

    public static readonly ColorF[] GroupColors =
    {
        new(0.9f, 0.22f, 0.2f), new(0.12f, 0.36f, 0.85f), new(0.98f, 0.8f, 0.1f),
        new(0.3f, 0.75f, 0.3f), new(0.6f, 0.3f, 0.8f), new(1f, 0.5f, 0.1f), new(0.1f, 0.7f, 0.7f),
    };

    private readonly SortingTestBed sorting = new();
    private readonly TempFolder folder = new(isCreated: false);
    private bool isEntered;

    public SortingPhaseTestBed(params int[] groupSizes)
    {
        World.Platform.DataFolder = folder.Path;
        World.Platform.ScreenWidth = SCREEN;
        World.Platform.ScreenHeight = SCREEN;
        Finger = new Finger(World, () => Run(FRAME));
        Level = new SceneNode("Level", World);
        TableTemplate.Build(World, Level);
        Stage = SortingSetup.Build(Level);
        // The rig already stands where the phase would send it: no move to wait for.
        Rig = GameSceneBuilder.LoadCameraRig(World, at: Sorting.cameraLocation);
        Camera = Rig.MainCamera!;
        Sorting.isNeedChangeCameraLocation = false;
        KnobsParent = new SceneNode("Knobs", Level);

        Data = new LevelData { vacuum = Vacuum };
        for (var g = 0; g < groupSizes.Length; g++)
        {
            var material = KnobBrick.CreateMaterial("Group" + g, GroupColors[g % GroupColors.Length]);
            var group = new KnobGroup { material = material };
            for (var k = 0; k < groupSizes[g]; k++)
            {
                var knob = KnobBrick.Create(KnobsParent, $"Knob{g}.{k}", 0.5f, material, g);
                // Out of every test's way until a test puts it somewhere.
                knob.Node.Position = new Vec3(-20f - k, 0.3f, 20f + g);
                group.knobs.Add(knob);
            }
            var bank = sorting.CreateBank(g, material);
            bank.Node.SetParent(Level, worldPositionStays: false);
            bank.Node.SetActive(false);
            Data.existedBanks.Add(bank);
            Data.knobGroupBySortingBanks[bank] = group;
            Groups.Add(group);
        }

        VacuumSortingLevelState.OnBanksCreated += RecordBanksCreated;
        VacuumSortingLevelState.OnBankHiding += RecordBankHiding;
        VacuumSortingLevelState.OnNewBankArrived += RecordNewBankArrived;
        VacuumSortingLevelState.OnAllKnobsCollected += RecordAllKnobsCollected;
        VacuumSortingLevelState.OnKnobsPercentChanged += RecordPercent;
        VacuumSortingLevelState.OnCurrentBankChanged += RecordCurrentBank;
        World.Frame.RunFrame(FRAME);
    }

    public World World => sorting.World;

    public Camera Camera { get; }

    public CameraManager Rig { get; }

    /// <summary>The finger on the screen; a frame and the phase's update run after each touch.</summary>
    public Finger Finger { get; }

    public SceneNode Level { get; }

    public SceneNode KnobsParent { get; }

    public SortingSetup.Stage Stage { get; }

    public VacuumSortingLevelState Sorting => Stage.Sorting;

    public Vacuum Vacuum => Stage.Vacuum;

    public LevelData Data { get; }

    public List<KnobGroup> Groups { get; } = new();

    public List<SortingBank> Banks => Data.existedBanks;

    /// <summary>What the phase announced, in order, as short texts ("hiding 0", "percent 1 33", ...).</summary>
    public List<string> Events { get; } = new();

    public List<IReadOnlyList<SortingBank>> CreatedBanks { get; } = new();

    public int AllCollectedCount { get; private set; }

    /// <summary>Enters the phase, like the level does.</summary>
    public void Enter()
    {
        Sorting.Initialize(Data);
        isEntered = true;
    }

    /// <summary>Runs frames, giving the phase its per-frame update after each, like the level.</summary>
    public void Run(float seconds)
    {
        var frames = Math.Max(1, (int)MathF.Round(seconds / FRAME));
        for (var i = 0; i < frames; i++)
        {
            World.Frame.RunFrame(FRAME);
            if (isEntered && Sorting.IsInitialized) Sorting.UpdateState(World.Time.DeltaTime);
        }
    }

    /// <summary>Enters the phase and waits until every bank of the slots has slid in and the vacuum has grown.</summary>
    public void EnterAndSettle()
    {
        Enter();
        Run(2f);
    }

    /// <summary>The screen point over a world point.</summary>
    public Vec2 ScreenOf(Vec3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        return new Vec2(screen.X, screen.Y);
    }

    /// <summary>Where the vacuum's mouth is drawn on the screen now.</summary>
    public Vec2 DrawnMouth() => ScreenOf(Vacuum.MouthPosition);

    /// <summary>
    /// The finger's screen point for the vacuum to be drawn over <paramref name="seen"/>: the
    /// mouth stands on the finger's line of sight, so that is where <paramref name="seen"/> is drawn.
    /// </summary>
    public Vec2 FingerOver(Vec3 seen) => ScreenOf(seen);

    /// <summary>Presses the finger on the vacuum's drawn mouth (it stays where it is) and returns where.</summary>
    public Vec2 Grip()
    {
        var finger = DrawnMouth();
        Finger.Down(finger);
        return finger;
    }

    /// <summary>Fills <paramref name="bank"/> with the first <paramref name="count"/> knobs of its group at once.</summary>
    public void Fill(SortingBank bank, int count) => bank.SetKnobsInBank(Groups[bank.BankIndex].knobs.Take(count));

    public void Fill(SortingBank bank) => Fill(bank, Groups[bank.BankIndex].knobs.Count);

    /// <summary>Puts a knob of group <paramref name="group"/> in the middle of the suction zone, lying still.</summary>
    public Knob PutUnderVacuum(int group, int index = 0)
    {
        var knob = Groups[group].knobs[index];
        var p = Vacuum.Node.Position + Vacuum.offsetForMagnetArea;
        knob.Node.Position = new Vec3(p.X, 0.2f, p.Z);
        return knob;
    }

    public void Dispose()
    {
        VacuumSortingLevelState.OnBanksCreated -= RecordBanksCreated;
        VacuumSortingLevelState.OnBankHiding -= RecordBankHiding;
        VacuumSortingLevelState.OnNewBankArrived -= RecordNewBankArrived;
        VacuumSortingLevelState.OnAllKnobsCollected -= RecordAllKnobsCollected;
        VacuumSortingLevelState.OnKnobsPercentChanged -= RecordPercent;
        VacuumSortingLevelState.OnCurrentBankChanged -= RecordCurrentBank;
        World.DestroyImmediate(Level);
        WorldTeardown.DestroyScenes(World);
        World.Frame.RunFrame(FRAME);
        sorting.Dispose();
        folder.Dispose();
    }

    private void RecordBanksCreated(IReadOnlyList<SortingBank> banks)
    {
        CreatedBanks.Add(banks);
        Events.Add("created");
    }

    private void RecordBankHiding(int slot)
    {
        Events.Add($"hiding {slot}");
    }

    private void RecordNewBankArrived(SortingBank bank, int slot)
    {
        Events.Add($"arrived {bank.BankIndex} {slot}");
    }

    private void RecordAllKnobsCollected()
    {
        AllCollectedCount++;
        Events.Add("all collected");
    }

    private void RecordPercent(int slot, int percent)
    {
        Events.Add($"percent {slot} {percent}");
    }

    private void RecordCurrentBank(int slot)
    {
        Events.Add($"current {slot}");
    }
}
