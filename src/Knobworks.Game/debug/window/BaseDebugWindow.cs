using System.Globalization;
using Knobworks.Engine.Assets;
using Knobworks.Engine.Logging;
using Knobworks.Engine.UI;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation;
using Knobworks.Game.Generation.Selection;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.Debug.Window;

/// <summary>
/// The developer window: jump to a level, add coins, switch the pregenerated-levels set,
/// reset the saved values, and the switches for test levels, the frame-rate read-out, the
/// whole UI, ads and remote level data; it also opens the log console. Every text field that
/// does not hold a whole number leaves its button without effect.
/// Moments used: created (wires every control, stores the test-level flag on the first opening).
/// </summary>
public class BaseDebugWindow : BaseWindow
{
    public const string IS_ON_DEVICE_TEST_LEVEL = "is_on_device_test_level";
    public const string SAMPLE_SCENE_NAME = GameScene.NAME;

    private static readonly WorldEvent<Action> OnSetLevelPerWorld = new();

    /// <summary>Raised after a level jump.</summary>
    public static event Action? OnSetLevel { add => OnSetLevelPerWorld.Add(value); remove => OnSetLevelPerWorld.Remove(value); }

    public Button? closeButton;
    public Button? setLevelButton;
    public Button? resetPrefs;
    public TextInput? newLevelNumber;
    public Button? addCoinsButton;
    public TextInput? addCoinsInputField;
    public TextInput? newGeneratorNumber;
    public Button? setGeneratorButton;
    public Toggle? useTestLevel;
    public Toggle? isNeedShowFps;
    public Toggle? isNeedDisableUi;
    public Toggle? isNeedDisableAds;
    public Toggle? isDataFromPellago;
    public Button? consoleButton;
    public Template? consoleWindowTemplate;
    public bool isNeedReloadOnClose;

    public BaseDebugWindow()
    {
        isNeedDisableTouchOnShow = true;
        isNeedDisableTouchOnHide = true;
    }

    /// <summary>Deletes the exclusions and switches the generator to set <paramref name="generatorNumber"/> when there is one.</summary>
    public virtual void SetGenerator(int generatorNumber)
    {
        World.Store.DeleteKey(Generator.EXCLUDED_LEVEL_PATHS);
        CurrentGenerator()?.ChangeGenerator(generatorNumber);
    }

    /// <summary>Rebuilds the whole game scene with its singletons (over the next frames, outside the click that asked).</summary>
    public virtual void ReloadGameScene()
    {
        if (World.Scenes.FindDefinition(SAMPLE_SCENE_NAME) is null)
        {
            Log.Warning($"Debug window: there is no scene {SAMPLE_SCENE_NAME} to reload.");
            return;
        }
        World.Scenes.LoadSceneAsync(SAMPLE_SCENE_NAME, isAdditive: false);
    }

    /// <summary>Hides and destroys the window.</summary>
    protected void Close() => Hide(null, true);

    protected override void Awake()
    {
        base.Awake();
        setLevelButton?.OnClick.AddListener(SetLevelButton_OnClick);
        if (isNeedDisableAds is not null)
        {
            isNeedDisableAds.SetIsOnWithoutNotify(!PellagoController.IsAdsEnabledInDebug);
            isNeedDisableAds.OnValueChanged.AddListener(static v => PellagoController.IsAdsEnabledInDebug = !v);
        }
        setGeneratorButton?.OnClick.AddListener(SetGeneratorButton_OnClick);
        addCoinsButton?.OnClick.AddListener(AddCoinsButton_OnClick);
        resetPrefs?.OnClick.AddListener(ResetPrefs_OnClick);
        closeButton?.OnClick.AddListener(CloseButton_OnClick);
        SetUpTestLevels();
        if (isNeedShowFps is not null)
        {
            isNeedShowFps.SetIsOnWithoutNotify(DebugWindowSettings.GetIsNeedShowFPS(World));
            isNeedShowFps.OnValueChanged.AddListener(v => DebugWindowSettings.SetIsNeedShowFPS(World, v));
        }
        consoleButton?.OnClick.AddListener(ConsoleButton_OnClick);
        if (isNeedDisableUi is not null)
        {
            isNeedDisableUi.SetIsOnWithoutNotify(World.TryGetSingleton<WindowManager>(out var windows) && windows.IsNeedDisableUi);
            isNeedDisableUi.OnValueChanged.AddListener(IsNeedDisableUi_OnValueChanged);
        }
        if (isDataFromPellago is not null)
        {
            isDataFromPellago.SetIsOnWithoutNotify(PellagoController.IsFromPellago);
            isDataFromPellago.OnValueChanged.AddListener(IsDataFromPellago_OnValueChanged);
        }
    }

    /// <summary>The current level when it is a concrete level; null otherwise.</summary>
    protected Level? CurrentLevel() =>
        World.TryGetSingleton<LevelManager>(out var manager) ? manager.CurrentLevel as Level : null;

    protected static bool TryReadWholeNumber(TextInput? input, out int value)
    {
        value = 0;
        return input is not null && int.TryParse(input.Text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    private Generator? CurrentGenerator() =>
        World.TryGetSingleton<LevelManager>(out var manager) ? manager.Generator : null;

    private void SetLevelButton_OnClick()
    {
        if (!TryReadWholeNumber(newLevelNumber, out var level)) return;
        ProgressManager.LastCompletedLevel = level - 1;
        Log.Info($"Debug window: the next level is {level}.");
        OnSetLevelPerWorld.In(World)?.Invoke();
        Close();
        ReloadGameScene();
    }

    private void SetGeneratorButton_OnClick()
    {
        if (!TryReadWholeNumber(newGeneratorNumber, out var number)) return;
        SetGenerator(number);
        Log.Info($"Debug window: pregenerated-levels set {number}.");
    }

    private void AddCoinsButton_OnClick()
    {
        if (!TryReadWholeNumber(addCoinsInputField, out var coins)) return;
        var before = World.Store.GetInt(ProgressManager.COINS_COUNT_KEY);
        ProgressManager.AddCoins(World, coins);
        // Seen at once: the bar comes and counts up, rather than only the next time it shows.
        if (World.TryGetSingleton<WindowManager>(out var windows)) windows.ShowCoinsAdded(before);
        Log.Info($"Debug window: added {coins} coins.");
    }

    private void ResetPrefs_OnClick()
    {
        ReloadGameScene();
        var store = World.Store;
        var generatorChoice = store.GetString(AbTestController.CURRENT_TEST_GENERATOR_STRING_KEY);
        var testLevel = store.GetInt(IS_ON_DEVICE_TEST_LEVEL);
        store.DeleteAll();
        Log.Info("Debug window: every saved value was reset.");
        store.SetString(AbTestController.CURRENT_TEST_GENERATOR_STRING_KEY, generatorChoice);
        store.SetInt(IS_ON_DEVICE_TEST_LEVEL, testLevel);
        Close();
    }

    private void CloseButton_OnClick()
    {
        if (isNeedReloadOnClose) ReloadGameScene();
        else Close();
    }

    /// <summary>The first opening on a device stores the generator's own flag; later openings read it back and override the generator.</summary>
    private void SetUpTestLevels()
    {
        var store = World.Store;
        var generator = CurrentGenerator();
        if (!store.HasKey(IS_ON_DEVICE_TEST_LEVEL)) store.SetInt(IS_ON_DEVICE_TEST_LEVEL, generator?.isTestLevel == true ? 1 : 0);
        var isOn = store.GetInt(IS_ON_DEVICE_TEST_LEVEL) == 1;
        if (generator is not null) generator.isTestLevel = isOn;
        if (useTestLevel is null) return;
        useTestLevel.SetIsOnWithoutNotify(isOn);
        useTestLevel.OnValueChanged.AddListener(UseTestLevel_OnValueChanged);
    }

    private void UseTestLevel_OnValueChanged(bool value)
    {
        if (CurrentGenerator() is { } generator) generator.isTestLevel = value;
        World.Store.SetInt(IS_ON_DEVICE_TEST_LEVEL, value ? 1 : 0);
    }

    private void ConsoleButton_OnClick() => consoleWindowTemplate?.Instantiate(Node);

    private void IsNeedDisableUi_OnValueChanged(bool value)
    {
        if (World.TryGetSingleton<WindowManager>(out var windows)) windows.IsNeedDisableUi = value;
    }

    private void IsDataFromPellago_OnValueChanged(bool value)
    {
        PellagoController.IsFromPellago = value;
        ReloadGameScene();
    }
}
