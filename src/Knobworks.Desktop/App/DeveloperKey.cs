namespace Knobworks.Desktop.App;

/// <summary>The developer keys of the window, by the number a record stores for them; never renumber.</summary>
internal enum DeveloperKey
{
    LoseLevel = 1,
    LoseLevelWithRevive = 2,
    OpenDebugWindow = 3,
}
