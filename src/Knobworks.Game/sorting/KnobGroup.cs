using Knobworks.Engine.Rendering;

namespace Knobworks.Game.Sorting;

/// <summary>The knobs of one colour of a picture; group i is sorted into the bank whose index is i.</summary>
public sealed class KnobGroup
{
    /// <summary>The colour every knob of the group is drawn with.</summary>
    public Material material = MeshRenderer.DefaultMaterial;

    public List<Knob> knobs = new();

    /// <summary>When set, the group's bank hands <see cref="overridenUiMaterialInfo"/> to the HUD.</summary>
    public bool isNeedOverrideUiInfo;

    public OverridenUiMaterialInfo overridenUiMaterialInfo = new();
}
