namespace Knobworks.Game.Foundation;

/// <summary>Remote switches that select test variants of the game.</summary>
public static class AbTestController
{
    public const string CURRENT_TEST_GENERATOR_STRING_KEY = "current_test_generator";

    /// <summary>The only-collect variant: levels start in the collect phase with every knob already in its bank.</summary>
    public static bool IsOnlyCollect => GetPellagoValue(PellagoApp.Backend.GameSettings.IsOnlyCollect == 1, false);

    /// <summary>
    /// The pregenerated levels of the remote configuration. Writing is accepted and ignored:
    /// remote values belong to the publisher, and a debug choice of generator must not
    /// overwrite what the next start reads.
    /// </summary>
    public static string? PregeneratedLevelPaths
    {
        get => PellagoController.PregeneratedLevels;
        set { }
    }

    public static T GetPellagoValue<T>(T fromPellagoValue, T otherValue) => PellagoController.GetValue(fromPellagoValue, otherValue);
}
