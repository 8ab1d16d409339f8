using Knobworks.Engine;
using Knobworks.Engine.Assets;
using Knobworks.Engine.Tweening;
using Knobworks.Engine.UI;
using Knobworks.Game.Collect;
using Knobworks.Game.Foundation;
using Knobworks.Game.Services;
using Knobworks.Game.Sorting;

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

    /// <summary>Where the knobs start and where lost ones come back to: above the middle of the table top.</summary>
    public static readonly Vec3 StartBoxCentre = new(0f, 2.4f, 0f);

    /// <summary>Half extents of the start box: most of the table, a little height for a loose fall.</summary>
    public static readonly Vec3 StartBoxSize = new(2.3f, 0.6f, 3.2f);

    /// <summary>How far inside the bank row's front edge the vacuum may go: its suction zone then covers the front walls.</summary>
    public const float VACUUM_REACH_INSIDE_ROW = 0.3f;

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

        var opening = OpeningSetup.Build(root);
        TuneOpening(opening);
        var sorting = SortingSetup.Build(root);
        TuneSorting(sorting);

        level.vacuum = sorting.Vacuum;
        level.sortingBankTemplate = world.Resources.LoadTemplate(SortingBankTemplate.PATH);
        level.placeForDetails = new SceneNode("PlaceForDetails", root) { LocalPosition = StartBoxCentre };
        level.generationCubeSize = StartBoxSize;
        level.moveKnobToStartPosition = AnimationInfo.Timed(0.6f, AnimationCurve.EaseInOut01());
        var effectPlace = new SceneNode("CompleteEffectPlace", root) { LocalPosition = PictureOffset + new Vec3(0f, 0.6f, 0f) };
        // The burst waits for the last knob to land, so the picture is whole when it goes off.
        level.completeEffectGenerateInfo = new EffectGenerateInfo(EffectTemplates.ART_COMPLETE_BURST_PATH, effectPlace, delay: 0.45f);
        level.cameraWinLocation = WinCameraLocation;
        level.cameraWinAnimationInfo = AnimationInfo.Timed(1f, AnimationCurve.EaseInOut01(), delay: 0.35f);

        var collect = BuildCollect(root, opening);

        level.allLevelStates.Add(opening.TapToStart);
        level.allLevelStates.Add(opening.OpenBank);
        level.allLevelStates.Add(opening.MoveBankToTable);
        level.allLevelStates.Add(sorting.Sorting);
        level.allLevelStates.Add(collect);

        var canvas = UiBuilder.CreateCanvas("LevelCanvas", root, sortingOrder: -10);
        OpeningSetup.CreateInputSurface(canvas.Node);

        root.SetActive(true);
        return root;
    }

    private static void TuneOpening(OpeningSetup.Stage opening)
    {
        opening.TapToStart.cameraLocation = BankCameraLocation;
        opening.OpenBank.cameraLocation = BankCameraLocation;
        opening.MoveBankToTable.cameraLocation = TableCameraLocation;
    }

    private static void TuneSorting(SortingSetup.Stage sorting)
    {
        sorting.Sorting.cameraLocation = TableCameraLocation;
        // Knobs that miss a bank come to rest on its walls or in a neighbour; the vacuum must
        // reach over the whole bank row to pick them up again, or the level could not be finished.
        var vacuum = sorting.Vacuum;
        var rowFront = sorting.BankRowCenter.Position.Z - SortingBankTemplate.Size.Z * 0.5f;
        vacuum.minMaxZPosition = new MinMaxValue(rowFront + VACUUM_REACH_INSIDE_ROW, vacuum.minMaxZPosition.maxValue);
    }
}
