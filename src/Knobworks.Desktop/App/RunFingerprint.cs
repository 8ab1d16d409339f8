using System.Globalization;

namespace Knobworks.Desktop.App;

/// <summary>
/// What a run was played with besides its input: the seed and every frame's time. A record ends
/// with these ahead of the game's state, so a replay whose record had its seed or a frame time
/// changed fails on that item by name, even when the state happens to come out the same.
/// </summary>
internal sealed class RunFingerprint
{
    private const string SEED_ITEM = "seed ";
    private const ulong FNV_OFFSET = 14695981039346656037;
    private const ulong FNV_PRIME = 1099511628211;

    private ulong hash = FNV_OFFSET;
    private int frames;

    public void AddFrame(float delta)
    {
        var bits = (uint)BitConverter.SingleToInt32Bits(delta);
        for (var i = 0; i < 4; i++)
        {
            hash ^= (bits >> (8 * i)) & 0xFF;
            hash *= FNV_PRIME;
        }
        frames++;
    }

    public IEnumerable<string> Items(int seed) =>
    [
        SEED_ITEM + seed.ToString(CultureInfo.InvariantCulture),
        string.Create(CultureInfo.InvariantCulture, $"frame times of {frames} frames {hash:x16}"),
    ];

    /// <summary>Whether a recorded state starts with these items; records made before they were added do not.</summary>
    public static bool IsLeading(IReadOnlyList<string> digest) => digest.Count > 0 && digest[0].StartsWith(SEED_ITEM, StringComparison.Ordinal);
}
