using System.Text;
using Knobworks.Game.Sorting.Knobs;
using Knobworks.Game.Sorting.Phases;
using Xunit;

namespace Knobworks.Game.Tests.Flow;

/// <summary>Knobs that have come to rest cost the simulation nothing: the game itself never wakes them.</summary>
public sealed class SleepingKnobsTests
{
    [Fact]
    public void Sorting_KnobsAsleepAndUntouched_StayAsleepFrameAfterFrame()
    {
        using var bed = new LevelPlayBed(Picture(10, 10)).Start();
        var level = bed.Level;
        level.ChangeLevelState(LevelState.MoveBankToTable);
        Assert.True(bed.RunUntil(() => level.CurrentLevelState?.LevelState == LevelState.Sorting, maxSeconds: 15f), "the pour did not hand over to sorting");
        var knobs = level.AllKnobs;
        // Let the heap come to rest while nobody steers the vacuum.
        Assert.True(bed.RunUntil(() => knobs.Count(IsAsleep) >= knobs.Count / 2, maxSeconds: 20f), $"only {knobs.Count(IsAsleep)} of {knobs.Count} knobs fell asleep");

        var asleep = knobs.Where(IsAsleep).ToList();
        for (var frame = 0; frame < 120; frame++)
        {
            bed.Frames(1);
            var woken = asleep.Where(k => !IsAsleep(k)).Select(k => k.Name).ToList();
            Assert.True(woken.Count == 0, $"frame {frame}: {woken.Count} of {asleep.Count} sleeping knobs woke though nothing touched them: {string.Join(", ", woken.Take(5))}");
        }
    }

    private static bool IsAsleep(Knob knob) => knob.mainRigidBody is { IsKinematic: false, IsSleeping: true };

    /// <summary>A full picture in two halves of two colours.</summary>
    private static string Picture(int width, int height)
    {
        var text = new StringBuilder("name: Sleepers\ngroup: A\ntype: Game\ncomplexity: Easy\n\npalette:\nr #E53935\nb #1E88E5\n\ngrid:\n");
        for (var row = 0; row < height; row++) text.Append(new string('r', width / 2)).Append(new string('b', width - width / 2)).Append('\n');
        return text.ToString();
    }
}
