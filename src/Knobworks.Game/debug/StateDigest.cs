using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Knobworks.Engine;
using Knobworks.Game.Sorting;

namespace Knobworks.Game.Debug;

/// <summary>
/// A short fingerprint of where a run ended: every knob's place and its position rounded to a
/// millimetre, in tree order. Two runs that reached the same state give the same digest, so a
/// seeded run can be checked to repeat without comparing whole scenes.
/// </summary>
public static class StateDigest
{
    /// <summary>Positions are compared at this many decimals, coarse enough to ignore float noise in the last bit.</summary>
    public const int POSITION_DECIMALS = 3;

    public static string Compute(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var text = new StringBuilder();
        foreach (var knob in world.FindObjectsOfType<Knob>(includeInactive: true))
        {
            var p = knob.Node.Position;
            text.Append((int)knob.KnobPlace).Append(' ')
                .Append(Round(p.X)).Append(' ').Append(Round(p.Y)).Append(' ').Append(Round(p.Z)).Append('\n');
        }
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString()));
        return Convert.ToHexString(hash, 0, 8).ToLowerInvariant();
    }

    private static string Round(float value) =>
        Math.Round(value, POSITION_DECIMALS).ToString("F" + POSITION_DECIMALS.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
