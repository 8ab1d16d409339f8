namespace Knobworks.Engine.Storage;

internal enum StoredKind
{
    Int,
    Float,
    Text,
}

/// <summary>One value of the store with the type it was written as.</summary>
internal readonly record struct StoredValue(StoredKind Kind, int IntValue, float FloatValue, string? TextValue)
{
    public static StoredValue Of(int value) => new(StoredKind.Int, value, 0f, null);

    public static StoredValue Of(float value) => new(StoredKind.Float, 0, value, null);

    public static StoredValue Of(string value) => new(StoredKind.Text, 0, 0f, value);
}
