using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Vacuums;

namespace Knobworks.Game.Sorting.Phases;

/// <summary>
/// The sorting phase, the heart of a level. Up to <see cref="maxBanksCountOnScreen"/> banks
/// stand in a row of slots and the rest wait; a full bank slides away and the next waiting one
/// takes its slot. The finger steers the vacuum across the table, lifting it near the current
/// bank drops the load in, and the HUD picks another colour through
/// <see cref="OnChooseButtonClicked"/>. When every bank is full and the last one has left,
/// <see cref="OnAllKnobsCollected"/> ends the phase.
/// Moments used: every physics step (the finger's ray), destroyed; the level drives the rest.
/// </summary>
public sealed partial class VacuumSortingLevelState : BaseLevelState
{
    /// <summary>Banks of the authored layout enter and leave by sliding this far along −z.</summary>
    public const float Z_OFFSET_FOR_HIDE_BANK = 10f;

    public const string ANALYTICS_NAME = "VacuumSortingLevelState";

    public CheckKnobPlaceModule? checkKnobPlaceModule;

    public AnimationInfo hideBankAnimationInfo = new();
    public AnimationInfo showBankAnimationInfo = new();

    /// <summary>Seconds between the entries of the first banks.</summary>
    public float delayBetweenShowBanks = 0.12f;

    /// <summary>Centre of the row of slots; the state's own node when absent.</summary>
    public SceneNode? sortingBankCenterPlace;

    /// <summary>Number of slots, at least 1.</summary>
    public int maxBanksCountOnScreen = 3;

    public float xDistanceBetweenBanks = 0.25f;

    /// <summary>
    /// How far along −z banks slide to enter and leave; grows with a level's layout, so a full
    /// bank leaves the grown view as it leaves the authored one instead of stopping in sight.
    /// </summary>
    public float bankTravel = Z_OFFSET_FOR_HIDE_BANK;


    private readonly HashSet<SortingBank> leavingBanks = new();
    private Vacuum? vacuum;
    private Vec3? vacuumScale;
    private bool isMousePressed;
    private SortingBank? currentSortingBank;
    private int currentKnobGroupIndex;
    private bool isAllKnobsCollectedRaised;
    private Dictionary<SortingBank, KnobGroup> knobGroupBySortingBanks = new();
    private List<SortingBank> currentBanks = new();
    private List<SortingBank> remainingBanks = new();

    private static readonly WorldEvent<Action<IReadOnlyList<SortingBank>>> OnBanksCreatedPerWorld = new();
    private static readonly WorldEvent<Action<int>> OnBankHidingPerWorld = new();
    private static readonly WorldEvent<Action<SortingBank, int>> OnNewBankArrivedPerWorld = new();
    private static readonly WorldEvent<Action> OnAllKnobsCollectedPerWorld = new();
    private static readonly WorldEvent<Action<int, int>> OnKnobsPercentChangedPerWorld = new();
    private static readonly WorldEvent<Action<int>> OnCurrentBankChangedPerWorld = new();
    private static readonly WorldEvent<Action> OnSortingStartedPerWorld = new();
    private static readonly WorldEvent<Action<SortingBank?>> OnReleaseRefusedPerWorld = new();

    /// <summary>The banks of the slots, in slot order, once the last of them has slid into place.</summary>
    public static event Action<IReadOnlyList<SortingBank>>? OnBanksCreated { add => OnBanksCreatedPerWorld.Add(value); remove => OnBanksCreatedPerWorld.Remove(value); }

    /// <summary>A bank has become full and starts to leave its slot.</summary>
    public static event Action<int>? OnBankHiding { add => OnBankHidingPerWorld.Add(value); remove => OnBankHidingPerWorld.Remove(value); }

    /// <summary>A waiting bank has slid into the slot a full bank left.</summary>
    public static event Action<SortingBank, int>? OnNewBankArrived { add => OnNewBankArrivedPerWorld.Add(value); remove => OnNewBankArrivedPerWorld.Remove(value); }

    /// <summary>Every bank of the level is full and the last one has left.</summary>
    public static event Action? OnAllKnobsCollected { add => OnAllKnobsCollectedPerWorld.Add(value); remove => OnAllKnobsCollectedPerWorld.Remove(value); }

    /// <summary>A bank that is not full yet received a knob: its slot and how full it is, 0..99.</summary>
    public static event Action<int, int>? OnKnobsPercentChanged { add => OnKnobsPercentChangedPerWorld.Add(value); remove => OnKnobsPercentChangedPerWorld.Remove(value); }

    /// <summary>The current colour was (re)chosen: its slot, or −1 for none.</summary>
    public static event Action<int>? OnCurrentBankChanged { add => OnCurrentBankChangedPerWorld.Add(value); remove => OnCurrentBankChangedPerWorld.Remove(value); }

    /// <summary>The finger went down while sorting.</summary>
    public static event Action? OnSortingStarted { add => OnSortingStartedPerWorld.Add(value); remove => OnSortingStartedPerWorld.Remove(value); }

    /// <summary>Raised when the finger lifts and the load stays in the cup; the bank is the nearest one when it is the wrong colour, otherwise null.</summary>
    public static event Action<SortingBank?>? OnReleaseRefused { add => OnReleaseRefusedPerWorld.Add(value); remove => OnReleaseRefusedPerWorld.Remove(value); }

    /// <summary>The bank of each slot.</summary>
    public IReadOnlyList<SortingBank> CurrentBanks => currentBanks;

    /// <summary>Banks waiting for a slot, in group order.</summary>
    public IReadOnlyList<SortingBank> RemainingBanks => remainingBanks;

    public SortingBank? CurrentSortingBank => currentSortingBank;

    public int CurrentKnobGroupIndex => currentKnobGroupIndex;

    public bool IsMousePressed => isMousePressed;

    public override void Initialize(LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        PellagoController.TrackChunkStarted(ANALYTICS_NAME, 0);
        cameraMovedCalllback = TutorialStarted;
        base.Initialize(levelData);
        currentKnobGroupIndex = -1;
        isAllKnobsCollectedRaised = false;
        leavingBanks.Clear();

        ShowVacuum(levelData.vacuum);
        knobGroupBySortingBanks = levelData.knobGroupBySortingBanks;

        var banks = levelData.existedBanks;
        var slots = Math.Max(1, maxBanksCountOnScreen);
        currentBanks = banks.Take(slots).ToList();
        remainingBanks = banks.Skip(slots).ToList();

        vacuum = levelData.vacuum;
        SortingStats.Of(World).BeginLevel(levelData.chunk is { } played ? played.Name : Name);
        ChangeKnobIndex(0, 0);

        foreach (var bank in banks)
        {
            // Entering the phase again must not count every knob twice.
            bank.OnKnobInBank -= Bank_OnKnobInBank;
            bank.OnKnobInBank += Bank_OnKnobInBank;
        }
        PlaceBanks();

        isMousePressed = false;
        isKeySteering = false;
        if (checkKnobPlaceModule.IsAlive())
        {
            var knobs = levelData.chunk is { } chunk ? chunk.AllKnobsSequence.Select(i => i.knob).Where(k => k.IsAlive()) : Enumerable.Empty<Knob>();
            checkKnobPlaceModule.Initialize(knobs, levelData.startPlace);
        }
        ResetHints();
    }

    public override void Deinitialize()
    {
        base.Deinitialize();
        PellagoController.TrackChunkCompleted(null);
        ChangeKnobIndex(-1, -1);
        ResetHints();
        isMousePressed = false;
        isKeySteering = false;
        UpdateReleaseCue();
    }

    /// <summary>The HUD asks for the bank of <paramref name="slot"/>; a full bank's slot is ignored.</summary>
    public void OnChooseButtonClicked(int slot)
    {
        if (!isInitialized || slot < 0 || slot >= currentBanks.Count) return;
        var bank = currentBanks[slot];
        if (IsFull(bank)) return;
        ChangeKnobIndex(bank.BankIndex, slot);
    }

    /// <summary>How full a bank of <paramref name="total"/> knobs holding <paramref name="count"/> is, truncated to whole percent.</summary>
    public static int KnobsPercent(int count, int total)
    {
        if (total <= 0) return 100;
        var percent = (int)(count * 100f / total);
        return Math.Clamp(percent, 0, 100);
    }

    protected override void OnDestroy()
    {
        // Only a phase that ran reports its end; tearing down an unused one is not a completed chunk.
        if (isInitialized) Deinitialize();
        World.Tweens.Kill(this);
        if (currentLevelData is { } data)
        {
            foreach (var bank in data.existedBanks)
                if (bank is not null) bank.OnKnobInBank -= Bank_OnKnobInBank;
        }
    }

    /// <summary>
    /// Makes group <paramref name="newKnobIndex"/> (shown in <paramref name="slot"/>) current:
    /// the vacuum drops what it holds and takes the group's colour. −1 clears the current bank.
    /// The HUD hears of every call, also when the group stays the same.
    /// </summary>
    private void ChangeKnobIndex(int newKnobIndex, int slot)
    {
        var banks = currentLevelData?.existedBanks;
        if (newKnobIndex < 0 || banks is null || newKnobIndex >= banks.Count)
        {
            currentSortingBank = null;
        }
        else if (newKnobIndex != currentKnobGroupIndex)
        {
            currentKnobGroupIndex = newKnobIndex;
            var bank = banks[newKnobIndex];
            if (vacuum.IsAlive())
            {
                vacuum.DisableSuck();
                if (knobGroupBySortingBanks.TryGetValue(bank, out var group))
                {
                    vacuum.SetCurrentKnobGroupIndex(newKnobIndex, group.material);
                    // Room for every knob of the colour still to sort, each in a cell of its own.
                    vacuum.FitStorage(group.knobs.Count(k => k.IsAlive() && k.KnobPlace != KnobPlace.Bank));
                }
            }
            currentSortingBank = bank;
        }
        OnCurrentBankChangedPerWorld.In(World)?.Invoke(slot);
    }

    private void ShowVacuum(Vacuum? shown)
    {
        if (!shown.IsAlive()) return;
        // The authored size, taken once: entering again finds the vacuum shrunk by the collect phase.
        if (vacuumScale is null || vacuum != shown) vacuumScale = shown.Node.LocalScale;
        shown.Node.SetActive(true);
        shown.Node.LocalScale = Vec3.Zero;
        shown.Show(vacuumScale.Value);
    }

    private bool IsFull(SortingBank bank) =>
        knobGroupBySortingBanks.TryGetValue(bank, out var group) && bank.KnobsCount >= group.knobs.Count;
}
