using System.Collections;
using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Routines;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting.Banks;

// How a bank answers a tap: a wrong bank squashes, shakes from side to side and flashes red; the
// right one swells and settles.
public sealed partial class SortingBank
{
    /// <summary>Material slot of the bank's own body, which the wrong-tap flash tints.</summary>
    public const int BODY_MATERIAL_SLOT = 0;

    /// <summary>Widest swing of the wrong-tap shake, as a share of the bank's shown width.</summary>
    public float wrongShakeWidthShare = 0.2f;

    public float wrongShakeDuration = 0.45f;

    /// <summary>Full side-to-side swings of the shake; it dies away over its duration.</summary>
    public float wrongShakeSwings = 3f;

    /// <summary>The colour the body flashes to on a wrong tap, fading back over the shake.</summary>
    public ColorF wrongFlashColor = new(0.93f, 0.16f, 0.14f);

    /// <summary>How much of the right-tap pulse's swell the width and depth take, beside the height.</summary>
    public float normalPulseWidthShare = 1f;

    private Routine? shakeRoutine;
    private Vec3 shakeOffset;
    private Material? bodyMaterial;
    private ColorF bodyRestColor;

    public void PlayWrongAnimation()
    {
        PlayScaleAnimation(wrongAnimationInfo, widthShare: 0f);
        StopShake();
        IsFlashingWrong = true;
        shakeRoutine = StartRoutine(ShakeAndFlash(wrongShakeWidthShare));
    }

    /// <summary>Only the red flash of a wrong tap, fading back; the bank stays where it is.</summary>
    public void PlayWrongFlash()
    {
        StopShake();
        IsFlashingWrong = true;
        shakeRoutine = StartRoutine(ShakeAndFlash(amplitudeShare: 0f));
    }

    public void PlayNormalAnimation() => PlayScaleAnimation(normalAnimationInfo, normalPulseWidthShare);

    private void PlayScaleAnimation(AnimationInfo info, float widthShare)
    {
        if (!wrongAnimationBankTransform.IsAlive()) return;
        StopRoutine(animationRoutine);
        wrongAnimationBankTransform.LocalScale = normalScale;
        animationRoutine = StartRoutine(Squash(info, widthShare));
    }

    /// <summary>Height follows the curve; width and depth swell by <paramref name="widthShare"/> of the height's change.</summary>
    private IEnumerator Squash(AnimationInfo info, float widthShare)
    {
        var node = wrongAnimationBankTransform;
        var start = node.LocalScale;
        var t = 0f;
        while (t < info.duration)
        {
            node.LocalScale = Scaled(start, info.curve.Evaluate(t / info.duration), widthShare);
            t += Time.DeltaTime;
            yield return null;
        }
        // The loop's last step falls short of the end; finish on the curve's end value so the bank is not left squashed.
        node.LocalScale = Scaled(start, info.curve.Evaluate(1f), widthShare);
        animationRoutine = null;
    }

    private static Vec3 Scaled(Vec3 start, float factor, float widthShare)
    {
        var across = 1f + (factor - 1f) * widthShare;
        return new Vec3(start.X * across, start.Y * factor, start.Z * across);
    }

    /// <summary>
    /// Swings the whole bank (its knobs too, held still meanwhile so the walls do not bat them
    /// about) from side to side with a dying swing, while the body flashes red and fades back.
    /// </summary>
    private IEnumerator ShakeAndFlash(float amplitudeShare)
    {
        var amplitude = amplitudeShare * bankXSize * Node.LossyScale.X;
        var isHoldingKnobs = !isFreezing && amplitude > 0f;
        if (isHoldingKnobs) SetKnobsPhysics(isOn: false);
        var body = BodyMaterial();
        var t = 0f;
        while (t < wrongShakeDuration)
        {
            var k = t / wrongShakeDuration;
            var fade = 1f - k;
            MoveShake(Vec3.UnitX * (amplitude * fade * MathF.Sin(k * wrongShakeSwings * 2f * MathF.PI)));
            if (body is not null) body.Color = ColorF.Lerp(bodyRestColor, wrongFlashColor, fade * fade);
            t += Time.DeltaTime;
            yield return null;
        }
        MoveShake(Vec3.Zero);
        if (body is not null) body.Color = bodyRestColor;
        if (isHoldingKnobs && !isFreezing) SetKnobsPhysics(isOn: true);
        shakeRoutine = null;
        IsFlashingWrong = false;
    }

    /// <summary>Shifts the bank by the change of the shake's offset, so moves made meanwhile by others are kept.</summary>
    private void MoveShake(Vec3 offset)
    {
        Node.Position += offset - shakeOffset;
        shakeOffset = offset;
    }

    private void StopShake()
    {
        if (shakeRoutine is null) return;
        StopRoutine(shakeRoutine);
        shakeRoutine = null;
        IsFlashingWrong = false;
        MoveShake(Vec3.Zero);
        if (bodyMaterial is not null) bodyMaterial.Color = bodyRestColor;
        if (!isFreezing) SetKnobsPhysics(isOn: true);
    }

    private void SetKnobsPhysics(bool isOn)
    {
        foreach (var knob in knobsInBank)
        {
            if (!knob.IsAlive()) continue;
            if (isOn) knob.WakeInBank();
            else knob.HoldInBank();
        }
    }

    /// <summary>This bank's own copy of its body material (made once), so a flash tints this bank alone.</summary>
    private Material? BodyMaterial()
    {
        if (bodyMaterial is not null) return bodyMaterial;
        if (!bankMeshRenderer.IsAlive() || bankMeshRenderer.MaterialCount <= BODY_MATERIAL_SLOT) return null;
        var materials = bankMeshRenderer.SharedMaterials;
        bodyMaterial = new Material(materials[BODY_MATERIAL_SLOT]) { Name = materials[BODY_MATERIAL_SLOT].Name + " (Flash)" };
        bodyRestColor = bodyMaterial.Color;
        materials[BODY_MATERIAL_SLOT] = bodyMaterial;
        bankMeshRenderer.SharedMaterials = materials;
        return bodyMaterial;
    }

    /// <summary>A wrong tap's or a refused release's red flash is playing.</summary>
    public bool IsFlashingWrong { get; private set; }

    /// <summary>The body's colour now (it flashes on a wrong tap).</summary>
    public ColorF BodyColor => bodyMaterial?.Color ?? (bankMeshRenderer.IsAlive() && bankMeshRenderer.MaterialCount > BODY_MATERIAL_SLOT
        ? bankMeshRenderer.MaterialForSubmesh(BODY_MATERIAL_SLOT).Color
        : ColorF.White);
}
