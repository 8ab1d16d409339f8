using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Collect;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.UI.Hud;

/// <summary>
/// The sorting HUD: one colour button over each bank on screen, which shows the bank's colour
/// and how full it is, marks the colour the vacuum sucks now, and asks the sorting phase for
/// another colour when tapped; in the collect phase it numbers the banks instead. The buttons
/// and numbers follow their banks on screen while the camera and the banks move.
/// Moments used: created (subscribes), after every frame (follows the banks), destroyed.
/// </summary>
public sealed partial class GameUiController : Component
{
    public Template? bankColorUiElementTemplate;
    public Template? bankNumberUiElementTemplate;

    /// <summary>The HUD's own canvas box; the screen positions are laid out in its units.</summary>
    public RectTransform? canvasRectTransform;

    /// <summary>When set, the buttons stand off the bank's near edge (below it on screen) instead of its far rim.</summary>
    public bool isButtonOnForwardSide = true;

    private List<BankColorUiElement>? existedBankColorUiElements;
    private readonly List<SortingBank?> bankOfButton = new();
    private BankColorUiElement? currentBankColorUiElement;

    private static readonly WorldEvent<Action<int>> OnChooseButtonClickedPerWorld = new();

    /// <summary>A colour button was tapped: the slot of its bank.</summary>
    public static event Action<int>? OnChooseButtonClicked { add => OnChooseButtonClickedPerWorld.Add(value); remove => OnChooseButtonClickedPerWorld.Remove(value); }

    /// <summary>The colour buttons, slot by slot, once built.</summary>
    public IReadOnlyList<BankColorUiElement> ColorButtons => existedBankColorUiElements ?? (IReadOnlyList<BankColorUiElement>)Array.Empty<BankColorUiElement>();

    public BankColorUiElement? CurrentButton => currentBankColorUiElement;

    protected override void Awake()
    {
        VacuumSortingLevelState.OnBanksCreated += VacuumSortingLevelState_OnBanksCreated;
        VacuumSortingLevelState.OnCurrentBankChanged += VacuumSortingLevelState_OnCurrentBankChanged;
        VacuumSortingLevelState.OnKnobsPercentChanged += VacuumSortingLevelState_OnKnobsPercentChanged;
        VacuumSortingLevelState.OnNewBankArrived += VacuumSortingLevelState_OnNewBankArrived;
        VacuumSortingLevelState.OnBankHiding += VacuumSortingLevelState_OnBankHiding;
        CollectArtLevelState.OnBanksPlaced += CollectArtLevelState_OnBanksPlaced;
        LevelEvents.OnLevelCreated += LevelManager_OnLevelCreated;
        SubscribeToColorBlindAid();
    }

    protected override void OnDestroy()
    {
        VacuumSortingLevelState.OnBanksCreated -= VacuumSortingLevelState_OnBanksCreated;
        VacuumSortingLevelState.OnCurrentBankChanged -= VacuumSortingLevelState_OnCurrentBankChanged;
        VacuumSortingLevelState.OnKnobsPercentChanged -= VacuumSortingLevelState_OnKnobsPercentChanged;
        VacuumSortingLevelState.OnNewBankArrived -= VacuumSortingLevelState_OnNewBankArrived;
        VacuumSortingLevelState.OnBankHiding -= VacuumSortingLevelState_OnBankHiding;
        CollectArtLevelState.OnBanksPlaced -= CollectArtLevelState_OnBanksPlaced;
        LevelEvents.OnLevelCreated -= LevelManager_OnLevelCreated;
        UnsubscribeFromColorBlindAid();
    }

    /// <summary>
    /// The HUD lives with the scene while levels come and go: each new level starts it afresh,
    /// so its banks get buttons of their own.
    /// </summary>
    private void LevelManager_OnLevelCreated(IReadOnlyList<Generation.Chunks.BaseChunk> chunks)
    {
        Clear();
    }

    /// <summary>Removes every colour button and number; the next banks get new ones.</summary>
    public void Clear()
    {
        foreach (var button in ColorButtons)
        {
            button.OnChooseButtonClicked -= BankColorUiElement_OnChooseButtonClicked;
            if (button.IsAlive()) World.Destroy(button.Node);
        }
        foreach (var number in BankNumbers)
            if (number.IsAlive()) World.Destroy(number.Node);
        existedBankColorUiElements = null;
        existedBankNumberUiElements = null;
        currentBankColorUiElement = null;
        bankOfButton.Clear();
        bankOfNumber.Clear();
        rowOfNumber.Clear();
        numberCentres = Array.Empty<Vec2>();
    }

    protected override void LateUpdate()
    {
        if (MainCamera() is not { } camera) return;
        var size = CanvasSize();
        if (existedBankColorUiElements is { } buttons)
        {
            for (var i = 0; i < buttons.Count; i++)
                if (bankOfButton[i] is { } bank && bank.IsAlive() && buttons[i].IsAlive())
                    buttons[i].SetAnchoredPosition(ScreenPosition(camera, size, ButtonPoint(bank)));
        }
        FollowNumbers(camera, size);
        KeepSkipClear();
    }

    /// <summary>Where a world point is on the HUD's canvas: its viewport point times the canvas size.</summary>
    public static Vec2 ScreenPosition(Camera camera, Vec2 canvasSize, Vec3 world)
    {
        var viewport = camera.WorldToViewportPoint(world);
        return new Vec2(viewport.X * canvasSize.X, viewport.Y * canvasSize.Y);
    }

    internal void VacuumSortingLevelState_OnBanksCreated(IReadOnlyList<SortingBank> sortingBanks)
    {
        var banks = sortingBanks.ToList();
        RunWhenCameraOnPlace(() => CreateColorButtons(banks));
    }

    private void CreateColorButtons(List<SortingBank> banks)
    {
        // A HUD builds its colour buttons once; a fresh level comes with a fresh HUD.
        if (existedBankColorUiElements is not null || IsDestroyed) return;
        existedBankColorUiElements = new List<BankColorUiElement>(banks.Count);
        bankOfButton.Clear();
        foreach (var bank in banks)
        {
            var element = bankColorUiElementTemplate?.Instantiate<BankColorUiElement>(Node);
            if (element is null) continue;
            existedBankColorUiElements.Add(element);
            bankOfButton.Add(null);
            Dress(existedBankColorUiElements.Count - 1, bank);
            element.OnChooseButtonClicked += BankColorUiElement_OnChooseButtonClicked;
        }
        if (currentBankColorUiElement is null && existedBankColorUiElements.Count > 0)
        {
            currentBankColorUiElement = existedBankColorUiElements[0];
            currentBankColorUiElement.SetSelected(true);
        }
    }

    private void Dress(int slot, SortingBank bank)
    {
        if (existedBankColorUiElements is null || slot < 0 || slot >= existedBankColorUiElements.Count || !bank.IsAlive()) return;
        var element = existedBankColorUiElements[slot];
        bankOfButton[slot] = bank;
        element.Show();
        if (MainCamera() is { } camera) element.SetAnchoredPosition(ScreenPosition(camera, CanvasSize(), ButtonPoint(bank)));
        element.SetColors(bank.MainColor, bank.OverridenUiMaterialInfo);
        element.SetSymbol(SymbolShownFor(bank));
    }

    private void BankColorUiElement_OnChooseButtonClicked(BankColorUiElement element)
    {
        var index = existedBankColorUiElements?.IndexOf(element) ?? -1;
        if (index >= 0) OnChooseButtonClickedPerWorld.In(World)?.Invoke(index);
    }

    internal void VacuumSortingLevelState_OnCurrentBankChanged(int index)
    {
        currentBankColorUiElement?.SetSelected(false);
        if (index < 0 || existedBankColorUiElements is not { } buttons || index >= buttons.Count) return;
        currentBankColorUiElement = buttons[index];
        currentBankColorUiElement.SetSelected(true);
    }

    internal void VacuumSortingLevelState_OnKnobsPercentChanged(int index, int percent)
    {
        if (existedBankColorUiElements is { } buttons && index >= 0 && index < buttons.Count) buttons[index].SetPercentsCount(percent);
    }

    internal void VacuumSortingLevelState_OnNewBankArrived(SortingBank bank, int index)
    {
        Dress(index, bank);
    }

    internal void VacuumSortingLevelState_OnBankHiding(int index)
    {
        if (existedBankColorUiElements is { } buttons && index >= 0 && index < buttons.Count) buttons[index].Hide();
    }

    private Vec3 ButtonPoint(SortingBank bank)
    {
        var point = isButtonOnForwardSide ? bank.ForwardVisualTransform : bank.BackwardVisualTransform;
        return point.IsAlive() ? point.Position : bank.Node.Position;
    }

    private void RunWhenCameraOnPlace(Action step)
    {
        if (CameraManager.IsCameraOnPlaceIn(World) || !World.TryGetSingleton<CameraManager>(out var cameraManager)) step();
        else cameraManager.AddCameraCallback(step);
    }

    private Camera? MainCamera() =>
        World.TryGetSingleton<CameraManager>(out var cameraManager) && cameraManager.MainCamera is { } camera && camera.IsAlive() ? camera : null;

    private Vec2 CanvasSize()
    {
        if (canvasRectTransform is not null) return canvasRectTransform.Size;
        return World.TryGetSingleton<WindowManager>(out var windows) && windows.CanvasRectTransform is { } rect ? rect.Size : Vec2.One;
    }
}
