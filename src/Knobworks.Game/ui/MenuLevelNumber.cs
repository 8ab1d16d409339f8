using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Phases;

namespace Knobworks.Game.UI;

/// <summary>
/// The level's number built of bricks, standing on the table while the menu waits for the first
/// tap: it spells the number the menu shows, its digits pop up one after another once the input
/// gate opens (so the pop is not spent behind the splash or the cover between levels), and it
/// shrinks away when the level starts. It belongs to its level, so every new level shows its own
/// number. Moments used: created (subscribes), first frame (spells the number), every frame
/// until it has popped up, destroyed.
/// </summary>
public sealed class MenuLevelNumber : Component
{
    public String3D? string3D;
    public AnimationInfo? appearAnimationInfo;
    public float appearInterval = 0.08f;
    public AnimationInfo? hideAnimationInfo;

    private bool isHiding;
    private bool hasAppeared;

    // The digits' laid-out sizes, which they pop up to.
    private readonly List<Vec3> fullScales = new();

    /// <summary>The number shown: the level after the last completed one, as the menu's title has it.</summary>
    public static string LevelText => (ProgressManager.LastCompletedLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Awake() => LevelEvents.OnLevelStarted += LevelManager_OnLevelStarted;

    protected override void Start()
    {
        // A level that starts on its own (only collecting) starts before this first frame and never shows the menu.
        if (isHiding || !string3D.IsAlive()) return;
        string3D.SetString(LevelText);
        foreach (var node in string3D.existedMeshs)
        {
            fullScales.Add(node.LocalScale);
            node.LocalScale = Vec3.Zero;
        }
    }

    protected override void Update()
    {
        if (hasAppeared || isHiding || !string3D.IsAlive()) return;
        if (TouchManager.TryGet(World, out var gate) && ((IInputGate)gate).IsInputDisabled) return;
        hasAppeared = true;
        Appear();
    }

    protected override void OnDestroy()
    {
        LevelEvents.OnLevelStarted -= LevelManager_OnLevelStarted;
        World.Tweens.Kill(this);
    }

    private void Appear()
    {
        var meshes = string3D!.existedMeshs;
        for (var i = 0; i < Math.Min(meshes.Count, fullScales.Count); i++)
        {
            var node = meshes[i];
            var size = fullScales[i];
            if (appearAnimationInfo is null)
            {
                node.LocalScale = size;
                continue;
            }
            var tween = appearAnimationInfo.Setup(node.TweenLocalScale(size, appearAnimationInfo.duration), this);
            tween.SetDelay(tween.Delay + i * appearInterval);
        }
    }

    private void LevelManager_OnLevelStarted()
    {
        if (isHiding) return;
        isHiding = true;
        World.Tweens.Kill(this);
        if (hideAnimationInfo is null || !string3D.IsAlive())
        {
            Node.SetActive(false);
            return;
        }
        var sequence = World.Tweens.Sequence();
        foreach (var node in string3D.existedMeshs)
            sequence.Insert(0f, node.TweenLocalScale(0f, hideAnimationInfo.duration).SetEase(hideAnimationInfo.curve));
        sequence.SetDelay(hideAnimationInfo.delay).SetId(this).OnComplete(() => Node.SetActive(false));
    }
}
