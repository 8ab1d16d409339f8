using Knobworks.Engine.Rendering;
using Knobworks.Game.Generation.Pictures;

namespace Knobworks.Game.Sorting.Knobs;

/// <summary>The knobs of one colour of a picture; group i is sorted into the bank whose index is i.</summary>
public sealed class KnobGroup
{
    /// <summary>The colour every knob of the group is drawn with.</summary>
    public Material material = MeshRenderer.DefaultMaterial;

    public List<Knob> knobs = new();

    /// <summary>The shape the colour-blind aid shows for this group, different from every other group of its picture.</summary>
    public GroupSymbol symbol;

    /// <summary>When set, the group's bank hands <see cref="overridenUiMaterialInfo"/> to the HUD.</summary>
    public bool isNeedOverrideUiInfo;

    public OverridenUiMaterialInfo overridenUiMaterialInfo = new();
}
