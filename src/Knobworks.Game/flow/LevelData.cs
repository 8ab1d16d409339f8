namespace Knobworks.Game.Flow;

/// <summary>
/// What every phase of one level shares. Built once by the level at initialisation and handed to
/// each phase as it is entered.
/// </summary>
public sealed class LevelData
{
}
