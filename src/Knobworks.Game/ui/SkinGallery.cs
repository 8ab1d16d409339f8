using Knobworks.Engine;
using Knobworks.Engine.UI;
using Knobworks.Game.Collect;
using Knobworks.Game.Flow;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting;

namespace Knobworks.Game.UI;

/// <summary>
/// The menu's gallery of skins: the plain vacuum and every skin taken so far, one tile each;
/// a tap on a tile makes that look the vacuum's (saved), and the level waiting behind the menu
/// is redressed at once. Moments: enabled (the tiles are built afresh), destroyed.
/// </summary>
public sealed class SkinGallery : Component
{
    public RectTransform? grid;
    public Button? closeButton;
    public Vec2 tileSize = new(220f, 240f);
    public float tileGap = 24f;
    public int columns = 3;
    public ColorF tileColor = ColorF.FromHex("#EEF0FA");
    public ColorF wornColor = ColorF.FromHex("#4CC94C");

    private readonly List<(int Index, Button Button, Image Frame)> tiles = new();

    /// <summary>The skin indices the tiles offer, the plain vacuum (-1) first.</summary>
    public IReadOnlyList<int> Offered => tiles.ConvertAll(t => t.Index);

    /// <summary>The button of the tile that offers <paramref name="index"/>, or null.</summary>
    public Button? TileOf(int index) => tiles.Find(t => t.Index == index).Button;

    protected override void Awake() => closeButton?.OnClick.AddListener(Close);

    protected override void OnEnable() => BuildTiles();

    protected override void OnDestroy() => closeButton?.OnClick.RemoveListener(Close);

    public void Close() => Node.SetActive(false);

    /// <summary>Makes skin <paramref name="index"/> (-1: the plain vacuum) the one in use.</summary>
    public void Pick(int index)
    {
        if (World.GetSettings<FillingSettings>() is not { } settings) return;
        settings.Wear(World, index);
        var level = World.TryGetSingleton<LevelManager>(out var manager) ? manager.CurrentLevel as Level : null;
        if (level?.CurrentLevelData?.vacuum is { } vacuum && vacuum.IsAlive()) VacuumTemplate.Dress(vacuum, settings.WornSkin(World));
        ShowWorn();
    }

    private void BuildTiles()
    {
        if (!grid.IsAlive()) return;
        foreach (var child in grid.Node.Children.ToList()) child.Destroy();
        tiles.Clear();
        var settings = World.GetSettings<FillingSettings>();
        var offered = new List<int> { FillingSettings.NO_SKIN };
        if (settings is not null && settings.isFillingAvailable) offered.AddRange(settings.OwnedSkinIndexes(World));
        var rows = (offered.Count + columns - 1) / columns;
        for (var i = 0; i < offered.Count; i++)
        {
            var index = offered[i];
            var column = i % columns;
            var row = i / columns;
            var inRow = Math.Min(columns, offered.Count - row * columns);
            var x = (column - (inRow - 1) * 0.5f) * (tileSize.X + tileGap);
            var y = ((rows - 1) * 0.5f - row) * (tileSize.Y + tileGap);
            var skin = index >= 0 ? settings!.fillingObjects[index] : null;
            var button = WindowKit.Pressable(UiBuilder.CreateButton(grid.Node, "Skin " + (skin?.name ?? "Plain"), new Vec2(0.5f, 0.5f), new Vec2(x, y), tileSize, tileColor, radius: 40f), radius: 40f);
            var frame = UiBuilder.AddImage(UiBuilder.CreateStretched(button.Node, "Worn"), Engine.UI.Sprites.SpriteFactory.RoundedBox(40f), wornColor, ImageType.Sliced);
            frame.RaycastTarget = false;
            frame.RectTransform.Stretch(left: -10f, right: -10f, bottom: -10f, top: -10f);
            frame.Node.SetSiblingIndex(0);
            var icon = UiBuilder.CreateRect(button.Node, "Icon", new Vec2(0.5f, 0.5f), new Vec2(0f, 6f), new Vec2(tileSize.Y - 40f, tileSize.Y - 40f));
            var parts = VacuumTemplate.SkinParts(skin, FillingObject.PreviewBodyColor);
            UiBuilder.AddImage(icon, SkinIcons.Render("skin.tile." + (skin?.name ?? "plain"), parts), ColorF.White).RaycastTarget = false;
            var picked = index;
            button.OnClick.AddListener(() => Pick(picked));
            tiles.Add((index, button, frame));
        }
        ShowWorn();
    }

    private void ShowWorn()
    {
        var worn = World.GetSettings<FillingSettings>() is { } settings && settings.WornSkin(World) is { } skin
            ? settings.fillingObjects.IndexOf(skin)
            : FillingSettings.NO_SKIN;
        foreach (var (index, _, frame) in tiles) frame.Node.SetActive(index == worn);
    }
}
