/*
 * Checks how an announcer picks one of its cheers, puts a word on it, and lets it pop in, stand
 * and shrink away. The constructor builds two cheers with separate word lists under a canvas and
 * wakes the announcer only when both are in place. Tests call Show, advance the world in steps of
 * a sixtieth of a second, and look at Current and at the scale of the labels. The animation
 * lengths are constants, so the moments at which a cheer should be up or gone can be worked out
 * from them.
 */
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI;
using Knobworks.Game.Foundation;
using Knobworks.Game.UI.Animation;
using Knobworks.Game.UI;

namespace Knobworks.Game.Tests.UI;

/// <summary>An announcer of two cheers, each a label that pops in and stands for a while before it shrinks away.</summary>
public sealed class AnnouncerTests : IDisposable
{
    private const float FRAME = 1f / 60f;
    /// <summary>
    /// A cheer lasts 0.3 s of pop and 0.7 s of standing, then 0.2 s of shrinking: 1.2 s from Show
    /// to gone.
    /// </summary>
    private const float POP = 0.3f;
    private const float STAND = 0.7f;

    private static readonly string[] FirstKeys = ["cheer_great", "cheer_awesome", "cheer_amazing"];
    private static readonly string[] SecondKeys = ["cheer_super", "cheer_perfect"];

    /// <summary>
    /// A fixed seed makes the world's random draws repeat from run to run.
    /// </summary>
    private readonly World world = GameTestWorld.Create(new WorldOptions { Seed = 7 });
    private readonly Announcer announcer;

    public AnnouncerTests()
    {
        var canvas = UiBuilder.CreateCanvas("Canvas", world);
        var node = new SceneNode("Announcer", canvas.Node);
        // The node stays inactive while it is put together, so the announcer wakes with its list
        // already filled.
        node.SetActive(false);
        node.AddComponent<RectTransform>();
        announcer = node.AddComponent<Announcer>();
        announcer.announcers.Add(Cheer(node, "First", FirstKeys));
        announcer.announcers.Add(Cheer(node, "Second", SecondKeys));
        node.SetActive(true);
        world.Frame.RunFrame(FRAME);
    }

    public void Dispose() => WorldTeardown.DestroyScenes(world);

    private static AnnouncerInfo Cheer(SceneNode parent, string name, string[] keys)
    {
        var rect = UiBuilder.CreateRect(parent, name, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(600f, 200f));
        var label = rect.Node.AddComponent<TextLabel>();
        var pop = rect.Node.AddComponent<ScaleAnimation>();
        pop.setInBegin = true;
        // Starting from scale 0 keeps a cheer invisible until it is shown, and IsUp relies on
        // this.
        pop.beginScale = 0f;
        pop.showUiAnimationInfo = AnimationInfo.Timed(POP, AnimationCurve.Linear01());
        pop.hideUiAnimationInfo = AnimationInfo.Timed(0.2f, AnimationCurve.Linear01());
        var stand = rect.Node.AddComponent<LocalMoveAnimation>();
        stand.setInBegin = true;
        stand.offset = new Vec2(0f, -40f);
        stand.showUiAnimationInfo = AnimationInfo.Timed(STAND, AnimationCurve.Linear01());
        // The standing part takes no share in hiding, which leaves the 0.2 s shrink of the pop as
        // the whole way out.
        stand.useHide = false;
        return new AnnouncerInfo { showHideAnimations = [pop, stand], text = label, announcerTexts = [.. keys] };
    }

    /// <summary>
    /// A cheer counts as up by its label's scale, not by whether its node is active.
    /// </summary>
    private static bool IsUp(AnnouncerInfo info) => info.text!.Node.LocalScale.X > 1e-3f;

    private int CheersUp() => announcer.announcers.Count(IsUp);

    private void Seconds(float seconds) => world.Frame.RunSeconds(seconds, FRAME);

    [Fact]
    public void Show_ManyTimes_EachCheerShowsAWordOfItsOwnListAndBothCheersAreHeard()
    {
        var heard = new HashSet<string>();
        // Expected words go through the same localisation lookup, so the test does not depend on
        // the language or the texts.
        var firstWords = FirstKeys.Select(k => PellagoController.GetLocalizedString(k)).ToHashSet();
        var secondWords = SecondKeys.Select(k => PellagoController.GetLocalizedString(k)).ToHashSet();

        for (var i = 0; i < 40; i++)
        {
            announcer.Show();
            var current = announcer.Current!;
            var word = current.text!.Text;
            Assert.Contains(word, current == announcer.announcers[0] ? firstWords : secondWords);
            heard.Add(word);
            // Shorter than the 0.3 s pop, so each Show after the first interrupts a cheer that is
            // still coming in.
            Seconds(0.05f);
        }

        Assert.True(heard.Overlaps(firstWords) && heard.Overlaps(secondWords));
        // More than two different words means that at least one cheer has varied its text.
        Assert.True(heard.Count > 2);
    }

    [Fact]
    public void Show_StandsForItsShowTimesTogetherThenHides()
    {
        announcer.Show();
        var shown = announcer.Current!;

        // At 0.9 s the cheer still stands, which shows that the two show times run one after the
        // other. By 1.3 s the 1.2 s are over, so it is gone and Current is null.
        Seconds(POP + STAND - 0.1f);
        Assert.True(IsUp(shown));
        Seconds(0.1f + 0.2f + 0.1f);

        Assert.False(IsUp(shown));
        Assert.Null(announcer.Current);
    }

    [Fact]
    public void Show_AgainWhileACheerIsUp_NeverHasTwoUpAtOnce()
    {
        for (var i = 0; i < 30; i++)
        {
            announcer.Show();
            // Six frames are 0.1 s, so the next Show comes mid-pop. The count is taken after each
            // frame to catch even a brief overlap.
            for (var f = 0; f < 6; f++)
            {
                world.Frame.RunFrame(FRAME);
                Assert.True(CheersUp() <= 1, $"two cheers up after show {i}");
            }
        }
        // Lets the last cheer run its full 1.2 s with some time to spare.
        Seconds(POP + STAND + 0.5f);

        Assert.Equal(0, CheersUp());
    }

    [Fact]
    public void Show_WithoutEntries_DoesNothing()
    {
        announcer.announcers.Clear();

        announcer.Show();

        Assert.Null(announcer.Current);
    }
}
