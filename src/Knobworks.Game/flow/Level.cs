using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Collect;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Chunks;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Sorting.Vacuums;
using Knobworks.Game.UI;

namespace Knobworks.Game.Flow;

/// <summary>
/// The level played from the closed start bank to the finished picture. It gives every knob
/// group a sorting bank, scatters the knobs over the table, and then drives its phases one at
/// a time from its table of phases: each phase hands over when it is done and the level enters
/// the phase after it. When the art is complete it plays the win effect, shows the win view and
/// ends the level.
/// Moments used: every frame (the current phase), destroyed.
/// </summary>
public sealed partial class Level : BaseLevel, IKnobStartPlace
{
    public Location cameraWinLocation;

    /// <summary>Coins paid for completing this level's picture.</summary>
    public int coinsForWin = 25;
    public AnimationInfo cameraWinAnimationInfo = new();

    /// <summary>The phase components of this level, one per phase.</summary>
    public List<BaseLevelState> allLevelStates = new();

    /// <summary>Instantiated once per knob group.</summary>
    public Template? sortingBankTemplate;

    /// <summary>The uniform scale of the sorting banks: the level's growth for its picture (1 as authored).</summary>
    public float bankGrowth = 1f;

    /// <summary>Centre of the box above the table in which knobs start and to which lost knobs return.</summary>
    public SceneNode? placeForDetails;

    /// <summary>The tool the player sorts with; hidden until sorting shows it.</summary>
    public Vacuum? vacuum;

    /// <summary>Half extents of that box: every offset is drawn in [-size, size] per axis.</summary>
    public Vec3 generationCubeSize;

    /// <summary>The flight of a knob that left the table back into the start box.</summary>
    public AnimationInfo moveKnobToStartPosition = new();

    public EffectGenerateInfo completeEffectGenerateInfo = new();

    private LevelData? currentLevelData;
    private Chunk? chunk;
    private readonly List<Knob> allKnobs = new();
    private readonly List<SortingBank> existedBanks = new();
    private readonly Dictionary<SortingBank, KnobGroup> knobGroupBySortingBanks = new();
    private BaseLevelState? currentLevelState;

    /// <summary>The phases in play order, each with the one that follows it (None after the last).</summary>
    private static readonly (LevelState State, LevelState Next)[] PhaseOrder =
    {
        (LevelState.TapToStart, LevelState.OpenBank),
        (LevelState.OpenBank, LevelState.MoveBankToTable),
        (LevelState.MoveBankToTable, LevelState.Sorting),
        (LevelState.Sorting, LevelState.Collect),
        (LevelState.Collect, LevelState.None),
    };

    /// <summary>This level's phase table: the component that plays each phase and the phase after it.</summary>
    private readonly Dictionary<LevelState, (BaseLevelState Phase, LevelState Next)> phases = new();

    private static readonly WorldEvent<Action<LevelState>> OnStateChangedPerWorld = new();

    /// <summary>Raised after every change of phase.</summary>
    public static event Action<LevelState>? OnStateChanged { add => OnStateChangedPerWorld.Add(value); remove => OnStateChangedPerWorld.Remove(value); }

    /// <summary>The phase being played, or null before the first.</summary>
    public override BaseLevelState? CurrentLevelState => currentLevelState;

    public override LevelData? CurrentLevelData => currentLevelData;

    /// <summary>The art chunk being built; null for a level without one.</summary>
    public Chunk? Chunk => chunk;

    /// <summary>Every knob of the chunk, group by group.</summary>
    public IReadOnlyList<Knob> AllKnobs => allKnobs;

    /// <summary>One bank per knob group, in group order.</summary>
    public IReadOnlyList<SortingBank> ExistedBanks => existedBanks;

    public override void Initialize(BaseLevelInfo baseLevelInfo)
    {
        base.Initialize(baseLevelInfo);
        chunk = existedChunks.Count > currentChunkIndex && currentChunkIndex >= 0 ? existedChunks[currentChunkIndex] as Chunk : null;
        if (chunk is null) CustomDebug.LogWarning($"{Name}: the level has no art chunk; there is nothing to sort.");
        if (vacuum.IsAlive()) vacuum.Node.SetActive(false);
        PellagoController.ShowBanner();

        CreateBanks();
        // A start bank packs the knobs straight from where they were built; scattering them into
        // the simulation first would only cost a frame with every knob awake.
        if (!IsPackedByStartBank()) ScatterKnobs();
        currentLevelData = CreateLevelData();

        var firstState = LevelState.TapToStart;
        if (AbTestController.IsOnlyCollect)
        {
            foreach (var bank in existedBanks) bank.SetKnobsInBank(knobGroupBySortingBanks[bank].knobs);
            firstState = LevelState.Collect;
            // Without a start tap to wait for, the level starts at once.
            StartLevel(true, true);
        }
        BuildPhaseTable();
        ChangeLevelState(firstState);
    }

    /// <summary>The picture, its banks and its knobs are the player's work: a revive goes on with them as they are.</summary>
    public override bool IsChunkRebuiltOnContinue => false;

    /// <summary>
    /// After a revive the level goes on where it stood, in the phase it was in, and starts again
    /// (without a second start report), so the game window comes back.
    /// </summary>
    public override void ContinueLevel(BaseChunk newChunk)
    {
        if (!ReferenceEquals(newChunk, chunk))
            CustomDebug.LogWarning($"{Name}: a revive brought another chunk; the level goes on with the picture it was building.");
        base.ContinueLevel(chunk ?? newChunk);
        StartLevel(isNeedInvokeEvent: true, isNeedTrackEvent: false);
    }

    /// <summary>Enters the phase <paramref name="levelState"/>; without a component for it nothing changes.</summary>
    public void ChangeLevelState(LevelState levelState)
    {
        if (phases.Count == 0) BuildPhaseTable();
        var next = phases.TryGetValue(levelState, out var row) && row.Phase.IsAlive() ? row.Phase : null;
        if (next is null)
        {
            CustomDebug.LogWarning($"{Name}: no phase component for {levelState}; staying in {currentLevelState?.LevelState ?? LevelState.None}.");
            return;
        }
        var left = currentLevelState;
        currentLevelState?.Deinitialize();
        currentLevelState = next;
        next.Initialize(currentLevelData ?? CreateLevelData());
        UpdateSkipButton(left, next);
        OnStateChangedPerWorld.In(World)?.Invoke(levelState);
    }

    /// <summary>
    /// Flies a knob that was found off the table back into the start box. Only a knob still
    /// waiting off the table is taken; one that reaches its bank on the way stays there.
    /// </summary>
    public void MoveKnobToStartPlace(Knob knob)
    {
        if (!knob.IsAlive() || knob.KnobPlace != KnobPlace.OutTable) return;
        knob.FlyToTable(StartBoxCentre + GetRandomPositionOffsetForKnob(), moveKnobToStartPosition);
    }

    /// <summary>A fresh offset inside the start box, drawn x, then y, then z.</summary>
    public Vec3 GetRandomPositionOffsetForKnob()
    {
        var x = World.Random.Range(-generationCubeSize.X, generationCubeSize.X);
        var y = World.Random.Range(-generationCubeSize.Y, generationCubeSize.Y);
        var z = World.Random.Range(-generationCubeSize.Z, generationCubeSize.Z);
        return new Vec3(x, y, z);
    }

    protected override void Update()
    {
        if (currentLevelState.IsAlive()) currentLevelState.UpdateState(Time.DeltaTime);
    }

    protected override void OnDestroy()
    {
        ClearPhaseTable();
        World.Tweens.Kill(this);
    }

    private Vec3 StartBoxCentre => placeForDetails.IsAlive() ? placeForDetails.Position : Node.Position;

    private void CreateBanks()
    {
        if (chunk is null) return;
        var groups = chunk.AllKnobGroups;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            allKnobs.AddRange(group.knobs);
            var scale = new Vec3(chunk.KnobScaleOnTable);
            foreach (var knob in group.knobs)
            {
                knob.GroupIndex = i;
                knob.SettleOnTable(chunk.Node);
                knob.Node.LocalScale = scale;
            }

            var bank = sortingBankTemplate?.Instantiate<SortingBank>(Node);
            if (bank is null)
            {
                CustomDebug.LogError($"{Name}: the sorting bank template is missing or has no bank; group {i} gets none.");
                continue;
            }
            bank.Node.LocalScale = new Vec3(bankGrowth);
            bank.SetBankIndex(i, group.material, group.isNeedOverrideUiInfo ? group.overridenUiMaterialInfo : null);
            bank.Symbol = group.symbol;
            bank.Node.SetActive(false);
            knobGroupBySortingBanks[bank] = group;
            existedBanks.Add(bank);
        }
        (GetComponent<ColorBlindSymbols>() ?? Node.AddComponent<ColorBlindSymbols>()).Mark(groups, existedBanks);
    }

    private bool IsPackedByStartBank()
    {
        if (AbTestController.IsOnlyCollect) return false;
        foreach (var state in allLevelStates)
            if (state is TapToStartBankLevelState { startBank: { } bank } tap && tap.IsAlive() && bank.IsAlive()) return true;
        return false;
    }

    private void ScatterKnobs()
    {
        var centre = StartBoxCentre;
        foreach (var knob in allKnobs)
        {
            knob.Scatter(centre + GetRandomPositionOffsetForKnob());
        }
    }

    private LevelData CreateLevelData() => new()
    {
        chunk = chunk,
        existedBanks = existedBanks,
        knobGroupBySortingBanks = knobGroupBySortingBanks,
        vacuum = vacuum,
        levelNumber = baseLevelInfo?.levelNumber ?? 0,
        startPlace = this,
    };

    /// <summary>
    /// Fills the phase table from <see cref="allLevelStates"/> (the first live component of each
    /// phase plays it) and listens to each phase's hand-over.
    /// </summary>
    private void BuildPhaseTable()
    {
        ClearPhaseTable();
        foreach (var (state, next) in PhaseOrder)
        {
            var phase = allLevelStates.Find(s => s.IsAlive() && s.LevelState == state);
            if (phase is null) continue;
            phases[state] = (phase, next);
            phase.Finished += Phase_Finished;
        }
        SubscribeToHud();
    }

    private void ClearPhaseTable()
    {
        foreach (var (phase, _) in phases.Values) phase.Finished -= Phase_Finished;
        phases.Clear();
        UnsubscribeFromHud();
    }

    /// <summary>
    /// A phase's hand-over moves this level on only while that phase is this level's current one,
    /// so an end announced twice, or after the level went, changes nothing.
    /// </summary>
    private void Phase_Finished(BaseLevelState phase)
    {
        if (IsDestroyed || !ReferenceEquals(phase, currentLevelState) || !phase.IsInitialized) return;
        var next = phases[phase.LevelState].Next;
        if (next == LevelState.None)
        {
            CompletePicture();
            return;
        }
        // The player's first tap starts the level (until then the menu is up).
        if (phase.LevelState == LevelState.TapToStart) StartLevel(isNeedInvokeEvent: true, isNeedTrackEvent: true);
        ChangeLevelState(next);
    }

    /// <summary>The picture is complete: the last phase ends, the win is shown and the level ends and asks to leave.</summary>
    private void CompletePicture()
    {
        // The phase stays current (and keeps its per-frame update) so its last animations finish.
        currentLevelState?.Deinitialize();
        completeEffectGenerateInfo.CreateAndPlayEffectNonLooping(World);
        var winView = currentLevelState is CollectArtLevelState { FramedWinLocation: { } framed } ? framed : cameraWinLocation;
        World.GetSingleton<CameraManager>().SetCameraToLocation(winView, cameraWinAnimationInfo, null);
        EndLevel(true, coinsForWin, false, true);
        ExitLevel(true, true);
    }
}
