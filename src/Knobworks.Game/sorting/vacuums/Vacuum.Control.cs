using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;

namespace Knobworks.Game.Sorting.Vacuums;

// Steering the vacuum and switching its colour group.
public sealed partial class Vacuum
{
    /// <summary>
    /// Puts the body where its mouth lies on the line <paramref name="rayOrigin"/> +
    /// t × <paramref name="rayDirection"/> (the camera's ray through the finger), at the mouth's
    /// own height, so the mouth is drawn right under the finger. The body's bounds clamp each
    /// axis on its own: past a border the vacuum slides along it instead of stopping. It is
    /// placed at once, not driven by the next physics step, so it never trails the finger; it
    /// carries only a trigger, so nothing on the table can push it back. False when the ray
    /// never reaches the mouth's height (nothing moves then) or the vacuum is switched off.
    /// </summary>
    public bool PlaceMouthOnRay(Vec3 rayOrigin, Vec3 rayDirection)
    {
        if (!isVacuumActive) return false;
        var position = Node.Position;
        var mouth = position + MouthOffset;
        if (!(MathF.Abs(rayDirection.Y) > 1e-6f)) return false;
        var t = (mouth.Y - rayOrigin.Y) / rayDirection.Y;
        if (!(t > 0f) || !float.IsFinite(t)) return false;
        var onRay = rayOrigin + rayDirection * t;
        var target = onRay - MouthOffset;
        target.X = minMaxXPosition.Clamp(target.X);
        target.Z = minMaxZPosition.Clamp(target.Z);
        target.Y = position.Y;
        if (target != position) Node.Position = target;
        return true;
    }

    /// <summary>
    /// The mouth from the body's centre as drawn now (with the body's present size, never its
    /// wiggle), world axes.
    /// </summary>
    public Vec3 MouthOffset => Node.Parent is { } parent ? Vec3.Transform(mouthOffset * Node.LossyScale, parent.Rotation) : mouthOffset * Node.LossyScale;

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
