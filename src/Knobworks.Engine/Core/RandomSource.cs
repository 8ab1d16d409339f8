namespace Knobworks.Engine.Core;

/// <summary>
/// A world's random source (<see cref="World.Random"/>). Integer draws are in [min, max), float
/// draws in [min, max]. Seedable, and independent of the runtime's own generator so that a seed
/// replays the same on every machine. Main thread only, like the world it belongs to.
/// </summary>
public sealed class RandomSource
{
    private ulong state = 0x9E3779B97F4A7C15UL;

    /// <summary>An unseeded source: it starts from the same fixed state every time.</summary>
    public RandomSource()
    {
    }

    public RandomSource(int seed) => Seed(seed);

    /// <summary>The seed given last, for reports.</summary>
    public int LastSeed { get; private set; }

    public void Seed(int seed)
    {
        LastSeed = seed;
        state = Mix((ulong)(uint)seed + 0x9E3779B97F4A7C15UL);
        if (state == 0) state = 1;
    }

    /// <summary>Integer in [min, max); returns min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextUInt64() % span));
    }

    /// <summary>Float in [min, max], both bounds reachable.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>Float in [0, 1], both bounds reachable.</summary>
    public float Value => (NextUInt64() >> 40) / (float)((1UL << 24) - 1);

    private ulong NextUInt64()
    {
        // xorshift64*: small, fast and identical everywhere.
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return state * 2685821657736338717UL;
    }

    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
