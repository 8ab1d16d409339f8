using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Animation;

namespace Knobworks.Game.UI;

/// <summary>One way of cheering: the animations that bring it in and out, its picture and its words.</summary>
public sealed class AnnouncerInfo
{
    public List<BaseAnimation?> showHideAnimations = new();

    public Image? image;

    /// <summary>Pictures the image may show, one picked per cheer; empty keeps the image as it is.</summary>
    public List<Sprite> announcerSprites = new();

    public TextLabel? text;

    /// <summary>Localisation keys of the words the label may show, one picked per cheer; empty keeps the label as it is.</summary>
    public List<string> announcerTexts = new();
}

/// <summary>
/// A cheer at an authored moment ("GREAT!"): <see cref="Show"/> picks one of its entries and
/// one of that entry's pictures and words, shows it for as long as its show animations take
/// together, then hides it. A new cheer while one is up puts the old one away at once, so two
/// never stand on top of each other. Moments used: destroyed.
/// </summary>
public sealed class Announcer : Component
{
    public List<AnnouncerInfo> announcers = new();

    private AnnouncerInfo? current;

    private static readonly WorldEvent<Action> OnAnnouncedPerWorld = new();

    /// <summary>A cheer has started to show.</summary>
    public static event Action? OnAnnounced { add => OnAnnouncedPerWorld.Add(value); remove => OnAnnouncedPerWorld.Remove(value); }

    /// <summary>The entry showing now, or null.</summary>
    public AnnouncerInfo? Current => current;

    public void Show()
    {
        if (announcers.Count == 0) return;
        World.Tweens.Kill(this);
        if (current is not null) current.showHideAnimations.Hide(World, isImmediately: true, callback: null);

        var info = announcers.RandomValue(World.Random)!;
        current = info;
        var total = 0f;
        foreach (var animation in info.showHideAnimations)
            if (animation.IsAlive()) total += animation.ShowTime;
        if (info.image.IsAlive() && info.announcerSprites.Count > 0) info.image.Sprite = info.announcerSprites.RandomValue(World.Random);
        if (info.text.IsAlive() && info.announcerTexts.Count > 0) info.text.Text = PellagoController.GetLocalizedString(info.announcerTexts.RandomValue(World.Random)!);
        info.showHideAnimations.Show();
        OnAnnouncedPerWorld.In(World)?.Invoke();
        World.Tweens.Sequence()
            .AppendInterval(total)
            .AppendCallback(() => HideCurrent(info))
            .SetUpdate(TweenUpdateMode.Unscaled)
            .SetId(this);
    }

    protected override void OnDestroy() => World.Tweens.Kill(this);

    private void HideCurrent(AnnouncerInfo info)
    {
        if (current != info) return;
        current = null;
        info.showHideAnimations.Hide(World, isImmediately: false, callback: null);
    }
}
