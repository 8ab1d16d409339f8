using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Collect;

/// <summary>
/// The skin progress on the win window: at creation it adds this level's step to the saved
/// progress, counts the picture and the percentage up from the old value to the new one and,
/// when the skin is complete, shows it turning in the preview with its take button. The saved
/// progress moves on before the animation is seen, so closing the window early loses nothing.
/// </summary>
public sealed class FillingUiLogic : Component
{
    public const string DEFAULT_ADS_PLACEMENT = "ad_rewarded_skin";

    public event Action<string>? OnObjectTaken;

    private static readonly WorldEvent<Action> OnSkinUnlockedPerWorld = new();

    /// <summary>Any window's progress has unlocked its skin.</summary>
    public static event Action? OnSkinUnlocked { add => OnSkinUnlockedPerWorld.Add(value); remove => OnSkinUnlockedPerWorld.Remove(value); }
    public event Action? OnObjectWillShown;
    public event Action? OnObjectShown;

    public Image? backgroundImage;
    public Image? fillableImage;
    public TextLabel? percentText;
    public AnimationInfo fillAnimationInfo = new();
    public SceneNode? mainObject;
    public Button? buyButton;
    public Func<World, SceneNode?, FillingObjectPreviewer>? fillingObjectPreviewerTemplate;
    public SceneNode? fillingInfo;
    public SceneNode? previewInfo;
    public FillingObject? fillingObject;
    public FillingObjectPreviewer? fillingObjectPreviewer;
    public string adsPlacement = DEFAULT_ADS_PLACEMENT;

    public bool IsSkinWillShown { get; private set; }

    /// <summary>True once the player took the skin of this window.</summary>
    public bool IsTaken { get; private set; }

    /// <summary>True from a tap on the take button until its rewarded ad closes.</summary>
    public bool IsWaitingForAd { get; private set; }

    /// <summary>The completed skin is shown with its take button, not yet taken.</summary>
    public bool IsOfferingSkin => !IsTaken && buyButton.IsAlive() && buyButton.Node.ActiveInHierarchy && buyButton.Interactable;

    public void SetAdsPlacement(string placement) => adsPlacement = placement;

    protected override void Awake()
    {
        var settings = World.GetSettings<FillingSettings>();
        var percents = 0;
        fillingObject = settings?.GetObject(World, out percents);
        buyButton?.OnClick.AddListener(BuyButton_OnClicked);
        if (settings is null || fillingObject is null)
        {
            mainObject?.SetActive(false);
            return;
        }

        SetPercents(percents);
        var step = settings.PercentStep;
        settings.AddPercents(World, step);
        var target = percents + step;
        if (target >= 100)
        {
            target = 100;
            settings.SkinShowed(World);
            IsSkinWillShown = true;
            OnObjectWillShown?.Invoke();
        }

        if (fillableImage.IsAlive()) fillableImage.Sprite = fillingObject.TopFillableIcon;
        if (backgroundImage.IsAlive()) backgroundImage.Sprite = fillingObject.BackgroundIcon;
        buyButton?.Node.SetActive(false);
        var tween = World.Tweens.Value(percents, target, fillAnimationInfo.duration, SetPercents);
        fillAnimationInfo.Setup(tween, this);
        tween.OnComplete(target >= 100 ? ShowPreview : null);
    }

    public void BuyButton_OnClicked()
    {
        IsWaitingForAd = true;
        PellagoController.ShowRewarded(adsPlacement, RewardClosed);
    }

    /// <summary>Records the skin, swaps the progress for the "taken" part and tells the host.</summary>
    public void ObjectTaken()
    {
        if (fillingObject is null || IsTaken) return;
        IsTaken = true;
        World.GetSettings<FillingSettings>()?.SkinTaken(World, fillingObject);
        fillingInfo?.SetActive(false);
        previewInfo?.SetActive(true);
        OnObjectTaken?.Invoke(fillingObject.Node.Name);
        OnSkinUnlockedPerWorld.In(World)?.Invoke();
    }

    protected override void OnDestroy()
    {
        World.Tweens.Kill(this);
        buyButton?.OnClick.RemoveListener(BuyButton_OnClicked);
        if (fillingObjectPreviewer.IsAlive()) fillingObjectPreviewer.Node.Destroy();
        fillingObjectPreviewer = null;
    }

    private void RewardClosed(bool isSuccess)
    {
        IsWaitingForAd = false;
        if (!isSuccess || !this.IsAlive()) return;
        ObjectTaken();
        if (buyButton.IsAlive()) buyButton.Interactable = false;
    }

    private void SetPercents(int value)
    {
        if (percentText.IsAlive()) percentText.Text = PellagoController.GetLocalizedString(GameLanguage.PERCENT_KEY, GameLanguage.FormatNumber(value));
        if (fillableImage.IsAlive()) fillableImage.FillAmount = value / 100f;
    }

    private void ShowPreview()
    {
        if (fillingObject is null) return;
        if (fillingObjectPreviewerTemplate is not null)
        {
            fillingObjectPreviewer = fillingObjectPreviewerTemplate(World, mainObject ?? Node);
            fillingObjectPreviewer.Initialize(fillingObject);
        }
        buyButton?.Node.SetActive(true);
        OnObjectShown?.Invoke();
    }
}
