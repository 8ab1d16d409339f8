using Knobworks.Engine.Core;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Animation;
using Knobworks.Game.UI.Coins;

namespace Knobworks.Game.UI.Windows;

/// <summary>
/// The screen before a level: its number, the invitation to tap (the tap itself goes through to
/// the level, which starts on it) and the settings button, which drops down the privacy button
/// (when the publisher asks for it), the haptics and sound switches, the colour-blind switch and
/// the motion switch, the language picker and the social page button.
/// Moments used: created (wires the buttons), destroyed.
/// </summary>
public class BaseMenuWindow : BaseWindow
{
    /// <summary>The table's "LEVEL N".</summary>
    public const string LEVEL_KEY = "level_number";

    public DropDownAnimation? settingsButtonDropDownAnimation;
    public Button? settingsButton;
    public Button? gdprButton;
    public Button? tapticButton;
    public Button? soundButton;
    public Button? musicButton;

    /// <summary>The social page button, the drop-down's last item.</summary>
    public Button? socialButton;

    /// <summary>The motion switch: off reduces motion.</summary>
    public Button? motionButton;

    /// <summary>The language picker: each click the next language.</summary>
    public Button? languageButton;

    /// <summary>The colour-blind aid's switch.</summary>
    public Button? colorBlindButton;
    public TextLabel? levelText;

    /// <summary>Tells the player their saved progress could not be read and where its copy is; hidden otherwise.</summary>
    public TextLabel? progressNotice;

    /// <summary>The saved coin count, following it as it changes.</summary>
    public CoinBar? coinCount;

    /// <summary>The invitation to tap; it lets the tap through to the level, which starts on it.</summary>
    public RectTransform? tapToPlay;

    public bool isSettingsButtonPressed;

    /// <summary>Opens the gallery of taken skins, where the player picks the vacuum's look.</summary>
    public Button? skinsButton;
    public SkinGallery? skinGallery;

    /// <summary>Declared for a shop; the game has none, so it is never raised.</summary>
#pragma warning disable CS0067
    private static readonly WorldEvent<Action> OnShopPerWorld = new();

    public static event Action? OnShop { add => OnShopPerWorld.Add(value); remove => OnShopPerWorld.Remove(value); }
#pragma warning restore CS0067

    public bool IsNeedShowGDPR => gdprButton is not null && PellagoController.IsNeedShowGdpr;

    public bool IsSettingsOpen => isSettingsButtonPressed;

    protected override void Awake()
    {
        settingsButton?.OnClick.AddListener(SettingsButton_OnClick);
        skinsButton?.OnClick.AddListener(SkinsButton_OnClick);
        if (gdprButton.IsAlive()) gdprButton.Node.SetActive(IsNeedShowGDPR);
        World.GetSingleton<GameLanguage>().OnChanged += GameLanguage_OnChanged;
        WriteTexts();
    }

    private void GameLanguage_OnChanged(string _) => WriteTexts();

    /// <summary>The texts made here rather than fixed in the table, written again when the language changes.</summary>
    private void WriteTexts()
    {
        if (levelText.IsAlive()) levelText.Text = PellagoController.GetLocalizedString(LEVEL_KEY, GameLanguage.FormatNumber(ProgressManager.LastCompletedLevel + 1));
        if (progressNotice.IsAlive() && ProgressNotice.Text(World) is { } notice)
        {
            progressNotice.Text = notice;
            progressNotice.Node.Parent?.SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (GameLanguage.TryGet(World, out var language)) language.OnChanged -= GameLanguage_OnChanged;
        settingsButton?.OnClick.RemoveListener(SettingsButton_OnClick);
        skinsButton?.OnClick.RemoveListener(SkinsButton_OnClick);
    }

    private void SkinsButton_OnClick()
    {
        if (skinGallery.IsAlive()) skinGallery.Node.SetActive(true);
    }

    protected virtual void SettingsButton_OnClick()
    {
        if (isSettingsButtonPressed)
        {
            if (socialButton.IsAlive()) socialButton.GetComponent<SocialNetworkButton>()?.HideReward(isImmediately: false);
            settingsButtonDropDownAnimation?.HideAnimation();
        }
        else
        {
            var items = new List<RectTransform>();
            var isGdprShown = IsNeedShowGDPR;
            if (isGdprShown && gdprButton.IsAlive()) items.Add(gdprButton.GetComponent<RectTransform>()!);
            if (tapticButton.IsAlive()) items.Add(tapticButton.GetComponent<RectTransform>()!);
            if (soundButton.IsAlive()) items.Add(soundButton.GetComponent<RectTransform>()!);
            if (musicButton.IsAlive()) items.Add(musicButton.GetComponent<RectTransform>()!);
            if (colorBlindButton.IsAlive()) items.Add(colorBlindButton.GetComponent<RectTransform>()!);
            if (motionButton.IsAlive()) items.Add(motionButton.GetComponent<RectTransform>()!);
            if (languageButton.IsAlive()) items.Add(languageButton.GetComponent<RectTransform>()!);
            if (socialButton.IsAlive()) items.Add(socialButton.GetComponent<RectTransform>()!);
            SetSettingsInteractable(false);
            // The reward badge reaches past its button: hidden while the column drops, so it never peeks out beside the gear.
            var social = socialButton.IsAlive() ? socialButton.GetComponent<SocialNetworkButton>() : null;
            social?.HideReward(isImmediately: true);
            if (settingsButtonDropDownAnimation.IsAlive()) settingsButtonDropDownAnimation.ShowAnimation(items, () => DropDown_OnShown(social));
            else DropDown_OnShown(social);
        }
        isSettingsButtonPressed = !isSettingsButtonPressed;
    }

    private void DropDown_OnShown(SocialNetworkButton? social)
    {
        SetSettingsInteractable(true);
        if (social.IsAlive()) social.ShowReward();
    }

    private void SetSettingsInteractable(bool isInteractable)
    {
        if (tapticButton.IsAlive()) tapticButton.Interactable = isInteractable;
        if (soundButton.IsAlive()) soundButton.Interactable = isInteractable;
        if (musicButton.IsAlive()) musicButton.Interactable = isInteractable;
        if (socialButton.IsAlive()) socialButton.Interactable = isInteractable;
        if (colorBlindButton.IsAlive()) colorBlindButton.Interactable = isInteractable;
        if (languageButton.IsAlive()) languageButton.Interactable = isInteractable;
        if (motionButton.IsAlive()) motionButton.Interactable = isInteractable;
        if (gdprButton.IsAlive()) gdprButton.Interactable = isInteractable;
    }

}

/// <summary>The menu window of the shipped game.</summary>
public sealed class MenuWindow : BaseMenuWindow
{
}
