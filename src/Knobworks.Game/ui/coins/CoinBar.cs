using System.Numerics;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.UI.Coins;

/// <summary>
/// The coin counter at the top of the screen: it slides in when the flow wants it, shows the
/// saved coin count as it changes, bounces each time coins land in it, and counts coins added at
/// once up from the old count (<see cref="CountUp"/>).
/// Moments used: created (follows the saved count), first frame, destroyed.
/// </summary>
public class CoinBar : BaseProgressBar
{
    public TextLabel? coinText;
    public SceneNode? coinTransform;
    public float endScale = 1.2f;
    public AnimationInfo bounceAnimationInfo = new();
    public AnimationInfo bounceHideAnimationInfo = new();
    public AnimationInfo showAnimationInfo = new();
    public RectTransform? rectTransform;
    public RectTransform? coinRectTransform;
    public float xOffset;
    public AnimationInfo countUpAnimationInfo = new();
    public float holdAfterCount = 1.2f;

    protected float beginXPosition;

    private readonly object coinCollectedId = new();
    private readonly object countId = new();
    private bool isCounting;
    private readonly Action bounceBack;
    private int shownCount;
    private bool isBeginRead;

    public CoinBar()
    {
        bounceBack = BounceBack;
    }

    /// <summary>The world position of the coin icon; for the UI this is its screen position in pixels.</summary>
    public Vec3 CoinPosition => coinTransform.IsAlive() ? coinTransform.Position : Node.Position;

    /// <summary>Where the coin icon is on the screen, in pixels from the lower-left corner (z is 0).</summary>
    public Vec3 CoinScreenPosition
    {
        get
        {
            var icon = coinRectTransform.IsAlive() ? coinRectTransform.Node : coinTransform ?? Node;
            if (World.Ui.LocalToScreen(icon) is { } toScreen)
                return new Vec3(Vector2.Transform(Vec2.Zero, toScreen), 0f);
            return new Vec3(CoinPosition.X, CoinPosition.Y, 0f);
        }
    }

    /// <summary>The count the label shows.</summary>
    public int ShownCount => shownCount;

    /// <summary>The bar's anchored x while hidden.</summary>
    public float BeginXPosition
    {
        get
        {
            ReadBegin();
            return beginXPosition;
        }
    }

    /// <summary>Slides the bar in.</summary>
    public override void Show()
    {
        Node.SetActive(true);
        World.Tweens.Kill(this);
        ReadBegin();
        if (rectTransform is null) return;
        showAnimationInfo.Setup(rectTransform.TweenAnchoredPositionX(beginXPosition - xOffset, showAnimationInfo.duration), this);
    }

    /// <summary>Slides the bar back out, or puts it out at once with <paramref name="isImmediately"/>.</summary>
    public override void Hide(bool isImmediately)
    {
        World.Tweens.Kill(this);
        ReadBegin();
        if (rectTransform is null) return;
        var slide = showAnimationInfo.Setup(rectTransform.TweenAnchoredPositionX(beginXPosition, showAnimationInfo.duration), this);
        if (isImmediately) slide.Complete();
    }

    /// <summary>Bounces the bar: up to <see cref="endScale"/> and back, restarted from the current scale by every landing.</summary>
    public void CoinCollected()
    {
        World.Tweens.Kill(coinCollectedId);
        bounceAnimationInfo.Setup(Node.TweenLocalScale(endScale, bounceAnimationInfo.duration), coinCollectedId).OnComplete(bounceBack);
    }

    /// <summary>
    /// Counts the label up from <paramref name="from"/> to the saved count with a bounce, and calls
    /// <paramref name="onCounted"/> (when given) once the count has stood for <see cref="holdAfterCount"/>.
    /// </summary>
    public void CountUp(int from, Action? onCounted = null)
    {
        World.Tweens.Kill(countId);
        var to = World.Store.GetInt(ProgressManager.COINS_COUNT_KEY);
        isCounting = true;
        ShowCount(from);
        var count = countUpAnimationInfo.Setup(World.Tweens.Value(from, to, countUpAnimationInfo.duration, v => ShowCount((int)MathF.Round(v))), countId);
        count.OnComplete(() =>
        {
            isCounting = false;
            ShowSavedCount();
            CoinCollected();
            if (onCounted is not null) World.Tweens.Sequence().AppendInterval(holdAfterCount).AppendCallback(onCounted).SetId(countId).SetUpdate(TweenUpdateMode.Unscaled);
        });
    }

    protected override void Awake()
    {
        ProgressManager.OnCoinsCountChanged += ProgressManager_OnCoinsCountChanged;
        World.GetSingleton<GameLanguage>().OnChanged += GameLanguage_OnChanged;
        ShowSavedCount();
    }

    // A template wires the label and box after adding the bar, so they are read again before the first frame.
    protected override void Start()
    {
        ReadBegin();
        ShowSavedCount();
    }

    protected override void OnDestroy()
    {
        ProgressManager.OnCoinsCountChanged -= ProgressManager_OnCoinsCountChanged;
        if (GameLanguage.TryGet(World, out var language)) language.OnChanged -= GameLanguage_OnChanged;
        World.Tweens.Kill(this);
        World.Tweens.Kill(coinCollectedId);
        World.Tweens.Kill(countId);
    }

    // The digit grouping is the language's.
    private void GameLanguage_OnChanged(string _)
    {
        if (!IsDestroyed) ShowSavedCount();
    }

    private void ProgressManager_OnCoinsCountChanged(int coins)
    {
        if (!IsDestroyed) ShowSavedCount();
    }

    /// <summary>The hidden place is where the bar stood when first asked; read once.</summary>
    private void ReadBegin()
    {
        if (isBeginRead) return;
        rectTransform ??= GetComponent<RectTransform>();
        if (rectTransform is null) return;
        beginXPosition = rectTransform.AnchoredPosition.X;
        isBeginRead = true;
    }

    // While counting up, the count-up writes the label; it ends on the saved count.
    private void ShowSavedCount()
    {
        if (!isCounting) ShowCount(ProgressManager.Coins(World));
    }

    private void ShowCount(int count)
    {
        shownCount = count;
        if (coinText.IsAlive()) coinText.Text = World.GetSingleton<GameLanguage>().Format(count);
    }

    private void BounceBack() => bounceHideAnimationInfo.Setup(Node.TweenLocalScale(1f, bounceHideAnimationInfo.duration), coinCollectedId);
}
