using Knobworks.Engine;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting;

// The reward wave that runs over the finished picture, row after row, until the chunk goes.
public sealed partial class Chunk
{
    /// <summary>
    /// Lifts the rows one after another, from the last row to the first, each
    /// <paramref name="delayBetweenRows"/> seconds after the one before; the height of a row is
    /// <paramref name="yOffset"/> times the value of <paramref name="waveAnimationInfo"/>'s curve.
    /// When the first row has finished, a new wave starts <paramref name="delayBetweenWaves"/> seconds later.
    /// </summary>
    public void PlayWaveAnimation(AnimationInfo waveAnimationInfo, float yOffset, float delayBetweenRows, float delayBetweenWaves)
    {
        ArgumentNullException.ThrowIfNull(waveAnimationInfo);
        var accumulated = 0f;
        for (var i = rows.Count - 1; i >= 0; i--)
        {
            var tween = LiftRow(rows[i], waveAnimationInfo, yOffset);
            tween.SetDelay(accumulated + waveAnimationInfo.delay);
            if (i == 0)
            {
                tween.OnComplete(() => World.Tweens.Sequence()
                    .AppendInterval(delayBetweenWaves)
                    .AppendCallback(() => PlayWaveAnimation(waveAnimationInfo, yOffset, delayBetweenRows, delayBetweenWaves))
                    .SetId(this)
                    .SetTarget(this));
            }
            accumulated += delayBetweenRows;
        }
    }

    private Tween LiftRow(KnobRow row, AnimationInfo info, float yOffset)
    {
        var knobs = row.knobs.Where(k => k.IsAlive()).ToArray();
        var rest = knobs.Select(k => k.Node.Position).ToArray();
        var tween = World.Tweens.Value(0f, 1f, info.duration, v =>
        {
            for (var j = 0; j < knobs.Length; j++)
                if (knobs[j].IsAlive()) knobs[j].Node.Position = rest[j] + Vec3.UnitY * (yOffset * v);
        });
        return info.Setup(tween, this).SetTarget(this);
    }
}
