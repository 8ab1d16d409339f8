using Knobworks.Engine;
using Knobworks.Engine.UI;
using Knobworks.Game.Sorting;

namespace Knobworks.Game.Collect;

/// <summary>A skin's template: its empty and filling pictures and where it sits in the preview.</summary>
public sealed class FillingObject : Component
{
    /// <summary>The body colour the skin's pictures and previews show (the plain vacuum's first group colour).</summary>
    public static readonly ColorF PreviewBodyColor = ColorF.FromHex("#FF5A5F");

    public Sprite? backgroundIcon;
    public Sprite? topFillableIcon;
    public Vec3 skinInPreviewerOffset;
    public VacuumSkin? skin;

    public Sprite? BackgroundIcon => backgroundIcon;

    public Sprite? TopFillableIcon => topFillableIcon;

    public Vec3 SkinInPreviewerOffset => skinInPreviewerOffset;

    public VacuumSkin? Skin => skin;

    /// <summary>A dormant template for <paramref name="source"/>: the vacuum's model in the skin, with pictures drawn from that model.</summary>
    public static FillingObject BuildTemplate(World world, VacuumSkin source, int index)
    {
        ArgumentNullException.ThrowIfNull(source);
        var root = new SceneNode(source.name, world);
        root.SetActive(false);
        var filling = root.AddComponent<FillingObject>();
        filling.skin = source;
        // The nozzle's mouth rests on the stand.
        filling.skinInPreviewerOffset = new Vec3(0f, 1.4f, 0f);
        var parts = VacuumTemplate.SkinParts(source, PreviewBodyColor);
        filling.backgroundIcon = SkinIcons.Silhouette("skin.empty." + index + "." + source.name, parts);
        filling.topFillableIcon = SkinIcons.Render("skin.full." + index + "." + source.name, parts);
        VacuumTemplate.BuildModel(world, root, source, PreviewBodyColor);
        return filling;
    }
}
