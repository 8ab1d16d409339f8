/*
 * Separates ads that can earn a reward from those that cannot.
 */
namespace Knobworks.Game.Foundation.Publisher;

public enum AdKind
{
    Interstitial = 0,
    Rewarded = 1,
}
