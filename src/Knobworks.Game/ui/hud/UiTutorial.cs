using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.UI.Animation;

namespace Knobworks.Game.UI.Hud;

/// <summary>
/// One hint on screen: a hand that shows the gesture of a phase where it goes. Its box is
/// anchored at the canvas's lower-left corner and stands where the gesture starts.
/// </summary>
public sealed class UiTutorial : Component
{
    public LevelState levelState;

    /// <summary>Which hint of the phase this is; 0 is the one the phase starts with.</summary>
    public int step;

    public List<BaseAnimation> showHideAnimations = new();

    /// <summary>Added to every point of the path: where the gesture goes from the point the phase names.</summary>
    public Vec2 pathOffset;
    public TutorialHandMotion? handMotion;

    private bool isHiding;

    public LevelState LevelState => levelState;

    public int Step => step;

    public bool IsHiding => isHiding;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    public void Show() => showHideAnimations.Show();

    /// <summary>Plays the hide animations, then destroys the hint.</summary>
    public void Hide()
    {
        if (isHiding) return;
        isHiding = true;
        showHideAnimations.Hide(World, isImmediately: false, DestroyHint);
    }

    /// <summary>Puts the hint where the gesture starts and has the hand go through <paramref name="canvasPoints"/>.</summary>
    public void SetPath(IReadOnlyList<Vec2> canvasPoints)
    {
        if (canvasPoints.Count == 0) return;
        if (RectTransform is { } rect) rect.AnchoredPosition = canvasPoints[0] + pathOffset;
        handMotion?.SetPoints(canvasPoints, canvasPoints[0]);
    }

    private void DestroyHint()
    {
        if (!IsDestroyed) World.Destroy(Node);
    }
}
