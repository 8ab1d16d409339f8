using Knobworks.Game.Services;

namespace Knobworks.Game.Flow;

// Where the camera stands in each phase. The picture lies at the level's origin with the desk
// over it; banks line up in front of it (towards the camera, -z). Every view looks 45-60° down.
public static partial class LevelTemplate
{
    /// <summary>Close over the start bank while it waits for a tap and is opened.</summary>
    public static readonly Location BankCameraLocation = new(new Vec3(0f, 9.2f, -6.6f), new Vec3(48f, 0f, 0f));

    /// <summary>The whole table and the bank slots in front of it, for the pour and the sorting.</summary>
    public static readonly Location TableCameraLocation = new(new Vec3(0f, 17.2f, -14.6f), new Vec3(55f, 0f, 0f));

    /// <summary>The picture and both rows of banks in front of it.</summary>
    public static readonly Location CollectCameraLocation = new(new Vec3(0f, 19.5f, -18.4f), new Vec3(52f, 0f, 0f));

    /// <summary>The finished picture, a little closer, once the banks have gone.</summary>
    public static readonly Location WinCameraLocation = new(new Vec3(0f, 14.6f, -11.2f), new Vec3(56f, 0f, 0f));
}
