using Knobworks.Engine;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Tweening;

namespace Knobworks.Game.Sorting;

// Steering the vacuum and switching its colour group.
public sealed partial class Vacuum
{
    /// <summary>
    /// Moves the body by the drag delta scaled per axis, at most <see cref="maxDistance"/> per
    /// step however fast the finger travels, kept within the bounds and at its own height. The
    /// move is carried out by the next physics step, so what the vacuum touches is pushed.
    /// </summary>
    public void MoveVacuum(Vec2 delta)
    {
        if (!isVacuumActive || delta.Length() == 0f || !vacuumRigidbody.IsAlive()) return;
        var step = new Vec3(delta.X * xSpeed, 0f, delta.Y * zSpeed);
        var length = step.Length();
        if (!float.IsFinite(length)) return;
        if (length > maxDistance) step *= maxDistance / length;
        var position = vacuumRigidbody.Position;
        var target = position + step;
        target.X = minMaxXPosition.Clamp(target.X);
        target.Z = minMaxZPosition.Clamp(target.Z);
        target.Y = position.Y;
        vacuumRigidbody.MovePosition(target);
    }

    /// <summary>
    /// Makes <paramref name="index"/> the group being sucked and fades the body and outline to
    /// <paramref name="material"/>'s colour. The vacuum stops until the next press. Knobs it
    /// holds are not touched: the caller releases them first. The same index changes nothing.
    /// </summary>
    public void SetCurrentKnobGroupIndex(int index, Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        if (index == currentKnobGroupIndex) return;
        currentKnobGroupIndex = index;
        isVacuumActive = false;
        World.Tweens.Kill(changeColorObjectId);

        var info = changeColorAnimationInfo;
        if (vacuumOutlineMeshRenderer.IsAlive())
        {
            var outline = vacuumOutlineMeshRenderer.Material;
            var target = material.Color with { A = outline.Color.A };
            info.Setup(World.Tweens.To(outline, m => m.Color, (m, c) => m.Color = c, target, info.duration), changeColorObjectId);
        }

        if (!vacuumMeshRenderer.IsAlive()) return;
        // This vacuum's own copies, so the recolouring never reaches a shared material.
        var materials = vacuumMeshRenderer.Materials;
        vacuumMeshRenderer.Materials = materials;
        if (materialIndex < 0 || materialIndex >= materials.Length) return;
        var body = materials[materialIndex];

        var endColor = material.Color;
        var endEmission = material.HasProperty(EmissionColorShaderProperty)
            ? material.GetColor(EmissionColorShaderProperty)
            : new ColorF(0f, 0f, 0f, 1f);
        var beginEmission = body.GetColor(EmissionColorShaderProperty);
        var beginColor = body.Color;
        var fade = World.Tweens.Value(body, 0f, 1f, info.duration, (m, v) =>
        {
            var t = Math.Clamp(v, 0f, 1f);
            m.SetColor(EmissionColorShaderProperty, ColorF.Lerp(beginEmission, endEmission, t));
            m.Color = ColorF.Lerp(beginColor, endColor, t);
        });
        info.Setup(fade, changeColorObjectId);
    }
}
