using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Routines;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.Collect;

/// <summary>
/// The last phase: the sorted banks line up in front of the picture, every empty place shows
/// its group number and the launcher (the "arrow"), a ring in the next knob's colour, rings the
/// number of its place. Tapping the bank of the next knob's group flies that knob home and moves the launcher on; any other
/// bank shakes. When the last knob is sent, <see cref="OnArtCollected"/> tells the level.
/// Moments used: destroyed (kills its tweens); routines for the bank moves.
/// </summary>
public sealed partial class CollectArtLevelState : BaseLevelState
{
    /// <summary>How far the table slides aside along x to make room for the picture.</summary>
    public const float X_DELTA_FOR_MOVING_DESK = 20f;

    /// <summary>Sent after <see cref="Initialize"/> when the interstitial of this place is due.</summary>
    public const string INTERSTITIAL_PLACE = "ad_interstitial_complete_mechanic";

    public const string TRACKED_NAME = "CollectArtLevelState";


    /// <summary>The closed start bank of the opening phases; hidden when a level starts here.</summary>
    public SceneNode? bankTransform;

    /// <summary>Local scale every bank takes when it lines up here.</summary>
    public Vec3 sortingBankScale = Vec3.One;

    public float delayBetweenRowsInWaveAnimation = 0.08f;
    public AnimationInfo waveAnimationInfo = new();
    public float delayBetweenWaves = 1.2f;
    public float addedYOffsetInWaveAnimation = 1.2f;

    /// <summary>How much each knob swells at the top of the wave (share of its size).</summary>
    public float addedScaleInWaveAnimation = 0.3f;

    /// <summary>How much each knob lights up at the top of the wave (0 none, 1 white light).</summary>
    public float brighteningInWaveAnimation = 0.45f;

    public float delayForShowBanks = 0.45f;
    public AnimationInfo showBankAnimationInfo = new();
    public float showDelayBetweenBanks = 0.08f;
    public AnimationInfo hideBankAnimationInfo = new();
    public float hideDelayBetweenBanks = 0.06f;

    /// <summary>Centre of the bank layout.</summary>
    public SceneNode? centerBoxTransform;

    /// <summary>More banks than this form two rows.</summary>
    public int maxBanksCountInRow = 4;

    public float xDistanceBetweenBanks = 4f;
    public float zDistanceBetweenBanks = 4f;

    /// <summary>Plate material of the number labels, per knob group.</summary>
    public List<Material> numbersMaterials = new();

    /// <summary>The table the knobs were sorted on; it slides out of view.</summary>
    public SceneNode? deskTransform;

    public AnimationInfo moveDeskAnimationInfo = new();

    /// <summary>How far the table slides aside to uncover the picture; a grown table slides further.</summary>
    public float moveDeskDistance = X_DELTA_FOR_MOVING_DESK;

    /// <summary>The launcher that marks the next place; it stands on the place and rings its number.</summary>
    public SceneNode? arrowTransform;

    /// <summary>The launcher's renderer; its material takes the current colour.</summary>
    public MeshRenderer? arrowMeshRenderer;

    /// <summary>Keeps the launcher's ring round the next place's number and clear of the others; none in a bare test scene.</summary>
    public CollectLauncher? launcher;

    public AnimationInfo showArrowAnimationInfo = new();
    public AnimationInfo hideArrowAnimationInfo = new();
    public AnimationInfo moveArrowAnimationInfo = new();

    private readonly object moveArrowObjectId = new();
    private readonly object arrowColorObjectId = new();

    /// <summary>Below this sum of channel differences the arrow's colour is too like the flash to show it.</summary>
    private const float SAME_FLASH_DISTANCE = 0.6f;

    /// <summary>Seconds the arrow takes to fade back from a wrong tap's red flash.</summary>
    public float wrongArrowFlashDuration = 0.4f;

    /// <summary>How long the arrow takes to change to the next knob's colour.</summary>
    public float arrowColorDuration = 0.3f;
    private List<KnobInfo> allKnobsSequence = new();
    private int currentSequenceIndex;
    private Routine? showRoutine;

    private static readonly WorldEvent<Action> OnArtCollectedPerWorld = new();
    private static readonly WorldEvent<Action<bool>> OnBankCLickedPerWorld = new();
    private static readonly WorldEvent<Action> OnKnobPlacedPerWorld = new();
    private static readonly WorldEvent<Action> OnArtWavePerWorld = new();
    private static readonly WorldEvent<Action<List<SortingBank>, int>> OnBanksPlacedPerWorld = new();

    /// <summary>The last knob of the picture has been sent to its place.</summary>
    public static event Action? OnArtCollected { add => OnArtCollectedPerWorld.Add(value); remove => OnArtCollectedPerWorld.Remove(value); }

    /// <summary>A bank was tapped while this phase runs: true for the right bank, false for a wrong one.</summary>
    public static event Action<bool>? OnBankCLicked { add => OnBankCLickedPerWorld.Add(value); remove => OnBankCLickedPerWorld.Remove(value); }

    /// <summary>A knob sent home has landed in its place in the picture.</summary>
    public static event Action? OnKnobPlaced { add => OnKnobPlacedPerWorld.Add(value); remove => OnKnobPlacedPerWorld.Remove(value); }

    /// <summary>The last knob has landed and the wave starts over the finished picture.</summary>
    public static event Action? OnArtWave { add => OnArtWavePerWorld.Add(value); remove => OnArtWavePerWorld.Remove(value); }

    /// <summary>Every bank has arrived in its place; with the banks and how many stand in the first row.</summary>
    public static event Action<List<SortingBank>, int>? OnBanksPlaced { add => OnBanksPlacedPerWorld.Add(value); remove => OnBanksPlacedPerWorld.Remove(value); }

    /// <summary>Index in the placement order of the next knob to place.</summary>
    public int CurrentSequenceIndex => currentSequenceIndex;

    /// <summary>The placement order of the picture being built.</summary>
    public IReadOnlyList<KnobInfo> AllKnobsSequence => allKnobsSequence;

    public override void Initialize(LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        allKnobsSequence = levelData.chunk?.AllKnobsSequence ?? new List<KnobInfo>();
        GrowBanksToHold(levelData.existedBanks);
        // Before the base starts the camera on its way to this phase's view.
        if (isNeedFramePicture && levelData.chunk.IsAlive()) FramePicture(levelData.chunk, levelData.existedBanks);
        base.Initialize(levelData);
        var isOnlyCollect = AbTestController.IsOnlyCollect;
        PellagoController.TrackChunkStarted(TRACKED_NAME, isOnlyCollect ? 0 : 1);
        var chunk = levelData.chunk;
        allKnobsSequence = chunk?.AllKnobsSequence ?? new List<KnobInfo>();

        foreach (var bank in levelData.existedBanks)
        {
            bank.OnBankClicked -= Bank_OnBankClicked;
            bank.OnBankClicked += Bank_OnBankClicked;
        }
        currentSequenceIndex = 0;
        StartPace();
        CollectStats.Of(World).BeginLevel(chunk is { } played ? played.Name : Name, allKnobsSequence.Count);
        keyChosenBank = -1;

        // Hidden until the table has gone: an arrow over the table would point at nothing.
        if (arrowTransform.IsAlive()) arrowTransform.LocalScale = Vec3.Zero;
        PellagoController.ShowInterstitial(INTERSTITIAL_PLACE);
        if (levelData.vacuum.IsAlive()) levelData.vacuum.Hide();

        if (allKnobsSequence.Count == 0 || chunk is null)
        {
            CustomDebug.LogWarning($"{Name}: the picture has no places; there is nothing to collect.");
            return;
        }
        var color = BankOf(allKnobsSequence[0])?.MainColor ?? ColorF.White;
        PlaceArrow(chunk, color);

        if (isOnlyCollect)
        {
            if (deskTransform.IsAlive()) deskTransform.SetActive(false);
            if (bankTransform.IsAlive()) bankTransform.SetActive(false);
            ShowPlaces(chunk);
        }
        else if (deskTransform.IsAlive())
        {
            var desk = deskTransform;
            moveDeskAnimationInfo.Setup(desk.TweenPositionX(desk.Position.X + moveDeskDistance, moveDeskAnimationInfo.duration), this)
                .OnComplete(() => ShowPlaces(chunk));
        }
        else
        {
            ShowPlaces(chunk);
        }
        PlaceBanks();
    }

    /// <summary>Every frame: keys choose and tap banks, and a big picture's runs and holds go on.</summary>
    public override void UpdateState(float deltaTime)
    {
        base.UpdateState(deltaTime);
        ReadKeys();
        UpdatePace(deltaTime);
    }

    public override void Deinitialize()
    {
        base.Deinitialize();
        PellagoController.TrackChunkCompleted(null);
        ForgetKeyChoice();
        HideBanks();
        World.Tweens.Kill(moveArrowObjectId);
        World.Tweens.Kill(arrowColorObjectId);
    }

    /// <summary>Acts as a tap on the bank of the next knob's group (the debug auto-play).</summary>
    public void ForceCollectCurrentKnob()
    {
        if (currentSequenceIndex >= allKnobsSequence.Count) return;
        if (BankOf(allKnobsSequence[currentSequenceIndex]) is { } bank) Bank_OnBankClicked(bank);
    }

    /// <summary>Flies knob <paramref name="knobInSequenceIndex"/> home; when it was the last one, the wave starts as it lands.</summary>
    public void MoveKnobToPlace(int knobInSequenceIndex)
    {
        var chunk = currentLevelData?.chunk;
        if (chunk is null) return;
        var count = allKnobsSequence.Count;
        chunk.MoveKnobToPlace(knobInSequenceIndex, () =>
        {
            OnKnobPlacedPerWorld.In(World)?.Invoke();
            if (knobInSequenceIndex + 1 != count || !chunk.IsAlive()) return;
            OnArtWavePerWorld.In(World)?.Invoke();
            chunk.PlayWaveAnimation(waveAnimationInfo, addedYOffsetInWaveAnimation, delayBetweenRowsInWaveAnimation, delayBetweenWaves,
                addedScaleInWaveAnimation, brighteningInWaveAnimation);
        });
    }

    /// <summary>
    /// A press on a bank (repeated while held): the right bank sends the next knob home (on a big
    /// picture its whole run), another one shakes. A big picture's held bank sends again when its
    /// ring fills, not at the press's own repeats.
    /// </summary>
    public void Bank_OnBankClicked(SortingBank sortingBank)
    {
        if (!isInitialized || currentSequenceIndex >= allKnobsSequence.Count) return;
        if (IsPaced && sortingBank.IsRepeatedPress) return;
        var entry = allKnobsSequence[currentSequenceIndex];
        if (!sortingBank.IsRepeatedPress) CollectStats.Of(World).Tapped(isRight: entry.knobGroupIndex == sortingBank.BankIndex);
        if (entry.knobGroupIndex != sortingBank.BankIndex)
        {
            sortingBank.PlayWrongAnimation();
            FlashArrowWrong(sortingBank.wrongFlashColor, BankOf(entry)?.MainColor ?? ColorF.White);
            OnBankCLickedPerWorld.In(World)?.Invoke(false);
            return;
        }

        if (IsPaced)
        {
            SendRun(sortingBank);
        }
        else
        {
            MoveKnobToPlace(currentSequenceIndex);
            currentSequenceIndex++;
            sentSequenceIndex = currentSequenceIndex;
            if (currentSequenceIndex == allKnobsSequence.Count)
            {
                CompletePicture();
            }
            else
            {
                PointArrowAtCurrent();
                sortingBank.PlayNormalAnimation();
            }
        }
        TutorialEnded();
        OnBankCLickedPerWorld.In(World)?.Invoke(true);
    }

    /// <summary>The last knob has left its bank: the arrow goes and the level hears the art is collected.</summary>
    private void CompletePicture()
    {
        if (arrowTransform.IsAlive())
            hideArrowAnimationInfo.Setup(arrowTransform.TweenLocalScale(0f, hideArrowAnimationInfo.duration), this);
        OnArtCollectedPerWorld.In(World)?.Invoke();
        Finish();
    }

    protected override void OnDestroy()
    {
        World.Tweens.Kill(moveArrowObjectId);
        World.Tweens.Kill(arrowColorObjectId);
        World.Tweens.Kill(this);
        if (currentLevelData is null) return;
        foreach (var bank in currentLevelData.existedBanks)
            if (bank is not null) bank.OnBankClicked -= Bank_OnBankClicked;
    }

    /// <summary>The bank the next place of the picture needs: the one to tap now; none once the picture is done.</summary>
    public SortingBank? NextBank => currentSequenceIndex < allKnobsSequence.Count ? BankOf(allKnobsSequence[currentSequenceIndex]) : null;

    /// <summary>The tap hint goes on the bank the next place needs.</summary>
    public override void GetTutorialPath(int step, List<Vec3> worldPoints)
    {
        if (step == 0 && NextBank is { } bank && bank.IsAlive()) worldPoints.Add(bank.Node.Position);
    }

    private SortingBank? BankOf(KnobInfo entry)
    {
        var banks = currentLevelData?.existedBanks;
        return banks is not null && entry.knobGroupIndex >= 0 && entry.knobGroupIndex < banks.Count ? banks[entry.knobGroupIndex] : null;
    }

    private static Vec3 ArrowPositionOver(Chunk chunk, KnobInfo entry)
    {
        var parent = chunk.LevelParent.IsAlive() ? chunk.LevelParent : chunk.Node;
        return parent.TransformPoint(entry.location.position);
    }

    /// <summary>The launcher rings the number of the place to fill next.</summary>
    private void RingCurrentNumber(Chunk chunk)
    {
        if (!launcher.IsAlive()) return;
        var labels = chunk.GeneratedNumberElements;
        launcher.Follow(currentSequenceIndex < labels.Count ? labels[currentSequenceIndex] : null, labels);
    }

    private void PlaceArrow(Chunk chunk, ColorF color)
    {
        if (!arrowTransform.IsAlive()) return;
        arrowTransform.SetActive(true);
        arrowTransform.Position = ArrowPositionOver(chunk, allKnobsSequence[0]);
        if (arrowMeshRenderer.IsAlive()) arrowMeshRenderer.Material.Color = color;
    }

    private void PointArrowAtCurrent()
    {
        var chunk = currentLevelData?.chunk;
        if (chunk is null) return;
        var entry = allKnobsSequence[currentSequenceIndex];
        var color = BankOf(entry)?.MainColor ?? ColorF.White;
        if (arrowTransform.IsAlive())
        {
            World.Tweens.Kill(moveArrowObjectId);
            moveArrowAnimationInfo.Setup(arrowTransform.TweenPosition(ArrowPositionOver(chunk, entry), moveArrowAnimationInfo.duration), moveArrowObjectId);
        }
        LightNextPlaces(chunk, color);
        RingCurrentNumber(chunk);
        if (arrowMeshRenderer.IsAlive())
        {
            World.Tweens.Kill(arrowColorObjectId);
            var material = arrowMeshRenderer.Material;
            World.Tweens.To(material, static m => m.Color, static (m, c) => m.Color = c, color, arrowColorDuration)
                .SetId(arrowColorObjectId)
                .SetTarget(arrowMeshRenderer);
        }
    }

    /// <summary>
    /// A wrong tap: the arrow over the next place flashes <paramref name="flash"/> and fades back
    /// to <paramref name="own"/>, its colour. An arrow already red (or nearly) flashes white
    /// instead: red on red would show nothing.
    /// </summary>
    private void FlashArrowWrong(ColorF flash, ColorF own)
    {
        if (!arrowMeshRenderer.IsAlive()) return;
        World.Tweens.Kill(arrowColorObjectId);
        var material = arrowMeshRenderer.Material;
        var isAlike = MathF.Abs(own.R - flash.R) + MathF.Abs(own.G - flash.G) + MathF.Abs(own.B - flash.B) < SAME_FLASH_DISTANCE;
        material.Color = isAlike ? ColorF.White : flash;
        World.Tweens.To(material, static m => m.Color, static (m, c) => m.Color = c, own, wrongArrowFlashDuration)
            .SetId(arrowColorObjectId)
            .SetTarget(arrowMeshRenderer);
    }

    /// <summary>The places the next tap fills light up in their bank's colour: one, or a big picture's whole run.</summary>
    private void LightNextPlaces(Chunk chunk, ColorF color)
    {
        var end = currentSequenceIndex + RunLength(currentSequenceIndex);
        for (var i = currentSequenceIndex; i < end; i++) chunk.SetCurrentNumberElement(color, i);
    }

    /// <summary>Once the picture's ground is clear: the number of every empty place, and the arrow over the next one.</summary>
    private void ShowPlaces(Chunk chunk)
    {
        if (!chunk.IsAlive()) return;
        chunk.GenerateNumberElements(numbersMaterials);
        FitNumbers(chunk);
        chunk.ShowNumberElements();
        if (currentSequenceIndex >= allKnobsSequence.Count) return;
        var entry = allKnobsSequence[currentSequenceIndex];
        LightNextPlaces(chunk, BankOf(entry)?.MainColor ?? ColorF.White);
        RingCurrentNumber(chunk);
        if (!arrowTransform.IsAlive()) return;
        World.Tweens.Kill(moveArrowObjectId);
        arrowTransform.Position = ArrowPositionOver(chunk, entry);
        showArrowAnimationInfo.Setup(arrowTransform.TweenLocalScale(1f, showArrowAnimationInfo.duration), this);
    }
}
