using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting.Banks;

/// <summary>
/// Lights a bank's coloured rim from within, fading in and out, while letting go of the
/// vacuum would drop its load into this bank. The light lifts the rim towards white and keeps
/// its hue (an orange rim glows light orange, never yellow), added on top of whatever glow the
/// group's material already has.
/// Moments used: destroyed (stops the fade, puts the rim's own glow back).
/// </summary>
public sealed class SortingBankRimGlow : Component
{
    /// <summary>A rim counts as grey (glowing in its own colour too) below 1 / this saturation.</summary>
    private const float GREY_SATURATION_SCALE = 5f;

    public SortingBank? bank;

    public AnimationInfo fadeAnimationInfo = AnimationInfo.Timed(0.16f, AnimationCurve.EaseInOut01());

    /// <summary>How far towards white the light lifts the rim at full glow, 0 to 1.</summary>
    public float glowStrength = 0.5f;

    /// <summary>While lit the light breathes down by up to this share, so the eye catches it.</summary>
    public float pulseDepth = 0.35f;

    /// <summary>Seconds of one breath.</summary>
    public float pulsePeriod = 0.9f;

    private bool isLit;
    private bool isShowingLight;
    private float glow;
    private float pulseTime;
    private Material? glowingMaterial;
    private ColorF ownEmission;

    /// <summary>The rim is lit or fading in.</summary>
    public bool IsLit => isLit;

    /// <summary>How lit the rim is now, 0 (its own look) to 1 (fully lit).</summary>
    public float Glow => glow;

    /// <summary>Fades the rim's light in or out; asking for what it already does changes nothing.</summary>
    public void SetLit(bool lit)
    {
        if (lit == isLit) return;
        isLit = lit;
        World.Tweens.Kill(this);
        var info = fadeAnimationInfo;
        if (lit) pulseTime = 0f;
        info.Setup(World.Tweens.To(this, g => g.glow, static (g, v) => g.glow = Math.Clamp(v, 0f, 1f), lit ? 1f : 0f, info.duration), this);
    }

    protected override void LateUpdate()
    {
        if (glow <= 0f && !isShowingLight) return;
        pulseTime += World.Time.DeltaTime;
        var breath = isLit ? 1f - pulseDepth * 0.5f * (1f - MathF.Cos(pulseTime * MathF.Tau / MathF.Max(pulsePeriod, 0.01f))) : 1f;
        ApplyLight(glow * breath);
        isShowingLight = glow > 0f;
    }

    protected override void OnDestroy()
    {
        World.Tweens.Kill(this);
        if (glowingMaterial is not null) glowingMaterial.SetColor(Material.EMISSION_COLOR, ownEmission);
    }

    /// <summary>
    /// The light that lifts a rim of <paramref name="rim"/> a share <paramref name="lift"/> of
    /// the way to white: what each channel lacks of white, so every channel rises by the same
    /// share of its room and the hue stays (on a lit face as on a shaded one, while the shading
    /// keeps more of the colour than the lift adds). A grey or white rim, which has no hue to
    /// lose and little room, also glows in its own colour, so it still shows the light.
    /// </summary>
    public static ColorF LightFor(ColorF rim, float lift)
    {
        var k = Math.Clamp(lift, 0f, 1f);
        var max = MathF.Max(rim.R, MathF.Max(rim.G, rim.B));
        var min = MathF.Min(rim.R, MathF.Min(rim.G, rim.B));
        var saturation = max > 0f ? (max - min) / max : 0f;
        // Only a rim close to grey: on a coloured one its own colour would clip and turn the hue.
        var greyness = Math.Clamp(1f - saturation * GREY_SATURATION_SCALE, 0f, 1f);
        var own = k * greyness;
        return new ColorF((1f - rim.R) * k + rim.R * own, (1f - rim.G) * k + rim.G * own, (1f - rim.B) * k + rim.B * own, 1f);
    }

    private void ApplyLight(float amount)
    {
        if (!bank.IsAlive() || !bank.bankMeshRenderer.IsAlive()) return;
        var rim = bank.bankMeshRenderer.MaterialForSubmesh(SortingBank.GROUP_MATERIAL_SLOT);
        if (rim != glowingMaterial)
        {
            // The bank took a new group's material: give the old one its glow back, learn the new one's.
            glowingMaterial?.SetColor(Material.EMISSION_COLOR, ownEmission);
            glowingMaterial = rim;
            ownEmission = rim.HasProperty(Material.EMISSION_COLOR) ? rim.Emission : ColorF.Black;
        }
        rim.SetColor(Material.EMISSION_COLOR, (ownEmission + LightFor(rim.Color, glowStrength * amount)) with { A = 1f });
    }
}
