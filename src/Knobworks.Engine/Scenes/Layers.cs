/*
 * Builds and tests layer sets packed into one int.
 */
namespace Knobworks.Engine.Scenes;

/// <summary>Layer masks: bit n stands for layer n (0..31).</summary>
public static class Layers
{
    public const int DEFAULT = 0;
    public const int IGNORE_RAYCAST = 2;
    public const int UI = 5;
    public const int ALL = ~0;

    /// <summary>
    /// Layers 0 and 5 give 1 | 32 = 33; no layers give 0, which contains nothing.
    /// </summary>
    public static int Mask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var l in layers) mask |= 1 << l;
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
