using Knobworks.Engine.Assets;
using Knobworks.Engine.Core;
using Knobworks.Engine.Scenes;
using Knobworks.Game.Collect;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting.Banks;
using Knobworks.Game.Sorting.Opening;
using Knobworks.Game.Sorting.Phases;
using Knobworks.Game.Sorting.Vacuums;
using Knobworks.Game.Sorting;
using Knobworks.Game.UI;

namespace Knobworks.Game.Flow;

/// <summary>
/// The level template at <see cref="UsusalLevelInfoByType.LEVEL_TEMPLATE_PATH"/>: the level
/// component with its five phases, the table with the start bank and its poses, the vacuum and
/// the bank slots, the border check, the start box of the knobs, the bank layout of the
/// collect phase, the arrow and the opening's input surface, with every authored value tuned
/// for a quick game with a mouse. The table top is at the level's origin; the picture lies
/// <see cref="PICTURE_DEPTH"/> below it (see <see cref="PictureOffset"/>), so the table rests
/// on the picture's ground and covers it until the collect phase slides the table aside.
/// </summary>
public static partial class LevelTemplate
{
    public const string PATH = UsusalLevelInfoByType.LEVEL_TEMPLATE_PATH;

    /// <summary>How far the picture's ground lies below the table top: the table's thickness.</summary>
    public const float PICTURE_DEPTH = TableTemplate.THICKNESS;

    /// <summary>Where the chunk parent stands from the level's origin, so pictures lie under the table.</summary>
    public static readonly Vec3 PictureOffset = new(0f, -PICTURE_DEPTH, 0f);

    /// <summary>Registers the level template and the templates it is made of; safe to call again.</summary>
    public static Template Register(World world)
    {
        EffectTemplates.Register(world);
        SortingTemplates.Register(world);
        OpeningSetup.Register(world);
        return world.Resources.RegisterTemplate(PATH, Build);
    }

    public static SceneNode Build(World world, SceneNode? parent)
    {
        var root = new SceneNode("Level", world, parent);
        root.SetActive(false);
        var level = root.AddComponent<Level>();

        var tuning = LevelTuning.Required(world);
        // The layout grows for a picture bigger than the catalogue's; knobs keep their size.
        var growth = NextLevelLayout.Of(world).Growth;
        var opening = OpeningSetup.Build(root, growth);
        var sorting = SortingSetup.Build(root, growth);
        ReachOverBankRow(sorting, tuning.vacuumReachInsideRow, growth);

        level.vacuum = sorting.Vacuum;
        // The vacuum wears the skin the player took last or picked in the gallery.
        if (world.GetSettings<FillingSettings>()?.WornSkin(world) is { } skin) VacuumTemplate.Dress(sorting.Vacuum, skin);
        level.sortingBankTemplate = world.Resources.LoadTemplate(SortingBankTemplate.PATH);
        level.bankGrowth = growth;
        var spread = new Vec3(growth, 1f, growth);
        level.placeForDetails = new SceneNode("PlaceForDetails", root) { LocalPosition = tuning.startBoxCentre * spread };
        level.generationCubeSize = tuning.startBoxHalfSize * spread;
        level.moveKnobToStartPosition = tuning.moveKnobToStartPosition;
        var effectPlace = new SceneNode("CompleteEffectPlace", root) { LocalPosition = PictureOffset + new Vec3(0f, tuning.completeEffectHeight, 0f) };
        level.completeEffectGenerateInfo = new EffectGenerateInfo(EffectTemplates.ART_COMPLETE_BURST_PATH, effectPlace, delay: tuning.completeEffectDelay);
        level.cameraWinLocation = SortingSetup.GrownView(tuning.winCamera, root.Position, growth);
        level.cameraWinAnimationInfo = tuning.cameraWin;
        level.coinsForWin = tuning.coinsForWin;

        var collect = BuildCollect(root, opening, tuning, growth);
        var cover = root.AddComponent<PictureBoardCover>();
        cover.level = level;
        cover.table = opening.Table;
        cover.uncover = collect.moveDeskAnimationInfo;
        MenuLevelNumberTemplate.Build(root);
        KeepInView(opening, sorting);

        AuthorHints(opening, sorting, collect, tuning);
        level.allLevelStates.Add(opening.TapToStart);
        level.allLevelStates.Add(opening.OpenBank);
        level.allLevelStates.Add(opening.MoveBankToTable);
        level.allLevelStates.Add(sorting.Sorting);
        level.allLevelStates.Add(collect);

        var canvas = GameCanvas.Create("LevelCanvas", root, ScreenLayers.LEVEL);
        OpeningSetup.CreateInputSurface(canvas.Node);

        root.SetActive(true);
        return root;
    }

    /// <summary>Levels whose phases show hand hints; the pour asks nothing of the player and shows none.</summary>
    private static void AuthorHints(OpeningSetup.Stage opening, SortingSetup.Stage sorting, CollectArtLevelState collect, LevelTuning tuning)
    {
        opening.TapToStart.maxTutorialLevel = tuning.openingHintLevels;
        opening.OpenBank.maxTutorialLevel = tuning.openingHintLevels;
        opening.MoveBankToTable.maxTutorialLevel = 0;
        sorting.Sorting.maxTutorialLevel = tuning.playHintLevels;
        sorting.Sorting.maxChooseColourHintLevel = tuning.chooseColourHintLevels;
        collect.maxTutorialLevel = tuning.playHintLevels;
    }

    /// <summary>
    /// What each phase's view keeps on screen on any window shape: the closed bank while it is
    /// tapped and opened, the table while the knobs pour and while sorting (which adds its bank
    /// row and the vacuum's reach itself). Whatever size the table is built at, its drawn box counts.
    /// </summary>
    private static void KeepInView(OpeningSetup.Stage opening, SortingSetup.Stage sorting)
    {
        opening.TapToStart.keepInView.Add(opening.Bank.Node);
        opening.OpenBank.keepInView.Add(opening.Bank.Node);
        opening.MoveBankToTable.keepInView.Add(opening.Table);
        sorting.Sorting.keepInView.Add(opening.Table);
    }

    private static void ReachOverBankRow(SortingSetup.Stage sorting, float reachInsideRow, float growth)
    {
        // Knobs that miss a bank come to rest on its walls or in a neighbour; the vacuum must
        // reach over the whole bank row to pick them up again, or the level could not be finished.
        var vacuum = sorting.Vacuum;
        var rowFront = sorting.BankRowCenter.Position.Z - SortingBankTemplate.Size.Z * growth * 0.5f;
        vacuum.minMaxZPosition = new MinMaxValue(rowFront + reachInsideRow, vacuum.minMaxZPosition.maxValue);
    }
}
