using Knobworks.Engine.Core;
using Knobworks.Engine.Rendering;
using Knobworks.Engine.Scenes;

namespace Knobworks.Game.Sorting.Vacuums;

/// <summary>
/// Colours the ring that marks the suction zone on the table: the vacuum's group colour, a
/// solid band round a faint fill, brighter while the vacuum sucks and softer while it waits.
/// It follows the vacuum's own colour fade, so it never needs a tween of its own.
/// Moments used: after every frame's updates.
/// </summary>
public sealed class VacuumSuctionRing : Component
{
    public const int BAND_SLOT = 0;
    public const int FILL_SLOT = 1;

    /// <summary>How quickly the ring brightens and softens, per second (an exponential approach).</summary>
    public float fadeRate = 14f;

    public Vacuum? vacuum;

    /// <summary>The ring: its slot 0 is the band, slot 1 the fill.</summary>
    public MeshRenderer? ringRenderer;

    public float activeBandAlpha = 0.95f;
    public float idleBandAlpha = 0.7f;

    /// <summary>Share of the colour the ring gives off by itself.</summary>
    public float selfLight = 0.35f;
    public float activeFillAlpha = 0.22f;
    public float idleFillAlpha = 0.1f;

    private float activity;

    /// <summary>0 while the vacuum waits, rising to 1 while it sucks.</summary>
    public float Activity => activity;

    protected override void LateUpdate()
    {
        if (!vacuum.IsAlive() || !ringRenderer.IsAlive() || ringRenderer.MaterialCount <= FILL_SLOT) return;
        var target = vacuum.IsVacuumActive ? 1f : 0f;
        activity += (target - activity) * (1f - MathF.Exp(-fadeRate * World.Time.DeltaTime));
        var color = GroupColor(vacuum);
        // Partly self-lit, so the band keeps the group's colour on the shaded table instead of going murky.
        var light = (color * selfLight) with { A = 1f };
        var band = ringRenderer.MaterialForSubmesh(BAND_SLOT);
        band.Color = color with { A = float.Lerp(idleBandAlpha, activeBandAlpha, activity) };
        band.SetColor(Material.EMISSION_COLOR, light);
        var fill = ringRenderer.MaterialForSubmesh(FILL_SLOT);
        fill.Color = color with { A = float.Lerp(idleFillAlpha, activeFillAlpha, activity) };
        fill.SetColor(Material.EMISSION_COLOR, light);
    }

    /// <summary>The colour the vacuum's body shows now, mid-fade included.</summary>
    private static ColorF GroupColor(Vacuum vacuum)
    {
        var body = vacuum.vacuumMeshRenderer;
        if (body.IsAlive() && vacuum.materialIndex >= 0 && vacuum.materialIndex < body.MaterialCount)
            return body.MaterialForSubmesh(vacuum.materialIndex).Color;
        return vacuum.vacuumOutlineMeshRenderer.IsAlive() ? vacuum.vacuumOutlineMeshRenderer.SharedMaterial.Color : ColorF.White;
    }
}
