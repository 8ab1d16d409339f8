using System.Globalization;
using Knobworks.Engine;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Tweening;
using Knobworks.Game.Foundation;

namespace Knobworks.Game.Sorting;

/// <summary>
/// The number label over an empty place of the picture: a tinted plate with the group number
/// on it. Labels come from the object pool and go back to it when their knob lands.
/// Moments: late frame (sizes the number), destroyed (kills its tweens).
/// </summary>
public sealed class NumberElement : Component
{
    public const float DEFAULT_ALPHA_VALUE = 0.8f;

    /// <summary>Alpha of the plate while it shows the current colour.</summary>
    public float alphaValue = DEFAULT_ALPHA_VALUE;

    public AnimationInfo changeColorAnimationInfo = new();

    public AnimationInfo hideAnimationInfo = new();

    public TextLabel3D? numberMesh;

    public MeshRenderer? planeMeshRenderer;

    /// <summary>Height of the number per unit of the label's x scale, so the number shrinks and grows with the label.</summary>
    public float numberSizePerScale = 0.6f;

    /// <summary>Shows <paramref name="number"/> and draws the plate with <paramref name="material"/> (shared).</summary>
    public void SetNumberAndMainMaterial(int number, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (numberMesh.IsAlive()) numberMesh!.Text = number.ToString(CultureInfo.InvariantCulture);
        if (planeMeshRenderer.IsAlive()) planeMeshRenderer!.SharedMaterial = material;
    }

    /// <summary>Fades the plate's own material to <paramref name="color"/> at <see cref="alphaValue"/>.</summary>
    public void SetColor(ColorF color)
    {
        if (!planeMeshRenderer.IsAlive()) return;
        var material = planeMeshRenderer!.Material;
        var target = new ColorF(color.R, color.G, color.B, alphaValue);
        var tween = World.Tweens.To(material, static m => m.Color, static (m, c) => m.Color = c, target, changeColorAnimationInfo.duration)
            .SetTarget(this);
        changeColorAnimationInfo.Setup(tween, this);
    }

    /// <summary>Shrinks the label away; <paramref name="callback"/> runs when it is gone.</summary>
    public void Hide(Action? callback)
    {
        var tween = hideAnimationInfo.Setup(Node.TweenLocalScale(0f, hideAnimationInfo.duration), this);
        if (callback is not null) tween.OnComplete(callback);
    }

    /// <summary>Text is sized in metres, not by its node; follow the label's scale (pops, hides) here.</summary>
    protected override void LateUpdate()
    {
        if (numberMesh.IsAlive()) numberMesh!.Size = numberSizePerScale * Node.LossyScale.X;
    }

    protected override void OnDestroy() => World.Tweens.Kill(this);
}
