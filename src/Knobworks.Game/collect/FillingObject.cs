using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Sorting.Vacuums;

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

    // Drawing a skin's pictures is slow (a software rasteriser); they are drawn the first time
    // they are shown, so opening the win window draws the current skin's, not every skin's.
    private IReadOnlyList<(Engine.Rendering.MeshData Mesh, Engine.Rendering.Material[] Materials)>? iconParts;
    private string iconKey = "";

    public Sprite? BackgroundIcon => backgroundIcon ??= iconParts is null ? null : SkinIcons.Silhouette("skin.empty." + iconKey, iconParts);

    public Sprite? TopFillableIcon => topFillableIcon ??= iconParts is null ? null : SkinIcons.Render("skin.full." + iconKey, iconParts);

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
        filling.iconParts = VacuumTemplate.SkinParts(source, PreviewBodyColor);
        filling.iconKey = index + "." + source.name;
        VacuumTemplate.BuildModel(world, root, source, PreviewBodyColor);
        return filling;
    }
}
