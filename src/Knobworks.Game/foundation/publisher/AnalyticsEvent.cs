namespace Knobworks.Game.Foundation.Publisher;

/// <summary>
/// One analytics event as the backend records it: a name and named parameters in the order
/// they were added. Values are text, whole numbers, fractions or flags.
/// </summary>
public sealed class AnalyticsEvent
{
    private readonly List<KeyValuePair<string, object?>> parameters = new();

    public AnalyticsEvent(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<KeyValuePair<string, object?>> Parameters => parameters;

    public AnalyticsEvent With(string key, string? value) => Add(key, value);

    public AnalyticsEvent With(string key, int value) => Add(key, value);

    public AnalyticsEvent With(string key, long value) => Add(key, value);

    public AnalyticsEvent With(string key, double value) => Add(key, value);

    public AnalyticsEvent With(string key, bool value) => Add(key, value);

    /// <summary>The value of the first parameter named <paramref name="key"/>, or null.</summary>
    public object? this[string key] => parameters.FirstOrDefault(p => p.Key == key).Value;

    public override string ToString() => $"{Name} ({string.Join(", ", parameters.Select(p => $"{p.Key}={p.Value}"))})";

    private AnalyticsEvent Add(string key, object? value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        parameters.Add(new KeyValuePair<string, object?>(key, value));
        return this;
    }
}
