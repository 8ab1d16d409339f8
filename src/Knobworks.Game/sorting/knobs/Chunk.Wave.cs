using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting.Knobs;

// The reward wave that runs over the finished picture, row after row, until the chunk goes.
public sealed partial class Chunk
{
    private readonly Dictionary<Knob, Material> waveMaterials = new();

    /// <summary>
    /// Lifts the rows one after another, from the last row to the first, each
    /// <paramref name="delayBetweenRows"/> seconds after the one before; the height of a row is
    /// <paramref name="yOffset"/> times the value of <paramref name="waveAnimationInfo"/>'s curve.
    /// When the first row has finished, a new wave starts <paramref name="delayBetweenWaves"/> seconds later.
    /// With the same curve each knob also swells by <paramref name="scaleBoost"/> of its size and
    /// glows by <paramref name="brightening"/> (0 none, 1 fully white light), so the wave reads from afar.
    /// </summary>
    public void PlayWaveAnimation(AnimationInfo waveAnimationInfo, float yOffset, float delayBetweenRows, float delayBetweenWaves, float scaleBoost = 0f, float brightening = 0f)
    {
        ArgumentNullException.ThrowIfNull(waveAnimationInfo);
        var accumulated = 0f;
        for (var i = rows.Count - 1; i >= 0; i--)
        {
            var tween = LiftRow(rows[i], waveAnimationInfo, yOffset, scaleBoost, brightening);
            tween.SetDelay(accumulated + waveAnimationInfo.delay);
            if (i == 0)
            {
                tween.OnComplete(() => World.Tweens.Sequence()
                    .AppendInterval(delayBetweenWaves)
                    .AppendCallback(() => PlayWaveAnimation(waveAnimationInfo, yOffset, delayBetweenRows, delayBetweenWaves, scaleBoost, brightening))
                    .SetId(this)
                    .SetTarget(this));
            }
            accumulated += delayBetweenRows;
        }
    }

    private Tween LiftRow(KnobRow row, AnimationInfo info, float yOffset, float scaleBoost, float brightening)
    {
        var knobs = row.knobs.Where(k => k.IsAlive()).ToArray();
        var rest = knobs.Select(k => k.Node.Position).ToArray();
        var restScale = knobs.Select(k => k.Node.LocalScale).ToArray();
        var glows = brightening > 0f ? knobs.Select(WaveMaterialOf).ToArray() : null;
        var tween = World.Tweens.Value(0f, 1f, info.duration, v =>
        {
            for (var j = 0; j < knobs.Length; j++)
            {
                if (!knobs[j].IsAlive()) continue;
                var node = knobs[j].Node;
                node.Position = rest[j] + Vec3.UnitY * (yOffset * v);
                if (scaleBoost > 0f) node.LocalScale = restScale[j] * (1f + scaleBoost * v);
                glows?[j]?.SetColor(Material.EMISSION_COLOR, Glow(brightening * MathF.Max(v, 0f)));
            }
        });
        return info.Setup(tween, this).SetTarget(this);
    }

    private static ColorF Glow(float amount) => new(amount, amount, amount, 1f);

    /// <summary>A knob's own copy of its material (made once), so one row glows while the others of its colour do not.</summary>
    private Material? WaveMaterialOf(Knob knob)
    {
        if (!knob.MeshRenderer.IsAlive()) return null;
        if (waveMaterials.TryGetValue(knob, out var own)) return own;
        var source = knob.MeshRenderer.SharedMaterial;
        own = new Material(source) { Name = source.Name + " (Wave)" };
        knob.MeshRenderer.SharedMaterial = own;
        waveMaterials[knob] = own;
        return own;
    }
}
