using Knobworks.Game.Services;
using Knobworks.Game.Sorting;

namespace Knobworks.Game.Flow;

// Where the camera stands in each phase (world positions for a level at the origin). The table
// top is at the origin with the picture under it; banks line up in front of both (towards the
// camera, -z). Every view looks 45-66° down.
public static partial class LevelTemplate
{
    /// <summary>Close over the start bank while it waits for a tap and is opened.</summary>
    public static readonly Location BankCameraLocation = OpeningSetup.BankCameraLocation;

    /// <summary>The whole table and the bank slots in front of it, for the pour and the sorting.</summary>
    public static readonly Location TableCameraLocation = SortingSetup.SortingCameraLocation;

    /// <summary>
    /// The picture and both rows of banks in front of it. Steeper than the other views, so the
    /// numbers, which stand square to the camera, do not crowd the row behind them. The collect
    /// phase moves it to fit each picture; this place stands for a level without one.
    /// </summary>
    public static readonly Location CollectCameraLocation = new(new Vec3(0f, 17.5f, -8.6f), new Vec3(66f, 0f, 0f));

    /// <summary>The finished picture, a little closer, once the banks have gone; fitted to the picture like the collect view.</summary>
    public static readonly Location WinCameraLocation = new(new Vec3(0f, 15.5f, -8.4f), new Vec3(62f, 0f, 0f));
}
