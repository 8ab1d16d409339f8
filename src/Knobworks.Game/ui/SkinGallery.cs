using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Engine.UI;
using Knobworks.Game.Collect;
using Knobworks.Game.Foundation;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Sorting.Vacuums;
using Knobworks.Game.UI.Windows;

namespace Knobworks.Game.UI;

/// <summary>
/// The menu's gallery of skins: the plain vacuum and every skin taken so far, one tile each;
/// a tap on a tile makes that look the vacuum's (saved), and the level waiting behind the menu
/// is redressed at once. Moments: enabled (the tiles are built afresh), destroyed.
/// </summary>
/// <summary>
/// The menu's gallery of skins: the plain vacuum and every skin of the list, one tile each. A
/// skin taken so far shows in its colours and a tap makes it the vacuum's look (saved; the level
/// waiting behind the menu is redressed at once, and so is the menu's skins button). A skin not
/// taken yet shows as a grey silhouette with a lock, and the one being filled carries its
/// progress. Moments: enabled (the tiles are built afresh), destroyed.
/// </summary>
public sealed class SkinGallery : Component
{
    public RectTransform? grid;
    public Button? closeButton;

    /// <summary>The menu's skins button's picture, which shows the skin worn.</summary>
    public Image? wornIcon;
    public Vec2 tileSize = new(220f, 240f);
    public float tileGap = 24f;
    public int columns = 3;
    public ColorF tileColor = ColorF.FromHex("#EEF0FA");
    /// <summary>A locked tile's ground: darker than the pale silhouette, so its shape reads.</summary>
    public ColorF lockedColor = ColorF.FromHex("#9299C0");
    public ColorF wornColor = ColorF.FromHex("#4CC94C");
    public ColorF progressColor = ColorF.FromHex("#FFC83D");

    private readonly List<(int Index, Button Button, Image Frame, bool IsOwned)> tiles = new();

    /// <summary>The skin indices the tiles can put on, the plain vacuum (-1) first.</summary>
    public IReadOnlyList<int> Offered => tiles.FindAll(t => t.IsOwned).ConvertAll(t => t.Index);

    /// <summary>The skins shown locked, in list order.</summary>
    public IReadOnlyList<int> Locked => tiles.FindAll(t => !t.IsOwned).ConvertAll(t => t.Index);

    /// <summary>The button of the tile of <paramref name="index"/>, or null.</summary>
    public Button? TileOf(int index) => tiles.Find(t => t.Index == index).Button;

    /// <summary>The picture of the skin the vacuum wears in <paramref name="world"/> (the plain vacuum's when none).</summary>
    public static Sprite WornPicture(World world)
    {
        var skin = world.GetSettings<FillingSettings>()?.WornSkin(world);
        return Picture(skin);
    }

    protected override void Awake() => closeButton?.OnClick.AddListener(Close);

    protected override void OnEnable() => BuildTiles();

    protected override void OnDestroy() => closeButton?.OnClick.RemoveListener(Close);

    public void Close() => Node.SetActive(false);

    /// <summary>Makes skin <paramref name="index"/> (-1: the plain vacuum) the one in use.</summary>
    public void Pick(int index)
    {
        if (World.GetSettings<FillingSettings>() is not { } settings) return;
        settings.Wear(World, index);
        if (World.PlayedLevel()?.CurrentLevelData?.vacuum is { } vacuum && vacuum.IsAlive()) VacuumTemplate.Dress(vacuum, settings.WornSkin(World));
        ShowWorn();
    }

    private static Sprite Picture(VacuumSkin? skin) =>
        SkinIcons.Render("skin.tile." + (skin?.name ?? "plain"), VacuumTemplate.SkinParts(skin, FillingObject.PreviewBodyColor));

    private void BuildTiles()
    {
        if (!grid.IsAlive()) return;
        foreach (var child in grid.Node.Children.ToList()) child.Destroy();
        tiles.Clear();
        var settings = World.GetSettings<FillingSettings>();
        var all = new List<int> { FillingSettings.NO_SKIN };
        var owned = new HashSet<int> { FillingSettings.NO_SKIN };
        var filling = FillingSettings.NO_SKIN;
        var percent = 0;
        if (settings is not null && settings.isFillingAvailable)
        {
            for (var i = 0; i < settings.fillingObjects.Count; i++) all.Add(i);
            owned.UnionWith(settings.OwnedSkinIndexes(World));
            if (settings.GetObject(World, out percent) is { } next) filling = settings.IndexOf(World, next);
        }
        var rows = (all.Count + columns - 1) / columns;
        for (var i = 0; i < all.Count; i++)
        {
            var index = all[i];
            var column = i % columns;
            var row = i / columns;
            var inRow = Math.Min(columns, all.Count - row * columns);
            var x = (column - (inRow - 1) * 0.5f) * (tileSize.X + tileGap);
            var y = ((rows - 1) * 0.5f - row) * (tileSize.Y + tileGap);
            var skin = index >= 0 ? settings!.fillingObjects[index] : null;
            var isOwned = owned.Contains(index);
            var button = WindowKit.Pressable(UiBuilder.CreateButton(grid.Node, "Skin " + (skin?.name ?? "Plain"), new Vec2(0.5f, 0.5f), new Vec2(x, y), tileSize,
                isOwned ? tileColor : lockedColor, radius: 40f), radius: 40f);
            var frame = UiBuilder.AddImage(UiBuilder.CreateStretched(button.Node, "Worn"), Engine.UI.Sprites.SpriteFactory.RoundedBox(40f), wornColor, ImageType.Sliced);
            frame.RaycastTarget = false;
            frame.RectTransform.Stretch(left: -10f, right: -10f, bottom: -10f, top: -10f);
            frame.Node.SetSiblingIndex(0);
            var icon = UiBuilder.CreateRect(button.Node, "Icon", new Vec2(0.5f, 0.5f), new Vec2(0f, 6f), new Vec2(tileSize.Y - 40f, tileSize.Y - 40f));
            var picture = isOwned
                ? Picture(skin)
                : SkinIcons.Silhouette("skin.tile.locked." + skin!.name, VacuumTemplate.SkinParts(skin, FillingObject.PreviewBodyColor));
            UiBuilder.AddImage(icon, picture, ColorF.White).RaycastTarget = false;
            if (isOwned)
            {
                var picked = index;
                button.OnClick.AddListener(() => Pick(picked));
            }
            else
            {
                // Not yours yet: it cannot be put on, and says how far it is.
                button.Interactable = false;
                // Its own colour says "locked"; the generic greying of a disabled button would muddy the silhouette.
                button.DisabledTint = ColorF.White;
                if (index == filling) AddProgress(button.Node, percent);
                else AddLock(button.Node);
            }
            tiles.Add((index, button, frame, isOwned));
        }
        ShowWorn();
    }

    private void AddLock(SceneNode tile)
    {
        var badge = UiBuilder.CreatePanel(tile, "Lock", new Vec2(1f, 1f), new Vec2(-34f, -34f), new Vec2(64f, 64f), WindowKit.Ink.WithAlpha(0.75f), radius: 32f, shadow: 0f);
        badge.RaycastTarget = false;
        var mark = UiBuilder.CreateRect(badge.Node, "Icon", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(44f, 44f));
        UiBuilder.AddImage(mark, GameSprites.Icon(UiIcon.Lock), ColorF.White).RaycastTarget = false;
    }

    /// <summary>The skin being filled: a bar along the tile's foot and its percentage on it.</summary>
    private void AddProgress(SceneNode tile, int percent)
    {
        var track = UiBuilder.CreatePanel(tile, "Progress", new Vec2(0.5f, 0f), new Vec2(0f, 34f), new Vec2(tileSize.X - 30f, 44f), WindowKit.Ink.WithAlpha(0.6f), radius: 22f, shadow: 0f);
        track.RaycastTarget = false;
        var fill = UiBuilder.AddImage(UiBuilder.CreateStretched(track.Node, "Fill"), Engine.UI.Sprites.SpriteFactory.RoundedBox(22f), progressColor, ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = Math.Clamp(percent / 100f, 0f, 1f);
        fill.RaycastTarget = false;
        var label = UiBuilder.AddLabel(track.Node, "Percent", PellagoController.GetLocalizedString(GameLanguage.PERCENT_KEY, GameLanguage.FormatNumber(percent)), 32f);
        label.ShadowColor = WindowKit.Ink.WithAlpha(0.6f);
    }

    private void ShowWorn()
    {
        var worn = World.GetSettings<FillingSettings>() is { } settings && settings.WornSkin(World) is { } skin
            ? settings.fillingObjects.IndexOf(skin)
            : FillingSettings.NO_SKIN;
        foreach (var (index, _, frame, _) in tiles) frame.Node.SetActive(index == worn);
        if (wornIcon.IsAlive()) wornIcon.Sprite = WornPicture(World);
    }
}
