using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;

namespace Knobworks.Game.UI;

/// <summary>
/// A two-state button look: one of two images shows, and every click swaps them. A switch that
/// knows its real state sets it with <see cref="ChangeImage(bool)"/>, and creation then keeps it.
/// Moments used: created, destroyed.
/// </summary>
public sealed class ChangeImageButtonComponent : Component
{
    /// <summary>Which image shows at creation when nothing chose one before.</summary>
    public bool isFirstImage = true;

    public Image? firstImage;
    public Image? secondImage;
    public Button? button;

    /// <summary>Set once an image was chosen explicitly.</summary>
    public bool isImageSelected;

    /// <summary>Whether the first image is the one showing.</summary>
    public bool IsFirstShown { get; private set; } = true;

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(ChangeImage);
        if (!isImageSelected) ChangeImage(isFirstImage);
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(ChangeImage);

    public void ChangeImage(bool useFirstImage)
    {
        IsFirstShown = useFirstImage;
        isImageSelected = true;
        if (firstImage.IsAlive()) firstImage.Node.SetActive(useFirstImage);
        if (secondImage.IsAlive()) secondImage.Node.SetActive(!useFirstImage);
    }

    /// <summary>Shows the other image.</summary>
    public void ChangeImage() => ChangeImage(!IsFirstShown);
}
