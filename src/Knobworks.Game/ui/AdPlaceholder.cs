using System.Globalization;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation.Publisher;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI;

/// <summary>
/// A full-screen ad placeholder while its session runs, reading as a real one would:
/// "Advertisement", the seconds left on a ring and in words and, once they are over, a mark that
/// the ad was watched and an invitation to close it. The placement's id is for the log and the
/// analytics journal only, never shown. The close button works from the start; closing a
/// rewarded ad before the end earns nothing. A screen torn down with its scene closes the
/// session, so its caller always hears back.
/// Moments used: first frame, every frame, destroyed.
/// </summary>
public sealed partial class AdPlaceholder : Component
{
    // Keys of the localisation table.
    public const string TITLE = "ad_placeholder";
    public const string BADGE = "ad_badge";
    public const string COUNTDOWN = "ad_countdown";
    public const string REWARDED_WATCHING = "ad_rewarded_watching";
    public const string REWARDED_WATCHED = "ad_rewarded_watched";
    public const string INTERSTITIAL_WATCHING = "ad_interstitial_watching";
    public const string INTERSTITIAL_WATCHED = "ad_interstitial_watched";
    public const float FADE_IN_DURATION = 0.2f;
    public const float FADE_OUT_DURATION = 0.18f;

    public AdSession? session;
    public CanvasGroup? group;
    public Button? closeButton;
    public Image? countdownRing;
    public TextLabel? countdownLabel;
    public Image? watchedMark;
    public TextLabel? hintLabel;

    /// <summary>"Ad ends in N", under the title.</summary>
    public TextLabel? endsInLabel;

    private bool isDismissing;
    private int shownSeconds = -1;
    private string? shownHint;
    private bool isShowingWatched;

    /// <summary>True once the player (or the session's end) has taken the ad away.</summary>
    public bool IsDismissing => isDismissing;

    /// <summary>Closes the ad now, as the close button does.</summary>
    public void Close()
    {
        session?.Close();
        Dismiss();
    }

    protected override void Start()
    {
        closeButton?.OnClick.AddListener(Close);
        if (group.IsAlive())
        {
            group.Alpha = 0f;
            group.TweenAlpha(1f, FADE_IN_DURATION).SetId(this).SetUpdate(TweenUpdateMode.Unscaled);
        }
        Refresh();
    }

    protected override void Update()
    {
        if (session is { IsClosed: true } && !isDismissing) Dismiss();
        Refresh();
    }

    protected override void OnDestroy()
    {
        World.Tweens.Kill(this);
        session?.Close();
    }

    private void Refresh()
    {
        if (session is null) return;
        var isWatched = session.IsCountdownFinished;
        if (countdownRing.IsAlive())
            countdownRing.FillAmount = isWatched || session.DurationSeconds <= 0f ? 1f : session.RemainingSeconds / session.DurationSeconds;
        var seconds = (int)MathF.Ceiling(session.RemainingSeconds);
        if (seconds != shownSeconds)
        {
            shownSeconds = seconds;
            var text = seconds.ToString(CultureInfo.InvariantCulture);
            if (countdownLabel.IsAlive()) countdownLabel.Text = text;
            if (endsInLabel.IsAlive()) endsInLabel.Text = PellagoController.GetLocalizedString(COUNTDOWN, text);
        }
        if (countdownLabel.IsAlive()) countdownLabel.Enabled = !isWatched;
        if (endsInLabel.IsAlive()) endsInLabel.Enabled = !isWatched;
        if (watchedMark.IsAlive()) watchedMark.Enabled = isWatched;
        var hint = HintFor(session.Kind, isWatched);
        if (hintLabel.IsAlive() && hint != shownHint)
        {
            shownHint = hint;
            hintLabel.Text = PellagoController.GetLocalizedString(hint);
        }
        if (isWatched && !isShowingWatched) ShowWatched();
    }

    private void ShowWatched()
    {
        isShowingWatched = true;
        if (countdownRing.IsAlive()) countdownRing.TweenColor(WatchedColor, 0.25f).SetId(this).SetUpdate(TweenUpdateMode.Unscaled);
        if (watchedMark.IsAlive()) watchedMark.Color = WatchedColor;
        if (closeButton.IsAlive()) Recolour(closeButton, WatchedColor);
        if (watchedMark.IsAlive())
        {
            watchedMark.Node.LocalScale = new Vec3(0.3f);
            watchedMark.Node.TweenLocalScale(1f, 0.3f).SetEase(Ease.OutBack).SetId(this).SetUpdate(TweenUpdateMode.Unscaled);
        }
        if (closeButton.IsAlive())
            closeButton.Node.TweenLocalScale(1.12f, 0.45f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetId(this).SetUpdate(TweenUpdateMode.Unscaled);
    }

    private void Dismiss()
    {
        if (isDismissing) return;
        isDismissing = true;
        if (GetComponent<DialogKeys>() is { } keys) keys.Enabled = false;
        World.Tweens.Kill(this);
        if (closeButton.IsAlive()) closeButton.Interactable = false;
        if (!group.IsAlive())
        {
            Node.Destroy();
            return;
        }
        group.TweenAlpha(0f, FADE_OUT_DURATION).SetId(this).SetUpdate(TweenUpdateMode.Unscaled).OnComplete(Node.Destroy);
    }

    /// <summary>Gives a house-style button a new face colour over a darker edge.</summary>
    private static void Recolour(Button button, ColorF color)
    {
        var body = button.GetComponent<Image>();
        if (body is not null) body.Color = UiBuilder.Darker(color);
        var face = button.Face?.GetComponent<Image>();
        if (face is not null) face.Color = color;
    }

    /// <summary>The localisation key of the line under the ring.</summary>
    public static string HintFor(AdKind kind, bool isWatched) => (kind, isWatched) switch
    {
        (AdKind.Rewarded, false) => REWARDED_WATCHING,
        (AdKind.Rewarded, true) => REWARDED_WATCHED,
        (_, false) => INTERSTITIAL_WATCHING,
        _ => INTERSTITIAL_WATCHED,
    };
}
