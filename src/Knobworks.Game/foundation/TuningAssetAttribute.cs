namespace Knobworks.Game.Foundation;

/// <summary>
/// Marks a settings asset that holds the authored tuning of templates: the game does not start
/// without its file, and every member it declares must be written there (no value falls back
/// to one in code).
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class TuningAssetAttribute : Attribute;
