using Knobworks.Engine;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;

namespace Knobworks.Game.UI;

/// <summary>
/// The level's number built of bricks, standing on the table while the menu waits for the first
/// tap: it spells the number the menu shows, its digits pop up one after another, and it shrinks
/// away when the level starts. It belongs to its level, so every new level shows its own number.
/// Moments used: created (subscribes), first frame (spells and shows the number), destroyed.
/// </summary>
public sealed class MenuLevelNumber : Component
{
    public String3D? string3D;
    public AnimationInfo? appearAnimationInfo;
    public float appearInterval;
    public AnimationInfo? hideAnimationInfo;

    private bool isHiding;

    /// <summary>The number shown: the level after the last completed one, as the menu's title has it.</summary>
    public static string LevelText => (ProgressManager.LastCompletedLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Awake() => LevelManager.OnLevelStarted += LevelManager_OnLevelStarted;

    protected override void Start()
    {
        // A level that starts on its own (only collecting) starts before this first frame and never shows the menu.
        if (isHiding || !string3D.IsAlive()) return;
        string3D.SetString(LevelText);
        Appear();
    }

    protected override void OnDestroy()
    {
        LevelManager.OnLevelStarted -= LevelManager_OnLevelStarted;
        World.Tweens.Kill(this);
    }

    private void Appear()
    {
        if (appearAnimationInfo is null) return;
        var meshes = string3D!.existedMeshs;
        for (var i = 0; i < meshes.Count; i++)
        {
            var node = meshes[i];
            var size = node.LocalScale;
            node.LocalScale = Vec3.Zero;
            var tween = appearAnimationInfo.Setup(node.TweenLocalScale(size, appearAnimationInfo.duration), this);
            tween.SetDelay(tween.Delay + i * appearInterval);
        }
    }

    private void LevelManager_OnLevelStarted()
    {
        if (!GameWorld.IsIn(World) || IsDestroyed || isHiding) return;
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
