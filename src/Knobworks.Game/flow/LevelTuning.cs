using Knobworks.Engine.Assets;
using System.Text.Json.Serialization;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;

namespace Knobworks.Game.Flow;

/// <summary>
/// The authored tuning of the level template ("settings/LevelTuning.json"): the return of lost
/// knobs, the win moment, the collect phase's views, bank layout, wave and arrow. Sizes derived
/// from the bank's and the table's geometry stay in the template.
/// </summary>
[TuningAsset]
public sealed class LevelTuning : SettingsAssetSingleton<LevelTuning>
{
    /// <summary>Where the knobs start and where lost ones come back to, from the table top's centre.</summary>
    [JsonInclude, JsonRequired] public Vec3 startBoxCentre;

    /// <summary>Half extents of the start box.</summary>
    [JsonInclude, JsonRequired] public Vec3 startBoxHalfSize;

    /// <summary>How far inside the bank row's front edge the vacuum may go: its suction zone then covers the front walls.</summary>
    [JsonInclude, JsonRequired] public float vacuumReachInsideRow;

    [JsonInclude, JsonRequired] public AnimationInfo moveKnobToStartPosition = null!;

    /// <summary>Height of the win burst above the picture's ground.</summary>
    [JsonInclude, JsonRequired] public float completeEffectHeight;

    /// <summary>The burst waits for the last knob to land, so the picture is whole when it goes off.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float completeEffectDelay;

    [JsonInclude, JsonRequired] public AnimationInfo cameraWin = null!;

    /// <summary>Coins a finished picture pays.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_COINS)] public int coinsForWin;

    /// <summary>Up to this level the opening's gestures show hand hints.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_COUNT)] public int openingHintLevels;

    /// <summary>Up to this level sorting and collecting show hand hints.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_COUNT)] public int playHintLevels;

    /// <summary>The colour-button hint waits, up to this level, for the first level where a colour is chosen by hand.</summary>
    [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_COUNT)] public int chooseColourHintLevels;

    [JsonInclude, JsonRequired] public CameraView collectCamera = null!;
    [JsonInclude, JsonRequired] public CameraView winCamera = null!;

    [JsonInclude, JsonRequired] public CollectTuning collect = null!;
    [JsonInclude, JsonRequired] public ArrowTuning arrow = null!;

    public sealed class CollectTuning
    {
        [JsonInclude, JsonRequired] public AnimationInfo changeCamera = null!;
        [JsonInclude, JsonRequired] public float pictureWidthFraction;
        [JsonInclude, JsonRequired] public float winPictureWidthFraction;

        /// <summary>Reference pixels at the top of the collect view kept for the window's top bar.</summary>
        [JsonInclude, JsonRequired] [ValueRange(0, 1920)] public float topBarHeight;

        /// <summary>How far in from the left (level pill) and the right (restart) the top bar reaches, in reference pixels.</summary>
        [JsonInclude, JsonRequired] [ValueRange(0, 1920)] public float topBarLeftWidth;
        [JsonInclude, JsonRequired] [ValueRange(0, 1920)] public float topBarRightWidth;
        [JsonInclude, JsonRequired] public AnimationInfo moveDesk = null!;

        /// <summary>How far in front of the picture the bank rows stand (−z).</summary>
        [JsonInclude, JsonRequired] public float banksCentreZ;
        [JsonInclude, JsonRequired] public float bankScale;
        [JsonInclude, JsonRequired] [ValueRange(1, Limits.MAX_COUNT)] public int maxBanksCountInRow;

        /// <summary>Air between neighbouring shown banks, across and in depth.</summary>
        [JsonInclude, JsonRequired] public float xGapBetweenBanks;
        [JsonInclude, JsonRequired] public float zGapBetweenBanks;
        [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float delayForShowBanks;
        [JsonInclude, JsonRequired] public AnimationInfo showBank = null!;
        [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float showDelayBetweenBanks;
        [JsonInclude, JsonRequired] public AnimationInfo hideBank = null!;
        [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float hideDelayBetweenBanks;

        /// <summary>Most the banks grow beyond their shown scale so the fullest holds its knobs under its rim.</summary>
        [JsonInclude, JsonRequired] [ValueRange(1, 10)] public float maxBankGrowthToHold;

        /// <summary>Seconds between two knobs of one run of a big picture leaving their bank.</summary>
        [JsonInclude, JsonRequired] [ValueRange(Limits.MIN_PERIOD, Limits.MAX_SECONDS)] public float runKnobInterval;

        /// <summary>Seconds a held bank's ring takes to fill before its next run goes.</summary>
        [JsonInclude, JsonRequired] [ValueRange(Limits.MIN_PERIOD, Limits.MAX_SECONDS)] public float holdRunDelay;

        /// <summary>Numbers shorter than this on screen (1080 × 1920 reference pixels) are left out.</summary>
        [JsonInclude, JsonRequired] [ValueRange(0, 1000)] public float minReadableNumberHeight;

        /// <summary>Height of a number's digits on screen where the places leave room, reference pixels.</summary>
        [JsonInclude, JsonRequired] [ValueRange(0, 1000)] public float numberHeight;

        /// <summary>Free ground between the picture's nearest places and the back of the first bank row.</summary>
        [JsonInclude, JsonRequired] public float banksGapToPicture;

        /// <summary>Ground kept in view in front of the front row of two, per bank width.</summary>
        [JsonInclude, JsonRequired] public float frontRowNumbersRoom;

        [JsonInclude, JsonRequired] public AnimationInfo wave = null!;
        [JsonInclude, JsonRequired] public float waveAddedYOffset;
        [JsonInclude, JsonRequired] public float waveAddedScale;
        [JsonInclude, JsonRequired] public float waveBrightening;
        [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float waveDelayBetweenRows;
        [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float delayBetweenWaves;
    }

    public sealed class ArrowTuning
    {
        /// <summary>Seconds the pin takes to fade back from a wrong tap's red flash.</summary>
        [JsonInclude, JsonRequired] public float wrongFlashDuration;

        /// <summary>Seconds the ring takes to turn to the next place's colour.</summary>
        [JsonInclude, JsonRequired] [ValueRange(0, Limits.MAX_SECONDS)] public float colorChangeDuration;
        /// <summary>The ring's hole as a share of its outer radius.</summary>
        [JsonInclude, JsonRequired] [ValueRange(0.05, 0.95)] public float holeShare;

        /// <summary>The hole's radius per height of a digit, round a single digit.</summary>
        [JsonInclude, JsonRequired] public float holePerDigitHeight;

        /// <summary>Share of the room between the numbers round it that the ring may fill.</summary>
        [JsonInclude, JsonRequired] [ValueRange(0, 1)] public float roomShare;
        [JsonInclude, JsonRequired] [ValueRange(0, 1)] public float pulseShare;
        [JsonInclude, JsonRequired] [ValueRange(Limits.MIN_PERIOD, Limits.MAX_SECONDS)] public float pulseHalfPeriod;

        /// <summary>Share of its colour the ring gives off by itself.</summary>
        [JsonInclude, JsonRequired] [ValueRange(0, 1)] public float selfLight;

        /// <summary>Share of its wanted size the ring may grow by per second when room opens round it.</summary>
        [JsonInclude, JsonRequired] public float growPerSecond;

        /// <summary>How far behind the number, along the line of sight, the ring stands, so the number is drawn over it.</summary>
        [JsonInclude, JsonRequired] public float depthBehindNumber;
        [JsonInclude, JsonRequired] public AnimationInfo show = null!;
        [JsonInclude, JsonRequired] public AnimationInfo hide = null!;
        [JsonInclude, JsonRequired] public AnimationInfo move = null!;
    }
}
