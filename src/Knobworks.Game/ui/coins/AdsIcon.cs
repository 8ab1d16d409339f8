using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;

namespace Knobworks.Game.UI.Coins;

/// <summary>
/// The little ad mark on a rewarded button: the ad picture while the device is online, and a
/// turning loading mark while it has no network, back to the ad picture when it returns.
/// Moments used: enabled, first frame, every frame.
/// </summary>
public sealed class AdsIcon : Component
{
    public Sprite? adsSprite;
    public Sprite? loadingSprite;
    public float rotationSpeed = 2f;

    private Image? adsImage;
    private RectTransform? rectTransform;
    private bool isLoading;

    /// <summary>True while the loading mark shows.</summary>
    public bool IsLoading => isLoading;

    protected override void OnEnable()
    {
        adsImage ??= GetComponent<Image>();
        rectTransform ??= GetComponent<RectTransform>();
        isLoading = !World.Platform.IsInternetReachable;
        ShowSprite();
    }

    // A template hands the sprites over after adding the icon; they are shown from the first frame.
    protected override void Start() => ShowSprite();

    protected override void Update()
    {
        var isOffline = !World.Platform.IsInternetReachable;
        if (isOffline != isLoading)
        {
            isLoading = isOffline;
            ShowSprite();
        }
        if (isLoading) Node.LocalEulerAngles += new Vec3(0f, 0f, -rotationSpeed);
    }

    private void ShowSprite()
    {
        if (adsImage is not null) adsImage.Sprite = isLoading ? loadingSprite : adsSprite;
        if (!isLoading) Node.LocalEulerAngles = Vec3.Zero;
    }
}
