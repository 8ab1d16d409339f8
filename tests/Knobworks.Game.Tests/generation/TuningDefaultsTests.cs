/*
 * Holds the field defaults written in code to the values in the shipped settings files. Bindings
 * says which tuned value belongs to which field, and TunedFields flattens it into one test case of
 * three strings per pair. The theory finds the types again from those strings, reads the file's
 * value and the default of a newly created object by reflection, and lets IsSameDefault judge
 * them. A pair that is not listed in Bindings is not checked, so a new tuned field needs an entry
 * there.
 */
using System.Reflection;
using Knobworks.Game.Collect;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Input;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Sorting.Vacuums;
using Knobworks.Game.UI;
using Knobworks.Game.UI.Animation;
using Knobworks.Game.UI.Coins;
using Knobworks.Game.UI.Hud;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Tests.Generation;

/// <summary>
/// The templates copy each tuned value into the field of the piece they build; that field's own
/// default in code must say what the file says, so a piece built by hand (a test, a tool) plays
/// like the game and a value retuned in one place only is caught.
/// </summary>
public sealed class TuningDefaultsTests
{
    /// <summary>
    /// Which tuning value feeds which field, as the templates copy them: "name" where both are
    /// called alike, "tuned&gt;field" where the field has its own name. Values a template derives
    /// (scaled by the layout's growth, summed with geometry) have no default to match and are not here.
    /// </summary>
    private static readonly Binding[] Bindings =
    [
        new(typeof(LevelTuning), "", typeof(Level), "moveKnobToStartPosition", "cameraWin>cameraWinAnimationInfo", "coinsForWin"),
        new(typeof(LevelTuning), "collect", typeof(CollectArtLevelState),
            "pictureWidthFraction", "winPictureWidthFraction", "topBarHeight", "topBarLeftWidth", "topBarRightWidth",
            "changeCamera>changeCameraAnimationInfo", "moveDesk>moveDeskAnimationInfo", "maxBanksCountInRow",
            "delayForShowBanks", "showBank>showBankAnimationInfo", "showDelayBetweenBanks", "hideBank>hideBankAnimationInfo",
            "hideDelayBetweenBanks", "maxBankGrowthToHold", "runKnobInterval", "holdRunDelay", "minReadableNumberHeight",
            "wave>waveAnimationInfo", "waveAddedYOffset>addedYOffsetInWaveAnimation", "waveAddedScale>addedScaleInWaveAnimation",
            "waveBrightening>brighteningInWaveAnimation", "waveDelayBetweenRows>delayBetweenRowsInWaveAnimation", "delayBetweenWaves",
            "numberHeight>minNumberHeight", "banksGapToPicture", "frontRowNumbersRoom"),
        new(typeof(LevelTuning), "", typeof(CollectArtLevelState), "winCamera.eulerAngles.X>winCameraPitch"),
        new(typeof(LevelTuning), "arrow", typeof(CollectArtLevelState),
            "show>showArrowAnimationInfo", "hide>hideArrowAnimationInfo", "move>moveArrowAnimationInfo", "wrongFlashDuration>wrongArrowFlashDuration",
            "colorChangeDuration>arrowColorDuration"),
        new(typeof(NumberTuning), "", typeof(NumberElement),
            "currentPlateAlpha>alphaValue", "changeColor>changeColorAnimationInfo", "hide>hideAnimationInfo"),
        new(typeof(NumberTuning), "", typeof(Chunk), "showDuration>showNumberElementsDuration"),
        new(typeof(BankTuning), "", typeof(StrayKnobOutline), "strayBlinksPerSecond>blinksPerSecond"),
        new(typeof(LevelTuning), "arrow", typeof(CollectLauncher),
            "selfLight", "holeShare", "holePerDigitHeight", "roomShare", "pulseShare", "pulseHalfPeriod", "growPerSecond",
            "depthBehindNumber"),
        new(typeof(SortingTuning), "", typeof(VacuumSortingLevelState),
            "changeCamera>changeCameraAnimationInfo", "maxBanksOnScreen>maxBanksCountOnScreen", "xDistanceBetweenBanks",
            "showBank>showBankAnimationInfo", "hideBank>hideBankAnimationInfo", "delayBetweenShowBanks", "keyMoveScreensPerSecond",
            "skipButtonDelay"),
        new(typeof(SortingTuning), "", typeof(CheckKnobPlaceModule), "lostKnobReturnDelay>delayForMoveKnobToStartPlace"),
        new(typeof(VacuumTuning), "", typeof(Vacuum),
            "refuseShakeDuration", "refuseShakeDegrees", "refuseShakeSwings", "moveKnobInVacuum>moveKnobInVacuumAnimationInfo",
            "changeColor>changeColorAnimationInfo", "show>showAnimationInfo", "hide>hideAnimationInfo",
            "pourInterval", "pourDuration", "pourFlightDuration", "pourSpeed", "freeDropHalfSize", "freeDropDepth"),
        new(typeof(VacuumTuning), "suctionRing", typeof(VacuumSuctionRing),
            "activeBandAlpha", "idleBandAlpha", "activeFillAlpha", "idleFillAlpha", "selfLight", "fadeRate"),
        new(typeof(BankTuning), "", typeof(SortingBank),
            "intakeColumnHalfSize>soringBankAreaSize", "wrongPress>wrongAnimationInfo", "rightPress>normalAnimationInfo", "wrongShakeWidthShare",
            "wrongShakeDuration", "wrongShakeSwings", "wrongFlashColor", "rightPressWidthShare>normalPulseWidthShare", "putBackDuration",
            "outsideGraceSeconds"),
        new(typeof(BankTuning), "rimGlow", typeof(SortingBankRimGlow),
            "fade>fadeAnimationInfo", "strength>glowStrength", "pulseDepth", "pulsePeriod"),
        new(typeof(OpeningTuning), "", typeof(TapToStartBankLevelState), "tapCameraMove>changeCameraAnimationInfo"),
        new(typeof(OpeningTuning), "", typeof(StartBank),
            "startBankKnobGap>knobGap", "tapWiggleDuration>wiggleDuration", "tapWiggleDegrees>wiggleDegrees", "tapWiggleSwings>wiggleSwings"),
        new(typeof(OpeningTuning), "", typeof(OpenBankLevelState),
            "openCameraMove>changeCameraAnimationInfo", "maxCapOffset", "addedEulerAngleByDrag", "factorForAutoComplete",
            "moveBankToOpen>moveBankToOpenAnimationInfo"),
        new(typeof(OpeningTuning), "", typeof(MoveBankToTableLevelState),
            "pourCameraMove>changeCameraAnimationInfo", "hideCap>hideCapAnimationInfo", "hideCapTurnAngle", "pourStartTilt",
            "pourLayerInterval", "moveBankToTable>moveBankToTableAnimationInfo", "maxTimeForPour>maxTimeForState",
            "hideBank>hideBankAnimationInfo"),
        new(typeof(OpeningTuning), "", typeof(DragController), "minDragForActive", "dragStartNudge>defaultZOffset"),
        new(typeof(CoinTuning), "", typeof(CoinAnimationInfo),
            "flightCoinsCount>animationsCoinsCount", "minBendOffset>minBezieOffset", "maxBendOffset>maxBezieOffset",
            "fly>moveAnimationInfo", "popAndHop>startMoveAnimationInfo", "delayAfterFlight>delayAfterAnimation",
            "delayForStartFly", "delayBetweenCoins"),
        new(typeof(CoinTuning), "", typeof(CoinBar),
            "barShow>showAnimationInfo", "barBounce>bounceAnimationInfo", "barBounceBack>bounceHideAnimationInfo",
            "barCountUp>countUpAnimationInfo", "barHoldAfterCount>holdAfterCount", "barBounceScale>endScale"),
        new(typeof(CoinTuning), "", typeof(AddCoinsButtonForAds), "adsCoinsReward>addCoinsCount"),
        new(typeof(CoinTuning), "", typeof(AdsIcon), "adsIconLoadingSpin>rotationSpeed"),
        new(typeof(CoinTuning), "", typeof(CoinAnimation),
            "minStartOffset>minPositionOffset", "maxStartOffset>maxPositionOffset", "minHopOffset>minOffset",
            "maxHopOffset>maxOffset", "coinPop>scaleAnimationInfo"),
        new(typeof(MenuLevelNumberTuning), "", typeof(MenuLevelNumber),
            "appear>appearAnimationInfo", "appearInterval", "hide>hideAnimationInfo"),
        new(typeof(HudTuning), "", typeof(BankColorUiElement), "colourButtonSelect>setSelectedAnimationInfo", "colourButtonSelectedScale>selectedScale",
            "colourButtonEdgeShade>shadowCoefficient"),
        new(typeof(HudTuning), "", typeof(SkipButton), "skipButtonShow>showAnimationInfo"),
        new(typeof(HudTuning), "", typeof(CollectHoldRing), "holdRingSizeOverBank>sizeOverBank", "holdHintSeconds>hintSeconds"),
        new(typeof(HudTuning), "hand", typeof(TutorialHandMotion), "pressSeconds", "moveSeconds", "restSeconds", "pressedScale"),
        new(typeof(WindowTuning), "", typeof(DropDownAnimation), "settingsDrop>animationInfo", "settingsDropInterval>animationDelay"),
        new(typeof(WindowTuning), "", typeof(FillingUiLogic), "skinFill>fillAnimationInfo"),
        new(typeof(WindowTuning), "", typeof(FillingObjectPreviewer), "skinPreviewDegreesPerSecond>degreesPerSecond"),
        new(typeof(WindowTuning), "", typeof(ReviveWindow), "reviveSeconds>timerTime", "reviveRestartDelay>restartOptionDelay", "reviveRestartFade>restartTextFade"),
        new(typeof(WindowTuning), "", typeof(RateUsWindow), "rateStarInterval>delayBetweenStar"),
        new(typeof(WindowTuning), "", typeof(ImportToast), "importToastFade>fadeSeconds", "importToastShow>showSeconds"),
        new(typeof(GameSceneTuning), "", typeof(GameManager), "minLevelsForRateUs"),
        new(typeof(GameSceneTuning), "", typeof(HapticController), "openBankHapticStep>percentForOpenBankHaptic"),
        new(typeof(SplashTuning), "", typeof(SplashScreen), "delayBeforeLoad", "minLoadTime", "fadeDuration"),
        new(typeof(SplashTuning), "logo", typeof(KnobLogoAnimation), "popDuration", "popDelay", "popStagger", "floatHeight", "floatPeriod", "rockDegrees"),
        new(typeof(GameSceneTuning), "", typeof(LevelManager),
            "winDelay", "bonusLevelWinDelay", "loseDelay", "createAfterDestroyDelay", "minChunksForRevive"),
        new(typeof(GameSceneTuning), "", typeof(CameraScaler), "fieldOfViewEaseRate>easeRate"),
    ];

    /// <summary>
    /// Each case holds the tuning type's name, the dotted path inside it, and the target type and
    /// field joined by a dot. The entry "wave&gt;waveAnimationInfo" in section "collect" becomes
    /// "LevelTuning", "collect.wave" and "CollectArtLevelState.waveAnimationInfo".
    /// </summary>
    public static TheoryData<string, string, string> TunedFields()
    {
        var data = new TheoryData<string, string, string>();
        // Type.Name drops the namespace, so two targets of the same tuning type must not share a
        // simple name, or the lookup in the test would settle on the first of them.
        foreach (var binding in Bindings)
            foreach (var (tuned, field) in binding.Pairs())
                data.Add(binding.Tuning.Name, tuned, binding.Target.Name + "." + field);
        return data;
    }

    [Theory]
    [MemberData(nameof(TunedFields))]
    public void CodeDefault_OfATunedField_EqualsTheShippedFile(string tuningName, string tunedPath, string target)
    {
        // Several bindings may join the same two types, as LevelTuning and CollectArtLevelState
        // do. Taking the first is enough, because only its types are used from here on and the
        // path already contains the section. The dot after the name matters: without it
        // "VacuumSuctionRing.fadeRate" would also match the binding for Vacuum, which comes
        // earlier in the list.
        var binding = Bindings.First(b => b.Tuning.Name == tuningName && target.StartsWith(b.Target.Name + ".", StringComparison.Ordinal));
        // Follows the path one field at a time, starting from the loaded tuning object:
        // "winCamera.eulerAngles.X" reads winCamera, then eulerAngles on that, then X. A null
        // before the last step throws in ReadField, since there is no object left to read from.
        var fileValue = tunedPath.Split('.').Aggregate((object?)LoadShipped(binding.Tuning), ReadField)!;
        // The object comes straight from its public parameterless constructor, without a template,
        // so the field still has the default given in code. The range skips the type name and the
        // dot: for "Level.coinsForWin" it starts at 5 + 1 = 6 and leaves "coinsForWin".
        var codeValue = ReadField(Activator.CreateInstance(binding.Target)!, target[(binding.Target.Name.Length + 1)..]);

        // Plain values arrive boxed and are compared with Equals, which also requires the same
        // type: an int 2 does not equal a float 2. The field and its tuning value must therefore
        // be declared with matching types, not just with the same number.
        Assert.True(IsSameDefault(codeValue, fileValue),
            $"settings/{tuningName}.json has {tunedPath} = {Describe(fileValue)}, but {target} defaults to {Describe(codeValue)} in code.");
    }

    /// <summary>
    /// Load is generic and the tuning type is known only at run time, so the method is closed over
    /// that type by reflection. The two nulls stand for no instance and no arguments. Looking it up
    /// by name alone needs Load to have a single public overload, and an exception inside it
    /// arrives wrapped in a TargetInvocationException.
    /// </summary>
    private static object LoadShipped(Type tuning) =>
        typeof(ShippedTuning).GetMethod(nameof(ShippedTuning.Load))!.MakeGenericMethod(tuning).Invoke(null, null)!;

    /// <summary>
    /// Finds public instance fields, not properties. A name in Bindings that no longer exists
    /// throws with the type and the name, so renaming a field without updating its entry fails the
    /// test and does not drop the check.
    /// </summary>
    private static object? ReadField(object? owner, string name) =>
        (owner!.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance)
            ?? throw new InvalidOperationException($"{owner.GetType().Name} has no field '{name}'.")).GetValue(owner);

    /// <summary>
    /// Plain values match exactly. An animation left out (null) or left as a fresh
    /// <see cref="AnimationInfo"/> holds no second value to drift (its template always sets it);
    /// any other must match the file whole.
    /// </summary>
    private static bool IsSameDefault(object? code, object file) => file is AnimationInfo fileInfo
        ? code is null || IsSameAnimation((AnimationInfo)code, new AnimationInfo()) || IsSameAnimation((AnimationInfo)code, fileInfo)
        : Equals(code, file);

    /// <summary>
    /// Used by IsSameDefault first against a new AnimationInfo, to recognise a default nobody
    /// filled in, and then against the file's value. Floats are compared exactly, without a
    /// tolerance, and curve keys must agree in number, order and value. A field added to
    /// AnimationInfo that can differ between file and code goes unchecked until it is compared
    /// here.
    /// </summary>
    private static bool IsSameAnimation(AnimationInfo a, AnimationInfo b) =>
        a.duration == b.duration && a.delay == b.delay && a.isRandomDelay == b.isRandomDelay
        && a.isNeedIgnoreTimeScale == b.isNeedIgnoreTimeScale && a.minMaxDelay.Equals(b.minMaxDelay)
        && a.curve.Keys.SequenceEqual(b.curve.Keys);

    /// <summary>
    /// Builds the text for the failure message. Plain values use the invariant culture, so 0.5
    /// keeps its point on any machine. A curve is shown only by its number of keys; when both
    /// descriptions read the same, the difference lies in the key values, the random delay settings
    /// or the time scale flag.
    /// </summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        AnimationInfo info => $"{{ duration {info.duration}, delay {info.delay}, {info.curve.Keys.Count} curve keys }}",
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "null",
    };

    /// <summary>
    /// One row of the table: a tuning type, the section inside it that the names are relative to
    /// (empty for the top level), the type that receives the values, and the entries in "name" or
    /// "tuned&gt;field" form.
    /// </summary>
    private sealed class Binding(Type tuning, string section, Type target, params string[] fields)
    {
        public Type Tuning { get; } = tuning;
        public Type Target { get; } = target;

        /// <summary>
        /// The sequence is lazy, so the entries are split anew on each enumeration; the stored
        /// strings are not changed.
        /// </summary>
        public IEnumerable<(string Tuned, string Field)> Pairs() => fields.Select(f =>
        {
            // An entry without ">" gives a single part, which is then both the first and the last,
            // so "pulseDepth" names the tuned value and the field alike.
            var parts = f.Split('>');
            // With section "arrow", "show>showArrowAnimationInfo" yields the path "arrow.show".
            // With an empty section no dot is added, since a leading dot would make ReadField look
            // for a field with an empty name. An entry may hold dots of its own, as
            // "winCamera.eulerAngles.X>winCameraPitch" does.
            var tuned = section.Length == 0 ? parts[0] : section + "." + parts[0];
            return (tuned, parts[^1]);
        });
    }
}
