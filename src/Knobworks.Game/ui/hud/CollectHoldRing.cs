using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Collect;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.UI.Hud;

/// <summary>
/// A big picture's held bank: a ring over it fills in the bank's colour until its next run
/// goes. The first big picture a player collects also says that holding does this, once.
/// Moments used: after every frame (follows the held bank and the collect phase).
/// </summary>
public sealed class CollectHoldRing : Component
{
    /// <summary>Stored once the hold hint has been shown, so it comes only the first time.</summary>
    public const string IS_HOLD_HINT_SHOWN_KEY = "is_hold_hint_shown";

    public const string HOLD_HINT_TEXT = "HOLD A BANK TO KEEP SENDING";

    public RectTransform? ringRect;
    public Image? fill;
    /// <summary>The hint's panel, with its text.</summary>
    public SceneNode? hint;

    /// <summary>The HUD's canvas box; screen points are laid out in its units.</summary>
    public RectTransform? canvasRectTransform;

    /// <summary>The ring's width per width of the held bank on screen.</summary>
    public float sizeOverBank = 1.35f;

    /// <summary>Seconds the hold hint stays up.</summary>
    public float hintSeconds = 4f;

    private CollectArtLevelState? hintedPhase;
    private float hintLeft;

    /// <summary>True while the ring is drawn.</summary>
    public bool IsRingShown => ringRect.IsAlive() && ringRect!.Node.ActiveSelf;

    /// <summary>True while the hold hint is up.</summary>
    public bool IsHintShown => hint.IsAlive() && hint!.ActiveSelf;

    protected override void LateUpdate()
    {
        var collect = PacedCollect();
        FollowHeldBank(collect);
        ShowHintOnce(collect, Time.UnscaledDeltaTime);
    }

    private void FollowHeldBank(CollectArtLevelState? collect)
    {
        if (!ringRect.IsAlive()) return;
        var bank = collect?.HeldBank;
        var camera = World.TryGetSingleton<CameraManager>(out var rig) && rig.MainCamera.IsAlive() ? rig.MainCamera : null;
        var isShown = bank is not null && camera is not null && collect!.NextBank == bank;
        if (ringRect!.Node.ActiveSelf != isShown) ringRect.Node.SetActive(isShown);
        if (!isShown) return;
        // Round the bank's opening, a little wider than the bank, so its knobs stay in sight.
        var canvas = canvasRectTransform?.Size ?? Vec2.One;
        var half = bank!.BankXSize * bank.Node.LossyScale.X * 0.5f;
        var rim = bank.Node.Position + Vec3.UnitY * (bank.insideHalfSize.Y * bank.Node.LossyScale.Y);
        var centre = GameUiController.ScreenPosition(camera!, canvas, rim);
        var side = GameUiController.ScreenPosition(camera!, canvas, rim + Vec3.UnitX * half);
        var width = MathF.Max(2f * Vec2.Distance(centre, side) * sizeOverBank, 1f);
        ringRect.AnchoredPosition = centre;
        ringRect.SizeDelta = new Vec2(width, width);
        if (!fill.IsAlive()) return;
        fill!.FillAmount = collect!.HoldProgress;
        fill.Color = bank.MainColor.WithAlpha(1f);
    }

    private void ShowHintOnce(CollectArtLevelState? collect, float deltaTime)
    {
        if (!hint.IsAlive()) return;
        if (collect is not null && collect != hintedPhase && World.Store.GetInt(IS_HOLD_HINT_SHOWN_KEY, 0) == 0)
        {
            hintedPhase = collect;
            hintLeft = hintSeconds;
            World.Store.SetInt(IS_HOLD_HINT_SHOWN_KEY, 1);
        }
        hintLeft = collect is null ? 0f : MathF.Max(0f, hintLeft - deltaTime);
        var isShown = hintLeft > 0f;
        if (hint!.ActiveSelf != isShown) hint.SetActive(isShown);
    }

    /// <summary>This world's collect phase while it runs on a big picture, its banks in place; null otherwise.</summary>
    private CollectArtLevelState? PacedCollect() =>
        World.PlayedLevel() is { CurrentLevelState: CollectArtLevelState { IsInitialized: true, IsPaced: true } collect }
        && collect.AreBanksPlaced
            ? collect
            : null;
}
